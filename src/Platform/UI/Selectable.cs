using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Base of the controls the pointer and the keyboard focus can act on. It tints its target graphic
/// for its state (normal, highlighted under the pointer, pressed, focused, disabled).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _hovered;
    private bool _pressed;
    private Graphic? _targetGraphic;
    private bool _targetGraphicSet;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; by default the first graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphicSet ? _targetGraphic : GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            _targetGraphicSet = true;
        }
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Interactable, and no canvas group above it turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var node = Node; node is not null; node = node.Parent)
        {
            var components = node.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }

    public bool IsFocused => EventSystem.Current?.Focused == this;

    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pressed) return SelectionState.Pressed;
            if (_hovered) return SelectionState.Highlighted;
            if (IsFocused && EventSystem.Current!.ShowFocus) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    /// <summary>Enter, or the gamepad's south button, while this control has the focus.</summary>
    public virtual void OnSubmit() { }

    /// <summary>A move key while this control has the focus; true when the control used it (a slider's value step).</summary>
    public virtual bool OnMove(MoveDirection direction) => false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != Platform.Input.MouseButton.Left) return;
        _pressed = true;
        if (IsInteractable()) EventSystem.Current?.SetFocus(this, showFocus: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == Platform.Input.MouseButton.Left) _pressed = false;
    }

    public void OnPointerEnter(PointerEventData eventData) => _hovered = true;
    public void OnPointerExit(PointerEventData eventData) => _hovered = false;

    protected internal override void OnEnable() => SnapTint();

    protected internal override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        SnapTint();
    }

    protected internal override void Update()
    {
        var target = TargetGraphic;
        if (target is null) return;
        var goal = Colors.For(State);
        var fade = Colors.FadeDuration;
        target.Tint = fade <= 0f ? goal : Color.Lerp(target.Tint, goal, Time.UnscaledDeltaTime / fade * 2f);
    }

    private void SnapTint()
    {
        var target = TargetGraphic;
        if (target is not null) target.Tint = Colors.For(State);
    }
}

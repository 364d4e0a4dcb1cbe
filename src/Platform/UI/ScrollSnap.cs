using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// A horizontal scroll view that centres one panel at a time. Its panels are the active children of
/// <see cref="Content"/> (as of the last <see cref="Setup"/>), laid out side by side one
/// <see cref="PanelSpacing"/> apart. A drag or swipe moves them and, on release, snaps to the panel
/// the motion points at; the arrow buttons, and Left/Right while it has the focus, step one panel.
/// <see cref="PanelCentered"/> reports each panel the view comes to rest on, with the one before.
/// </summary>
public sealed class ScrollSnap : Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private static readonly ColorBlock Untinted = new(Color.White, Color.White, Color.White, Color.White, Color.White, 0f);

    private readonly List<RectTransform> _panels = new();
    private float _position;
    private float _velocity;
    private float _dragVelocity;
    private int _target;
    private bool _dragging;
    private bool _snapping;

    public ScrollSnap() => Colors = Untinted;

    /// <summary>The container of the panels; it moves as the view scrolls. Set by content.</summary>
    public RectTransform Content { get; set; } = null!;

    /// <summary>Distance between panel centres in canvas units; 0: the view's own width.</summary>
    public float PanelSpacing { get; set; }

    /// <summary>The panel centred by the first set-up.</summary>
    public int StartingPanel { get; init; }

    public Button? PreviousButton { get; init; }
    public Button? NextButton { get; init; }

    /// <summary>Smoothing time of the snap in seconds (real time: menus scroll while the game is paused).</summary>
    public float SnapTime { get; set; } = 0.12f;

    /// <summary>A drag of this fraction of a panel, or a flick of <see cref="SwipeVelocity"/> panels per second, moves at least one panel.</summary>
    public float SwipeThreshold { get; set; } = 0.12f;

    public float SwipeVelocity { get; set; } = 1.5f;

    public IReadOnlyList<RectTransform> Panels => _panels;
    public int PanelCount => _panels.Count;

    /// <summary>The panel the view rests on (or is snapping to after a set-up); -1 when it holds no panels.</summary>
    public int CenteredPanel { get; private set; } = -1;

    /// <summary>The panel the view is moving to.</summary>
    public int TargetPanel => _target;

    /// <summary>The scroll position in panels: 0 when the first panel is centred.</summary>
    public float Position => _position;

    public bool IsSnapping => _snapping;

    /// <summary>The newly centred panel's index and the previously centred one's (-1 if none).</summary>
    public event Action<int, int>? PanelCentered;

    /// <summary>Takes the active children of <see cref="Content"/> as the panels and centres the current panel (kept if still there) at once.</summary>
    public void Setup()
    {
        if (Content is null) throw new InvalidOperationException($"ScrollSnap on '{Name}' has no Content.");
        _panels.Clear();
        var content = Content.Node;
        for (var i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i).SceneObject;
            if (child.ActiveSelf && !child.IsDestroyPending && child.GetComponent<RectTransform>() is { } panel) _panels.Add(panel);
        }
        _dragging = false;
        _snapping = false;
        _velocity = 0f;
        if (_panels.Count == 0)
        {
            CenteredPanel = -1;
            _target = 0;
            _position = 0f;
            return;
        }
        CenteredPanel = Math.Clamp(CenteredPanel < 0 ? StartingPanel : CenteredPanel, 0, _panels.Count - 1);
        _target = CenteredPanel;
        _position = CenteredPanel;
        LayoutPanels();
    }

    /// <summary>Copies <paramref name="template"/> under the content at place <paramref name="index"/> and sets the view up again.</summary>
    public SceneObject AddPanel(Template template, int index)
    {
        var panel = Scene.Instantiate(template, Content.Node);
        AddPanel(panel, index);
        return panel;
    }

    /// <summary>Moves <paramref name="panel"/> under the content at place <paramref name="index"/> and sets the view up again.</summary>
    public void AddPanel(SceneObject panel, int index)
    {
        panel.Node.SetParent(Content.Node, keepWorldPose: false);
        panel.Node.SetSiblingIndex(index);
        Setup();
    }

    public void GoToPanel(int index)
    {
        if (_panels.Count == 0) return;
        _target = Math.Clamp(index, 0, _panels.Count - 1);
        _snapping = true;
        _dragging = false;
    }

    public void GoToNextPanel() => GoToPanel(_target + 1);
    public void GoToPreviousPanel() => GoToPanel(_target - 1);

    public override bool OnMove(MoveDirection direction)
    {
        if (direction is not (MoveDirection.Left or MoveDirection.Right)) return false;
        if (direction == MoveDirection.Left) GoToPreviousPanel();
        else GoToNextPanel();
        return true;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_panels.Count == 0 || !IsInteractable()) return;
        _dragging = true;
        _snapping = false;
        _dragVelocity = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        var step = Step();
        if (step <= 0f) return;
        var rect = GetComponent<RectTransform>()!;
        var now = rect.ScreenPointToLocal(eventData.Position);
        var before = rect.ScreenPointToLocal(eventData.Position - eventData.Delta);
        var moved = -(now.X - before.X) / step;
        if (!float.IsFinite(moved)) return;
        _position = Math.Clamp(_position + moved, -0.3f, _panels.Count - 0.7f);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f) _dragVelocity = float.Lerp(_dragVelocity, moved / dt, 0.6f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        var start = _target;
        var goal = (int)MathF.Round(_position + _dragVelocity * 0.1f);
        if (goal == start)
        {
            var offset = _position - start;
            if (MathF.Abs(offset) > SwipeThreshold || MathF.Abs(_dragVelocity) > SwipeVelocity)
                goal = start + MathF.Sign(MathF.Abs(offset) > SwipeThreshold ? offset : _dragVelocity);
        }
        _velocity = 0f;
        GoToPanel(goal);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PreviousButton is not null) PreviousButton.Clicked += GoToPreviousPanel;
        if (NextButton is not null) NextButton.Clicked += GoToNextPanel;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (PreviousButton is not null) PreviousButton.Clicked -= GoToPreviousPanel;
        if (NextButton is not null) NextButton.Clicked -= GoToNextPanel;
        _dragging = false;
    }

    protected internal override void Start() => Setup();

    protected internal override void Update()
    {
        base.Update();
        if (_snapping)
        {
            _position = Scalar.SmoothDamp(_position, _target, ref _velocity, SnapTime, Time.UnscaledDeltaTime);
            if (MathF.Abs(_position - _target) < 0.002f)
            {
                _position = _target;
                _snapping = false;
                _velocity = 0f;
                SetCentered(_target);
            }
        }
        if (PreviousButton is not null) PreviousButton.Interactable = _target > 0;
        if (NextButton is not null) NextButton.Interactable = _target < _panels.Count - 1;
        LayoutPanels();
    }

    private float Step() => PanelSpacing > 0f ? PanelSpacing : GetComponent<RectTransform>()?.Size.X ?? 0f;

    private void LayoutPanels()
    {
        if (Content is null) return;
        var step = Step();
        for (var i = 0; i < _panels.Count; i++)
        {
            var panel = _panels[i];
            if (panel.SceneObject.IsDestroyed) continue;
            var size = panel.Size;
            if (panel.AnchorMin != panel.AnchorMax) panel.SizeDelta = size;
            panel.AnchorMin = new Vector2(0.5f, 0.5f);
            panel.AnchorMax = new Vector2(0.5f, 0.5f);
            panel.AnchoredPosition = new Vector2(i * step, 0f);
        }
        Content.AnchoredPosition = new Vector2(-_position * step, Content.AnchoredPosition.Y);
    }

    private void SetCentered(int index)
    {
        if (index == CenteredPanel) return;
        var previous = CenteredPanel;
        CenteredPanel = index;
        PanelCentered?.Invoke(index, previous);
    }
}

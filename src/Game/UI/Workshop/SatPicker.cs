using System.Numerics;
using Platform.Scenes;
using Platform.UI;

namespace UI.Workshop;

/// <summary>
/// The saturation/value square: a click or drag places the handle on the pointed spot (kept inside
/// the square) and reports it as X (saturation) and Y (value), each 0..1.
/// </summary>
public sealed class SatPicker : Component, IPointerClickHandler, IInitializePotentialDragHandler, IDragHandler
{
    private RectTransform _rectTransform = null!; // set on creation

    /// <summary>The handle marking the chosen point; a child of the square anchored at its centre.</summary>
    public required RectTransform Picker { get; init; }

    /// <summary>0 at the left edge, 1 at the right.</summary>
    public float X { get; private set; }

    /// <summary>0 at the bottom edge, 1 at the top.</summary>
    public float Y { get; private set; }

    public event Action? ValueChanged;

    /// <summary>Places the handle on (<paramref name="x"/>, <paramref name="y"/>) of the square; X and Y stay as they are.</summary>
    public void SetPosition(float x, float y)
    {
        var size = _rectTransform.Size;
        Picker.AnchoredPosition = new Vector2((2f * x - 1f) * size.X / 2f, (2f * y - 1f) * size.Y / 2f);
    }

    public void OnPointerClick(PointerEventData eventData) => UpdatePicker(eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => UpdatePicker(eventData);

    protected override void Awake() =>
        _rectTransform = GetComponent<RectTransform>() ?? throw new InvalidOperationException($"SatPicker: '{Name}' has no rect transform");

    protected override void OnDestroy() => ValueChanged = null;

    private void UpdatePicker(PointerEventData eventData)
    {
        var local = _rectTransform.ScreenPointToLocal(eventData.Position);
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y)) return;
        var half = _rectTransform.Size / 2f;
        var x = Math.Clamp(local.X, -half.X, half.X);
        var y = Math.Clamp(local.Y, -half.Y, half.Y);
        Picker.AnchoredPosition = new Vector2(x, y);
        X = (half.X + x) / _rectTransform.Size.X;
        Y = (half.Y + y) / _rectTransform.Size.Y;
        ValueChanged?.Invoke();
    }
}

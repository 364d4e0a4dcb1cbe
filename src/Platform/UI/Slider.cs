/*
 * Turns pointer presses, drags and move keys into a number within a range, and shows it by moving
 * the anchors of two optional rectangles. Input goes through Value or NormalizedValue, and both
 * end in SetValueWithoutNotify, which limits, rounds and stores the number, then calls
 * UpdateVisuals. ValueChanged is raised only in the Value setter, so range changes and
 * SetValueWithoutNotify stay silent. Assigning the direction or the rectangles redraws nothing by
 * itself; the next stored value or OnEnable does.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> chosen by pressing or dragging
/// along the slider's rectangle, or by the move keys along its direction while focused. The fill
/// rectangle stretches from the start to the value and the handle sits at the value.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _minValue;
        // Fits the current value into the new range at once. Order matters: with the default 0..1
        // range, setting Value to 5 stores 1, and raising MaxValue to 10 afterwards leaves it at
        // 1.
        set { _minValue = value; SetValueWithoutNotify(_value); }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { _maxValue = value; SetValueWithoutNotify(_value); }
    }

    public float Value
    {
        get => _value;
        set
        {
            var before = _value;
            SetValueWithoutNotify(value);
            // Compares the stored result, not the request, so a value limited or rounded back to
            // the old one raises nothing.
            if (_value != before) ValueChanged?.Invoke(_value);
        }
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal limits would divide zero by zero.
        get => _maxValue == _minValue ? 0f : (_value - _minValue) / (_maxValue - _minValue);
        set => Value = float.Lerp(_minValue, _maxValue, value);
    }

    public event Action<float>? ValueChanged;

    public void SetValueWithoutNotify(float value)
    {
        // Math.Clamp throws when its lower limit exceeds its upper, so the limits are sorted;
        // MinValue may be the larger one.
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        value = Math.Clamp(value, low, high);
        if (WholeNumbers) value = MathF.Round(value);
        _value = value;
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == Platform.Input.MouseButton.Left) SetFromPointer(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == Platform.Input.MouseButton.Left) SetFromPointer(eventData.Position);
    }

    public override bool OnMove(MoveDirection direction)
    {
        var sign = (direction, Direction) switch
        {
            (MoveDirection.Right, SliderDirection.LeftToRight) or (MoveDirection.Left, SliderDirection.RightToLeft) => 1f,
            (MoveDirection.Left, SliderDirection.LeftToRight) or (MoveDirection.Right, SliderDirection.RightToLeft) => -1f,
            (MoveDirection.Up, SliderDirection.BottomToTop) or (MoveDirection.Down, SliderDirection.TopToBottom) => 1f,
            (MoveDirection.Down, SliderDirection.BottomToTop) or (MoveDirection.Up, SliderDirection.TopToBottom) => -1f,
            _ => 0f,
        };
        if (sign == 0f) return false;
        // The key counts as used even while the slider is disabled; only moves across its
        // direction return false.
        if (!IsInteractable()) return true;
        // A tenth of the range is negative when MinValue exceeds MaxValue, so a forward key still
        // heads for MaxValue.
        var step = WholeNumbers ? 1f : (_maxValue - _minValue) * 0.1f;
        Value = _value + sign * step;
        return true;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable()) return;
        var rect = GetComponent<RectTransform>();
        if (rect is null) return;
        var local = rect.ScreenPointToLocal(screen);
        var r = rect.Rect;
        // Distance from the start edge over the length. With width 200 and a centred pivot, r.X is
        // -100, so local.X of 50 gives 150 / 200 = 0.75.
        var t = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - r.X) / r.Width,
            SliderDirection.RightToLeft => (r.XMax - local.X) / r.Width,
            SliderDirection.BottomToTop => (local.Y - r.Y) / r.Height,
            _ => (r.YMax - local.Y) / r.Height,
        };
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        // Fill anchors, then the handle's place. RightToLeft at t = 0.25 fills from 0.75 to 1 and
        // puts the handle at 0.75.
        var (min, max, at) = Direction switch
        {
            SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(t, 1f), new Vector2(t, 0f)),
            SliderDirection.RightToLeft => (new Vector2(1f - t, 0f), Vector2.One, new Vector2(1f - t, 0f)),
            SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1f, t), new Vector2(0f, t)),
            _ => (new Vector2(0f, 1f - t), Vector2.One, new Vector2(0f, 1f - t)),
        };
        if (FillRect is not null)
        {
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is null) return;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // Both anchors coincide along the slide, so the handle's SizeDelta is its length there;
        // across it, the handle stretches with the parent.
        HandleRect.AnchorMin = horizontal ? new Vector2(at.X, 0f) : new Vector2(0f, at.Y);
        HandleRect.AnchorMax = horizontal ? new Vector2(at.X, 1f) : new Vector2(1f, at.Y);
    }
}

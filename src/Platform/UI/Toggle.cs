/*
 * Clicks and submits meet in Flip, which changes IsOn only while the control is usable; the setter
 * then updates the checkmark and raises ValueChanged.
 */
namespace Platform.UI;

/// <summary>An on/off switch; its checkmark graphic is shown while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            ValueChanged?.Invoke(value);
        }
    }

    public event Action<bool>? ValueChanged;

    /// <summary>
    /// Stores the state and shows it on the checkmark without raising ValueChanged, so listeners
    /// are not called.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Checkmark is not null) Checkmark.Enabled = value;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == Platform.Input.MouseButton.Left) Flip();
    }

    public override void OnSubmit() => Flip();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Checkmark's setter applies nothing, so a graphic assigned after the state was set is
        // matched here.
        SetIsOnWithoutNotify(_isOn);
    }

    private void Flip()
    {
        if (IsActiveAndEnabled && IsInteractable()) IsOn = !IsOn;
    }
}

namespace Platform.UI;

/// <summary>A push button: a click or a submit while focused raises <see cref="Clicked"/> when interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? Clicked;

    /// <summary>Raised for every press of any button, before its own <see cref="Clicked"/> (a click sound listens here).</summary>
    public static event Action<Button>? AnyClicked;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == Platform.Input.MouseButton.Left) Press();
    }

    public override void OnSubmit() => Press();

    private void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        AnyClicked?.Invoke(this);
        Clicked?.Invoke();
    }
}

namespace Platform.UI;

/// <summary>A push button: a click or a submit while focused raises <see cref="Clicked"/> when interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? Clicked;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == Platform.Input.MouseButton.Left) Press();
    }

    public override void OnSubmit() => Press();

    private void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Clicked?.Invoke();
    }
}

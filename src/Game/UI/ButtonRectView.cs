/*
 * Forwards each pointer callback straight to its matching event and drops the event data, so
 * listeners learn neither the position nor the button.
 */
using Platform.Scenes;
using Platform.UI;

namespace UI;

/// <summary>Turns pointer enter, exit and click on its rectangle into authored events.</summary>
public sealed class ButtonRectView : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    /// <summary>
    /// The default instance lets the handlers invoke without a null check when nothing is authored.
    /// </summary>
    public AuthoredEvent PointerEnter { get; init; } = new();
    public AuthoredEvent PointerExit { get; init; } = new();
    public AuthoredEvent PointerClick { get; init; } = new();

    public void OnPointerEnter(PointerEventData eventData) => PointerEnter.Invoke();
    public void OnPointerExit(PointerEventData eventData) => PointerExit.Invoke();
    public void OnPointerClick(PointerEventData eventData) => PointerClick.Invoke();
}

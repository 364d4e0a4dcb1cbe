namespace Platform.UI;

public interface IPointerDownHandler
{
    /// <summary>The pointer went down over this object or one below it.</summary>
    void OnPointerDown(PointerEventData eventData);
}

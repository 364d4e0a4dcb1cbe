namespace Platform.UI;

public interface IPointerEnterHandler
{
    /// <summary>The pointer moved over this object or one below it.</summary>
    void OnPointerEnter(PointerEventData eventData);
}

namespace Platform.UI;

public interface IPointerClickHandler
{
    /// <summary>The pointer went down and up over this object without a drag taken by another handler.</summary>
    void OnPointerClick(PointerEventData eventData);
}

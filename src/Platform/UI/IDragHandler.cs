namespace Platform.UI;

public interface IDragHandler
{
    /// <summary>The pointer moved during a drag that started over this object.</summary>
    void OnDrag(PointerEventData eventData);
}

namespace Platform.UI;

public interface IBeginDragHandler
{
    /// <summary>A press that started over this object moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}

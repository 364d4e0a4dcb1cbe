namespace Platform.UI;

public interface IInitializePotentialDragHandler
{
    /// <summary>A press found this object as its drag target; it may turn the drag threshold off.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}

namespace Platform.UI;

public interface IEndDragHandler
{
    /// <summary>The drag ended with the pointer's release.</summary>
    void OnEndDrag(PointerEventData eventData);
}

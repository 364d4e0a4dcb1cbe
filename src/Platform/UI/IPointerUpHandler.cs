namespace Platform.UI;

public interface IPointerUpHandler
{
    /// <summary>The pointer that went down over this object was released (anywhere).</summary>
    void OnPointerUp(PointerEventData eventData);
}

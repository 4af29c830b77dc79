namespace Engine.UI;

/// <summary>A component that follows the pointer while it is dragged from a press over its object.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData eventData);

    void OnDrag(PointerEventData eventData);

    void OnEndDrag(PointerEventData eventData);
}

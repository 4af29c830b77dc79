namespace Engine.UI;

/// <summary>A component told when the primary pointer went down over the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

namespace Engine.UI;

/// <summary>A component told when the pointer that went down over the object was released, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

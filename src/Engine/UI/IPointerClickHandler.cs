namespace Engine.UI;

/// <summary>A component told when the pointer went down and up over the object without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

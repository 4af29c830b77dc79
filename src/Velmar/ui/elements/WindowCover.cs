using Engine.Scenes;
using Engine.UI;
using Velmar.Core;

namespace Velmar.Utils.UI;

/// <summary>A cover behind a window's content: a click on it hides the window that encloses it.</summary>
public class WindowCover : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => SceneObject.GetComponentInParent<IWindow>()?.Hide();
}

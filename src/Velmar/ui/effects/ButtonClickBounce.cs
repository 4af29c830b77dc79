using Engine.Scenes;
using Engine.UI;

namespace Velmar.Utils.UI;

/// <summary>Presses the control's <see cref="BounceAnimation"/> on pointer down and bounces it back on pointer up or exit.</summary>
public class ButtonClickBounce : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private BounceAnimation? bounce;

    private BounceAnimation Bounce => bounce ??= SceneObject.GetComponent<BounceAnimation>() ?? SceneObject.AddComponent<BounceAnimation>();

    public void OnPointerDown(PointerEventData eventData) => Bounce.Click();

    public void OnPointerUp(PointerEventData eventData) => Bounce.Release();

    public void OnPointerExit(PointerEventData eventData) => Bounce.Release();

    protected override void OnCreated() => bounce = Bounce;
}

using Engine.Scenes;
using Engine.UI;
using Velmar.Core;

namespace Velmar.Roblox.UI;

/// <summary>Opens the promotion's offer; hides itself for good when the game has no promotion or it is unavailable.</summary>
public sealed class RobloxOfferButton : Component, IPointerClickHandler
{
    private IRobloxPromoManager? manager;

    public void OnPointerClick(PointerEventData eventData) => manager?.ShowOfferWindow();

    protected override void OnEnabled() => App.InitPromise.Done(FindManager);

    private void FindManager()
    {
        if (!IsAlive(this))
        {
            return;
        }

        manager = App.Core?.GetModule<IRobloxPromoManager>();
        if (manager is not { IsAvailable: true })
        {
            manager = null;
            SceneObject.SetActive(false);
        }
    }
}

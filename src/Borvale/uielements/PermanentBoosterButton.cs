/*
 * Keeps a permanent booster's offer hidden while that booster is in force: set-up subscribes to
 * the booster manager's activations and hides the object if the booster already runs, and a later
 * activation of the bound booster hides it too.
 */
using Borvale.Configs;
using Engine;

namespace Borvale.UIElements;

/// <summary>Offers a permanent booster; hides itself once that booster is in force.</summary>
public sealed class PermanentBoosterButton : BaseBoosterButton
{
    private readonly Action<BoosterInstance> onActivated;
    private BoosterManager? subscribed;

    public PermanentBoosterButton() => onActivated = OnBoosterActivated;

    protected override void OnSetUp(BaseBooster value)
    {
        base.OnSetUp(value);
        // Setting up again keeps the one subscription; a second would run the handler twice per
        // activation.
        if (subscribed is null)
        {
            subscribed = Game.Boosters;
            subscribed.OnBoosterActivated += onActivated;
        }

        if (subscribed.IsBoosterActive(value))
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnClicked()
    {
    }

    protected override void OnDestroyed()
    {
        if (subscribed is not null)
        {
            // Detaches from the stored manager, the same object the handler was added to.
            subscribed.OnBoosterActivated -= onActivated;
            subscribed = null;
        }
    }

    private void OnBoosterActivated(BoosterInstance instance)
    {
        if (Booster is { } booster && instance.IsFromConfig(booster) && EngineObject.IsAlive(this))
        {
            SceneObject.SetActive(false);
        }
    }
}

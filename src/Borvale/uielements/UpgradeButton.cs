/*
 * Ties a button to one upgrade manager and keeps its texts, clickability, shine and ad icon
 * current. The first SetUp subscribes to area switches, loaded ads, number notation and credits;
 * after that, events drive two refreshes. RefreshVisuals rewrites the texts and ends in
 * RefreshOffer, which runs alone when only the credits or the ad supply changed. A click starts a
 * purchase whose result comes back through OnUpgraded, while Step polls the booster badge.
 */
using Engine;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using Velmar.Utils.UI;

namespace Borvale.UIElements;

/// <summary>
/// Buys the next level of one upgrade track, for credits or, for a track that credits cannot pay, for a rewarded ad;
/// shows the track's name, level and cost, and the badge of its running boosters.
/// </summary>
public sealed class UpgradeButton : Element
{
    [SerializeField]
    private TextField[] costTexts = [];

    [SerializeField]
    private TextField? levelText = null;

    [SerializeField]
    private TextField? nameText = null;

    [SerializeField]
    private BoosterStatus? boosterStatus = null;

    [SerializeField]
    private Button? button = null;

    [SerializeField]
    private SceneObject? upgradeForAdImage = null;

    private readonly Subscriptions subscriptions = new();
    private readonly Action<Model.AreaState> onAreaSwitched;
    private readonly Action onRewardedLoaded;
    private readonly Action onNotationChanged;
    private readonly ValueHanlder<BigNumber> onCreditsChanged;
    private ShineEffect? shinyEffect;
    private PopAnimation? pop;
    private UpgradeManager? upgradeManager;
    private IDisposable? creditsSubscription;
    private bool subscribed;
    private bool upgradeForVideoEnabled;

    /// <summary>
    /// The handlers are stored because removal needs a delegate equal to the one added; a lambda
    /// written again at the removal would not match.
    /// </summary>
    public UpgradeButton()
    {
        onAreaSwitched = _ => OnAreaSwitched();
        onRewardedLoaded = RefreshOffer;
        onNotationChanged = RefreshVisuals;
        onCreditsChanged = _ => RefreshOffer();
    }

    /// <summary>The track the button buys; none before <see cref="SetUp"/>.</summary>
    public UpgradeManager? UpgradeManager => upgradeManager;

    /// <summary>Whether a click now asks for a rewarded ad instead of credits.</summary>
    public bool UpgradeForVideoEnabled => upgradeForVideoEnabled;

    public bool Interactable => button?.Interactable ?? false;

    /// <summary>Binds the button to <paramref name="manager"/> and follows the credits, area switches and loaded ads.</summary>
    public void SetUp(UpgradeManager manager)
    {
        upgradeManager = manager;
        // A later SetUp only swaps the manager: the handlers read the field when they run, so the
        // existing subscriptions serve the new track.
        if (!subscribed)
        {
            subscribed = true;
            Subscribe();
        }

        RefreshVisuals();
    }

    /// <summary>Buys the next level: through an ad while one is offered, otherwise with credits.</summary>
    public void OnClick()
    {
        if (upgradeManager is not { } manager)
        {
            return;
        }

        // Uses the flag from the last RefreshOffer, so the click follows the offer the button was
        // showing.
        var upgrade = upgradeForVideoEnabled ? manager.TryUpgradeForVideoAd() : manager.TryUpgradeForCredits();
        upgrade.Done(OnUpgraded);
    }

    protected override void OnCreated()
    {
        button?.OnClick.AddListener(OnClick);
        // Inactive children are searched too, because RefreshOffer switches the shine's object off
        // and on.
        shinyEffect = SceneObject.GetComponentInChildren<ShineEffect>(includeInactive: true);
        pop = SceneObject.GetComponent<PopAnimation>();
    }

    protected override void Step()
    {
        if (!App.Initialized || upgradeManager is null || boosterStatus is null)
        {
            return;
        }

        var boosters = Game.Boosters;
        var target = upgradeManager.BoosterTarget;
        if (boosters.HasActiveBoosters(target))
        {
            boosterStatus.Show();
            // Set again on every step, since the time left keeps running down; a missing time
            // counts as zero.
            boosterStatus.SetUp(boosters.GetTotalMultiplier(target), boosters.BoosterTimeLeft(target) ?? TimeSpan.Zero);
        }
        else
        {
            boosterStatus.Hide();
        }
    }

    protected override void OnDestroyed()
    {
        // Held apart from the other subscriptions because each area switch replaces it, while
        // those last until the button is destroyed.
        creditsSubscription?.Dispose();
        subscriptions.Dispose();
    }

    private void Subscribe()
    {
        var profile = Game.Profile;
        profile.OnSwitchedToArea += onAreaSwitched;
        subscriptions.Track(() => profile.OnSwitchedToArea -= onAreaSwitched);
        var ads = Game.Main.AdsManager;
        ads.OnRewardedAdLoaded += onRewardedLoaded;
        subscriptions.Track(() => ads.OnRewardedAdLoaded -= onRewardedLoaded);
        BigNumberExtentions.NotationChanged += onNotationChanged;
        subscriptions.Track(() => BigNumberExtentions.NotationChanged -= onNotationChanged);
        FollowCredits();
    }

    // An area switch replaces the profile's credits value, so the button moves its subscription to the new one.
    private void FollowCredits()
    {
        // Without this, the previous area's credits would go on triggering refreshes.
        creditsSubscription?.Dispose();
        creditsSubscription = Game.Profile.Credits.Subscribe(onCreditsChanged);
    }

    private void OnAreaSwitched()
    {
        FollowCredits();
        RefreshVisuals();
    }

    private void OnUpgraded(bool upgraded)
    {
        // The result may arrive after the button was destroyed, so nothing is touched then.
        if (!upgraded || IsDestroyed)
        {
            return;
        }

        RefreshVisuals();
        pop?.Pop();
        CanvasPoints.PlayUpgradeEffectBehind(LayoutRect);
    }

    private void RefreshVisuals()
    {
        if (upgradeManager is not { } manager)
        {
            return;
        }

        var local = Game.Main.Local;
        var cost = CostText(manager, local);
        foreach (var text in costTexts)
        {
            text.Text = cost;
        }

        if (levelText is not null)
        {
            // The shown level is one above the stored one: level 0 reads as 1.
            levelText.Text = local.GetText("level", [manager.Level + 1]);
        }

        if (nameText is not null)
        {
            nameText.Text = local.GetText(manager.LocalizationKey);
        }

        RefreshOffer();
    }

    /// <summary>
    /// The next cost is asked for only below the top level.
    /// </summary>
    private static string CostText(UpgradeManager manager, ILocalizationManager local) =>
        manager.MaxLevelReached ? local.GetText("max") : "$ " + manager.GetNextUpgradeCost().ToPrettyString();

    private void RefreshOffer()
    {
        if (upgradeManager is not { } manager)
        {
            return;
        }

        var canUpgrade = manager.CanUpgrade();
        if (button is not null)
        {
            button.Interactable = canUpgrade;
        }

        if (EngineObject.IsAlive(shinyEffect))
        {
            // Switching the whole object hides the stripe, and enabling it again restarts the
            // sweep from the left edge.
            shinyEffect.SceneObject.SetActive(canUpgrade);
        }

        // The track must allow an ad and one must be loaded, which is why a loaded ad triggers
        // this refresh; OnClick then reads the flag.
        upgradeForVideoEnabled = manager.CanUpgradeForVideoAd() && Game.Main.AdsManager.IsRewardedReady();
        upgradeForAdImage?.SetActive(upgradeForVideoEnabled);
    }
}

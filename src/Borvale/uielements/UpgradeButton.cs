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

    [SerializeField, Required]
    private TextField levelText = null!;

    [SerializeField, Required]
    private TextField nameText = null!;

    [SerializeField, Required]
    private BoosterStatus boosterStatus = null!;

    [SerializeField, Required]
    private Button button = null!;

    [SerializeField, Required]
    private SceneObject upgradeForAdImage = null!;

    /// <summary>The ad badge as a control of its own: the only way a card buys a level for an ad.</summary>
    [SerializeField, Required]
    private Button upgradeForAdButton = null!;

    private readonly Subscriptions subscriptions = new();
    private readonly Action<Model.AreaState> onAreaSwitched;
    private readonly Action onRewardedLoaded;
    // Writes the card's texts again, in the notation and language of the moment.
    private readonly Action refreshTexts;
    private readonly ValueHanlder<BigNumber> onCreditsChanged;
    private ShineEffect? shinyEffect;
    private PopAnimation? pop;
    private UpgradeManager? upgradeManager;
    private IDisposable? creditsSubscription;
    private bool subscribed;
    private bool upgradeForVideoEnabled;

    // Resolved on the first set-up; nothing reads them before.
    private BoosterManager boosters = null!;
    private ProfileManager profile = null!;
    private IAdsManager ads = null!;
    private ILocalizationManager local = null!;

    // Resolved on the first upgrade: at the first set-up the view factory may not be ready yet.
    private ViewManager? views;

    public UpgradeButton()
    {
        onAreaSwitched = _ => OnAreaSwitched();
        onRewardedLoaded = RefreshOffer;
        refreshTexts = RefreshVisuals;
        onCreditsChanged = _ => RefreshOffer();
    }

    /// <summary>The track the button buys; none before <see cref="SetUp"/>.</summary>
    public UpgradeManager? UpgradeManager => upgradeManager;

    /// <summary>Whether the ad badge is up: a click on it asks for a rewarded ad.</summary>
    public bool UpgradeForVideoEnabled => upgradeForVideoEnabled;

    public bool Interactable => button.Interactable;

    /// <summary>Binds the button to <paramref name="manager"/> and follows the credits, area switches and loaded ads.</summary>
    public void SetUp(UpgradeManager manager)
    {
        upgradeManager = manager;
        if (!subscribed)
        {
            subscribed = true;
            boosters = Game.Boosters;
            profile = Game.Profile;
            ads = Game.Main.AdsManager;
            local = Game.Main.Local;
            Subscribe();
        }

        RefreshVisuals();
    }

    /// <summary>Buys the next level with credits; a card the credits do not pay for is disabled and does nothing.</summary>
    public void OnClick() => upgradeManager?.TryUpgradeForCredits().Done(OnUpgraded);

    /// <summary>Buys the next level for a rewarded ad, while the badge offers one.</summary>
    public void OnAdClick()
    {
        if (upgradeForVideoEnabled && upgradeManager is { } manager)
        {
            manager.TryUpgradeForVideoAd().Done(OnUpgraded);
        }
    }

    protected override void OnCreated()
    {
        button.OnClick.AddListener(OnClick);
        upgradeForAdButton.OnClick.AddListener(OnAdClick);
        shinyEffect = SceneObject.GetComponentInChildren<ShineEffect>(includeInactive: true);
        pop = SceneObject.GetComponent<PopAnimation>();
    }

    protected override void Step()
    {
        if (!App.Initialized || upgradeManager is null)
        {
            return;
        }

        var target = upgradeManager.BoosterTarget;
        if (boosters.HasActiveBoosters(target))
        {
            boosterStatus.Show();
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
        profile.OnSwitchedToArea += onAreaSwitched;
        subscriptions.Track(() => profile.OnSwitchedToArea -= onAreaSwitched);
        ads.OnRewardedAdLoaded += onRewardedLoaded;
        subscriptions.Track(() => ads.OnRewardedAdLoaded -= onRewardedLoaded);
        BigNumberExtentions.NotationChanged += refreshTexts;
        subscriptions.Track(() => BigNumberExtentions.NotationChanged -= refreshTexts);

        // The card's name, level and price are written in the language of the moment: a new one writes them again.
        var texts = local;
        texts.OnLanguageChanged += refreshTexts;
        subscriptions.Track(() => texts.OnLanguageChanged -= refreshTexts);
        FollowCredits();
    }

    // An area switch replaces the profile's credits value, so the button moves its subscription to the new one.
    private void FollowCredits()
    {
        creditsSubscription?.Dispose();
        creditsSubscription = profile.Credits.Subscribe(onCreditsChanged);
    }

    private void OnAreaSwitched()
    {
        FollowCredits();
        RefreshVisuals();
    }

    private void OnUpgraded(bool upgraded)
    {
        if (!upgraded || IsDestroyed)
        {
            return;
        }

        RefreshVisuals();
        pop?.Pop();
        if (Game.Camera is { } camera)
        {
            CanvasPoints.PlayUpgradeEffectBehind(LayoutRect, camera, Views.SceneViewOrNone);
        }
    }

    private void RefreshVisuals()
    {
        if (upgradeManager is not { } manager)
        {
            return;
        }

        var cost = CostText(manager, local);
        foreach (var text in costTexts)
        {
            text.Text = cost;
        }

        levelText.Text = local.GetText("level", [manager.Level + 1]);
        nameText.Text = local.GetText(manager.LocalizationKey);

        RefreshOffer();
    }

    private ViewManager Views => views ??= Game.Views;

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

        // The card buys with credits only, and looks disabled when they do not pay; the badge offers the ad.
        var canUpgrade = !manager.MaxLevelReached && manager.CanAffordUpgrade();
        button.Interactable = canUpgrade;

        if (EngineObject.IsAlive(shinyEffect))
        {
            shinyEffect.SceneObject.SetActive(canUpgrade);
        }

        upgradeForVideoEnabled = manager.CanUpgradeForVideoAd() && ads.IsRewardedReady();
        upgradeForAdImage.SetActive(upgradeForVideoEnabled);
    }
}

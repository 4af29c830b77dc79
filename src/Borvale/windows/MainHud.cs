using System.Numerics;
using Borvale.Configs;
using Borvale.UIElements;
using Engine.Render;
using Engine.Scenes;
using Engine.Serialization;
using Engine.Timing;
using Engine.UI;
using Velmar.Core;
using Velmar.Utils;
using Velmar.Windows;

namespace Borvale.Windows;

/// <summary>
/// The window beneath every other during play: credits, revenue per second, the speed gauge, the level with its
/// experience bar or level-up button, the three upgrade buttons, the booster buttons, settings and area choice.
/// </summary>
public sealed class MainHud : Window
{
    /// <summary>Seconds a credits roll-up takes.</summary>
    public const float RollUpDuration = 0.6f;

    /// <summary>How fast the gauge follows the speed (per second).</summary>
    public const float GaugeFollowRate = 3f;

    /// <summary>What the HUD says once the last level is reached: what is left to do.</summary>
    public const string LastLevelKey = "last_level_reached";

    /// <summary>
    /// Placeholder that WriteRevenueText looks for in the localized template.
    /// </summary>
    private const string AmountSlot = "{0}";
    /// <summary>
    /// Size of the stack buffer for the revenue text; a longer text is shown as empty, because
    /// WriteRevenueText then reports 0 characters.
    /// </summary>
    private const int RevenueTextLength = 96;

    [SerializeField, Required]
    private TextField creditsText = null!;

    [SerializeField, Required]
    private Button settingsButton = null!;

    [SerializeField, Required]
    private Slider levelBar = null!;

    [SerializeField, Required]
    private Button levelUpButton = null!;

    [SerializeField, Required]
    private TextField levelText = null!;

    [SerializeField, Required]
    private SceneObject maxLevelPanel = null!;

    [SerializeField, Required]
    private UpgradeButton cargoUpgradeButton = null!;

    [SerializeField, Required]
    private UpgradeButton speedUpgradeButton = null!;

    [SerializeField, Required]
    private UpgradeButton fansUpgradeButton = null!;

    [SerializeField, Required]
    private Button chooseAreaButton = null!;

    [SerializeField, Required]
    private LayoutRect bottomBar = null!;

    [SerializeField, Required]
    private Image speedBar = null!;

    [SerializeField]
    private ColorGradient speedGradient = new();

    [SerializeField, Required]
    private TextField speedText = null!;

    [SerializeField, Required]
    private TempBoosterButton tempBooster = null!;

    [SerializeField, Required]
    private PermanentBoosterButton permanentSpeedBoosterButton = null!;

    [SerializeField, Required]
    private PermanentBoosterButton permanentRevenueBoosterButton = null!;

    [SerializeField, Required]
    private CascadeBoosterButton cascadeBoosterButton = null!;

    /// <summary>The revenue per second as a button: it opens the breakdown of the revenue.</summary>
    [SerializeField, Required]
    private Button revenueButton = null!;

    private readonly Subscriptions hudSubscriptions = new();
    private readonly Action refreshLevel;
    private readonly Action<int> onLevelUp;
    private readonly ValueHanlder<BigNumber> onCreditsChanged;
    private readonly ValueHanlder<int> onCargoChanged;
    private readonly ValueHanlder<BigInteger> onRevenueChanged;
    private IDisposable? creditsSubscription;
    private IDisposable? cargoSubscription;
    private int prevLevel = -1;
    private BigNumber currentCredits;
    private BigNumber rollFrom;
    private float rollElapsed = -1;
    private Vector3 defaultBottomBarPosition;
    private float speed;
    private bool initialized;
    private Game game = null!;
    private ProfileManager profile = null!;
    private SimulationManager simulation = null!;
    private Settings settings = null!;
    private UIManager ui = null!;

    public MainHud()
    {
        refreshLevel = RefreshLevel;
        onLevelUp = OnLevelUp;
        onCreditsChanged = OnCreditsChanged;
        onCargoChanged = _ => OnCargoChanged();
        onRevenueChanged = ShowRevenue;
    }

    /// <summary>The credits the HUD stands for (the roll-up may still be on its way to them).</summary>
    public BigNumber CurrentCredits => currentCredits;

    /// <summary>The gauge's smoothed value, 0 to 1.</summary>
    public float GaugeValue => speed;

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        defaultBottomBarPosition = new Vector3(bottomBar.AnchoredPosition, 0);

        game = Game.Main;
        profile = Game.Profile;
        settings = Game.Settings;
        var levels = profile.LevelManager;
        levels.OnValuesChanged += refreshLevel;
        hudSubscriptions.Track(() => levels.OnValuesChanged -= refreshLevel);
        levels.OnLevelUp += onLevelUp;
        hudSubscriptions.Track(() => levels.OnLevelUp -= onLevelUp);
        SetUpBoundValues();

        levelUpButton.OnClick.AddListener(() => ui.ShowNewLevelWindow());
        settingsButton.OnClick.AddListener(() => ui.ShowSettings());
        chooseAreaButton.OnClick.AddListener(() => ui.Show<AreaSelectionWindow>());
        revenueButton.OnClick.AddListener(() => ui.Show<RevenueBreakdownWindow>());

        Action<Model.AreaState> switched = _ => OnSwitchedToArea();
        profile.OnSwitchedToArea += switched;
        hudSubscriptions.Track(() => profile.OnSwitchedToArea -= switched);
        FollowCargo();
        var boosters = Game.Boosters;
        Action<BoosterInstance> expired = OnBoosterExpired;
        boosters.OnBoosterExpired += expired;
        hudSubscriptions.Track(() => boosters.OnBoosterExpired -= expired);

        SetUpBoosterButtons();
        PlaceBottomBar();

        Action<BoosterInstance> activated = _ => PlaceBottomBar();
        boosters.OnBoosterActivated += activated;
        hudSubscriptions.Track(() => boosters.OnBoosterActivated -= activated);
        hudSubscriptions.Track(game.AdsManager.BannerShown, _ => PlaceBottomBar());
        simulation = Game.Simulation;
        var revenue = simulation.RevenuePerSecond;
        hudSubscriptions.Track(revenue, onRevenueChanged);
        ShowRevenue(revenue.Value);
        Action languageChanged = OnLanguageChanged;
        var local = game.Local;
        local.OnLanguageChanged += languageChanged;
        hudSubscriptions.Track(() => local.OnLanguageChanged -= languageChanged);
        Action notationChanged = OnNotationChanged;
        BigNumberExtentions.NotationChanged += notationChanged;
        hudSubscriptions.Track(() => BigNumberExtentions.NotationChanged -= notationChanged);
        initialized = true;
    }

    /// <summary>The text for a revenue per second: the amount with one decimal and the localized "per second".</summary>
    /// <summary>
    /// Writes the revenue per second into <paramref name="destination"/> through the localized template, without making
    /// a string; the number of characters written, or 0 when they do not fit.
    /// </summary>
    public static int WriteRevenueText(ILocalizationManager local, BigInteger revenue, Span<char> destination)
    {
        var template = local.GetText("revenue_per_second").AsSpan();
        var slot = template.IndexOf(AmountSlot, StringComparison.Ordinal);
        var before = slot < 0 ? template : template[..slot];
        var after = slot < 0 ? [] : template[(slot + AmountSlot.Length)..];
        if (!before.TryCopyTo(destination)
            || !new BigNumber(revenue).TryFormatPrettyFractured(destination[before.Length..], out var amount, 1)
            || !after.TryCopyTo(destination[(before.Length + amount)..]))
        {
            return 0;
        }

        return before.Length + amount + after.Length;
    }

    /// <summary>The credits shown <paramref name="t"/> (0 to 1) of the way through a roll-up from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static BigNumber RollUpValue(in BigNumber from, in BigNumber to, float t)
    {
        // A fall is never animated: the target is returned at once, as it is at the end of the
        // roll-up.
        if (t >= 1 || to <= from)
        {
            return to;
        }

        // Starts fast and slows towards the end: halfway through the time, 0.75 of the way is
        // covered.
        var eased = 1 - ((1 - t) * (1 - t));
        // The fraction is applied in whole thousandths, so the sum stays in BigNumber. From 100 to
        // 200 at t = 0.5 this is 100 * 750 / 1000 = 75, which shows 175.
        return from + ((to - from) * (long)(Math.Clamp(eased, 0, 1) * 1000) / 1000);
    }

    /// <summary>Whether a rise of the credits from <paramref name="from"/> to <paramref name="to"/> is big enough to roll up.</summary>
    public static bool ShouldRollUp(in BigNumber from, in BigNumber to) => to > from && (to - from) * 5 > from;

    /// <summary>The HUD is first shown by the UI controller, which exists from then on.</summary>
    protected override void OnStartShowing() => ui = Game.UI;

    protected override void Step()
    {
        if (!initialized || !App.Initialized)
        {
            return;
        }

        StepRollUp();
        StepGauge();
        var delta = Time.DeltaTime;
        tempBooster.TickReturn(delta);
        cascadeBoosterButton.TickReturn(delta);
    }

    /// <summary>
    /// Releases the two renewable subscriptions as well as the tracked ones, so that the profile
    /// and simulation no longer call a destroyed window.
    /// </summary>
    protected override void OnDestroyed()
    {
        creditsSubscription?.Dispose();
        cargoSubscription?.Dispose();
        hudSubscriptions.Dispose();
        base.OnDestroyed();
    }

    // At initialisation and after every area switch: the profile replaces its credits value on a switch.
    private void SetUpBoundValues()
    {
        creditsSubscription?.Dispose();
        creditsSubscription = profile.Credits.Subscribe(onCreditsChanged);
        cargoUpgradeButton.SetUp(profile.CargoUpgrade);
        speedUpgradeButton.SetUp(profile.SpeedUpgrade);
        fansUpgradeButton.SetUp(profile.FansUpgrade);
        RefreshLevel();
        rollElapsed = -1;
        currentCredits = profile.Credits.Value;
        ShowCredits(currentCredits);
    }

    private void FollowCargo()
    {
        cargoSubscription?.Dispose();
        cargoSubscription = profile.CargoIndex.Subscribe(onCargoChanged);
    }

    private void OnSwitchedToArea()
    {
        SetUpBoundValues();
        FollowCargo();
        cascadeBoosterButton.BindNext();
    }

    private void OnCargoChanged()
    {
        if (!cascadeBoosterButton.SceneObject.ActiveSelf)
        {
            cascadeBoosterButton.BindNext();
        }
    }

    // The last level is an event: the player is told what is left.
    private void OnLevelUp(int level)
    {
        if (profile.LevelManager.IsMaxLevelReached())
        {
            ui.ShowError(LastLevelKey);
        }
    }

    private void OnBoosterExpired(BoosterInstance booster)
    {
        if (booster.Type == BoosterType.Cascade)
        {
            cascadeBoosterButton.BindNext();
        }
    }

    private void OnCreditsChanged(BigNumber credits)
    {
        var shown = rollElapsed >= 0 ? RollUpValue(rollFrom, currentCredits, rollElapsed / RollUpDuration) : currentCredits;
        if (ShouldRollUp(shown, credits))
        {
            // Kept over many payouts, while the credits handed to this handler share limbs a later payout writes over.
            rollFrom = new BigNumber(shown.Value);
            rollElapsed = 0;
        }
        else if (rollElapsed < 0)
        {
            ShowCredits(credits);
        }

        currentCredits = credits;
    }

    private void StepRollUp()
    {
        if (rollElapsed < 0)
        {
            return;
        }

        // Unscaled time keeps the roll-up at its normal pace when game time is slowed or stopped.
        rollElapsed += Time.UnscaledDeltaTime;
        var t = rollElapsed / RollUpDuration;
        // Shown before the end check, so the last frame writes the exact target.
        ShowCredits(RollUpValue(rollFrom, currentCredits, t));
        if (t >= 1)
        {
            rollElapsed = -1;
        }
    }

    private void StepGauge()
    {
        var target = simulation.CurrentSpeedNormalized;
        speed += (target - speed) * Math.Clamp(Time.DeltaTime * GaugeFollowRate, 0, 1);
        speedBar.FillAmount = speed;
        speedBar.Color = speedGradient.Evaluate(speed);
    }

    private void ShowCredits(in BigNumber credits) => creditsText.ShowPretty(credits);

    private void ShowRevenue(BigInteger revenue)
    {
        Span<char> text = stackalloc char[RevenueTextLength];
        speedText.SetText(text[..WriteRevenueText(game.Local, revenue, text)]);
    }

    private void OnLanguageChanged()
    {
        prevLevel = -1;
        RefreshLevel();
        ShowRevenue(simulation.RevenuePerSecond.Value);
    }

    // A roll-up in progress writes its next value in the new notation anyway.
    private void OnNotationChanged()
    {
        if (rollElapsed < 0)
        {
            ShowCredits(currentCredits);
        }

        ShowRevenue(simulation.RevenuePerSecond.Value);
    }

    private void RefreshLevel()
    {
        var levels = profile.LevelManager;
        var shownLevel = levels.Level + 1;
        if (shownLevel != prevLevel)
        {
            prevLevel = shownLevel;
            levelText.Text = game.Local.GetText("level", [shownLevel]);
        }

        var maxReached = levels.IsMaxLevelReached();
        maxLevelPanel.SetActive(maxReached);
        if (maxReached)
        {
            levelText.Text = string.Empty;
        }

        levelBar.SetValueWithoutNotify(levels.ExperienceNormalized);
        var canLevelUp = levels.CanLevelUp() && !maxReached;
        levelUpButton.SceneObject.SetActive(canLevelUp);
        levelBar.SceneObject.SetActive(!canLevelUp);
    }

    private void SetUpBoosterButtons()
    {
        var catalogue = settings.boosters;
        if (FirstOffer(catalogue, profile.CargoUpgrade.Level) is { } offer)
        {
            tempBooster.SetUp(offer);
        }

        if (catalogue.permanentSpeedBooster.Value is { } permanentSpeed)
        {
            permanentSpeedBoosterButton.SetUp(permanentSpeed);
        }

        if (catalogue.permanentRevenueBooster.Value is { } permanentRevenue)
        {
            permanentRevenueBoosterButton.SetUp(permanentRevenue);
        }

        cascadeBoosterButton.BindNext();
    }

    // A random temporary booster among those whose cargo requirement is met; the first one when none is met yet.
    private static TempBooster? FirstOffer(BoostersConfig catalogue, int cargoLevel)
    {
        var open = catalogue.tempBoosters.Select(link => link.Value).Where(b => b is not null && b.requiredCargoLevel <= cargoLevel).ToList();
        return open.Count > 0 ? open.Random() : catalogue.tempBoosters.FirstOrDefault()?.Value;
    }

    private void PlaceBottomBar()
    {
        var ads = game.AdsManager;
        var wantsBanner = profile.ShouldShowBannerAndIntersitialAds();
        var bannerShown = ads.BannerShown.Value;
        if (wantsBanner && bannerShown)
        {
            var scale = SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1;
            bottomBar.AnchoredPosition = new Vector2(bottomBar.AnchoredPosition.X, ads.GetSmartBannerHeight() / scale);
        }
        else
        {
            bottomBar.AnchoredPosition = new Vector2(defaultBottomBarPosition.X, defaultBottomBarPosition.Y);
        }

        if (bannerShown && !wantsBanner)
        {
            ads.SetBannerShown(false);
        }
    }
}

using System.Globalization;
using Borvale.Configs;
using Borvale.Utils;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using Velmar.Windows;

namespace Borvale.Windows;

/// <summary>
/// Pays what was earned while the game was closed when it is hidden. An amount offered while it is shown joins the
/// pending one; one offered while it hides is kept for its next showing, so no amount is dropped or paid twice.
/// It also tells how long the player was away: the absences of every amount it pays, added up.
/// </summary>
public sealed class OfflineRevenueWindow : WindowWithArgs<BigNumber>
{
    public const string AwayKey = "offline_away";

    [SerializeField, Required]
    private TextField revenueNumber = null!;

    [SerializeField, Required]
    private TextField multiplierText = null!;

    [SerializeField, Required]
    private Button multiplyForAdButton = null!;

    /// <summary>Takes the plain reward: closes the window like its close button.</summary>
    [SerializeField, Required]
    private Button claimButton = null!;

    [SerializeField, Required]
    private TextField awayText = null!;

    private BigNumber? offlineRevenue;
    private BigNumber? queuedRevenue;
    private long awaySeconds;
    private long queuedAwaySeconds;
    private int absencesCounted;
    private bool watchedRewarded;
    private bool hiding;
    private Game game = null!;
    private ProfileManager profile = null!;
    private SimulationManager simulation = null!;
    private Settings settings = null!;
    private UIManager ui = null!;

    /// <summary>The amount the window will pay; none while nothing is pending.</summary>
    public BigNumber? PendingRevenue => offlineRevenue;

    /// <summary>How long the player was away for the amount shown, in seconds.</summary>
    public long AwaySeconds => awaySeconds;

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        game = Game.Main;
        multiplyForAdButton.OnClick.AddListener(MultiplyForAd);
        claimButton.OnClick.AddListener(Hide);
    }

    public override void SetArgs(BigNumber args)
    {
        ResolveGame();
        var away = TakeNewAbsence();
        if (IsShown && !hiding)
        {
            offlineRevenue = (offlineRevenue ?? new BigNumber(0)) + args;
            awaySeconds += away;
            ShowRevenue(roll: false);
            return;
        }

        queuedRevenue = (queuedRevenue ?? new BigNumber(0)) + args;
        queuedAwaySeconds += away;
        base.SetArgs(queuedRevenue.Value);
    }

    protected override void OnStartShowing(BigNumber args)
    {
        offlineRevenue = queuedRevenue ?? args;
        awaySeconds = queuedAwaySeconds;
        queuedRevenue = null;
        queuedAwaySeconds = 0;
        watchedRewarded = false;
        hiding = false;
        ShowRevenue(roll: true);
        multiplierText.Text = "x" + settings.ads.offlineRevenueAdMultiplier.ToString("0.0", CultureInfo.InvariantCulture);
    }

    protected override void OnStartHiding() => hiding = true;

    // The window is made before the game's managers; they are all there by the time it is first given an amount.
    private void ResolveGame()
    {
        profile = Game.Profile;
        simulation = Game.Simulation;
        settings = Game.Settings;
        ui = Game.UI;
    }

    protected override void OnHidden()
    {
        hiding = false;
        if (offlineRevenue is { } amount)
        {
            offlineRevenue = null;
            profile.AddCredits(amount);
            game.Sound.PlayOnce(settings.audio.rewardSound.Value, SoundType.SFX, 1f);
        }

        if (!watchedRewarded)
        {
            ui.TryShowInterstitial();
        }
    }

    /// <summary>The seconds of the absence the simulation reckoned last, once; 0 when it was counted already.</summary>
    private long TakeNewAbsence()
    {
        if (simulation.AbsencesReckoned == absencesCounted)
        {
            return 0;
        }

        absencesCounted = simulation.AbsencesReckoned;
        return simulation.LastAwaySeconds;
    }

    private void ShowRevenue(bool roll)
    {
        if (offlineRevenue is { } amount)
        {
            if (revenueNumber.SceneObject.GetComponent<NumberRollUp>() is { } rollUp)
            {
                if (roll)
                {
                    rollUp.Roll(amount);
                }
                else
                {
                    rollUp.Set(amount);
                }
            }
            else
            {
                revenueNumber.Text = amount.ToString();
            }
        }

        awayText.SceneObject.SetActive(awaySeconds > 0);
        awayText.Text = game.Local.GetText(AwayKey, [DurationText.Format(awaySeconds, game.Local)]);
    }

    private void MultiplyForAd()
    {
        if (offlineRevenue is null)
        {
            return;
        }

        ui.TryShowRewarded(RewardedAdPlacements.MultiplyOfflineRevenue).Done(watched =>
        {
            if (!watched || offlineRevenue is not { } amount || hiding)
            {
                return;
            }

            game.AdsManager.ResetInterstitialCounter();
            watchedRewarded = true;
            offlineRevenue = amount.MultiplyByFloat(settings.ads.offlineRevenueAdMultiplier, 1000);
            ShowRevenue(roll: false);
            Hide();
        });
    }
}

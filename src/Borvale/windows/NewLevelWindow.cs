/*
 * Settles a level-up through one path: the claim button and a watched ad both end in Hide, and
 * OnStartHiding then passes the reward to the level manager. The watchedVideoAd field carries the
 * ad's outcome from its callback to that payout, so it must be set before Hide. OnStartShowing
 * clears it and fetches the profile and UI manager that the later steps use.
 */
using System.Globalization;
using Borvale.Configs;
using Borvale.Utils;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using Velmar.Windows;

namespace Borvale.Windows;

/// <summary>Pays the waiting level-up when it closes, multiplied when the player watched the offered ad; the reward counts up as it opens.</summary>
public sealed class NewLevelWindow : WindowWithArgs<NewLevelWindow.Args>
{
    [SerializeField, Required]
    private TextField rewardText = null!;

    [SerializeField, Required]
    private TextField multiplierText = null!;

    [SerializeField, Required]
    private Button multiplyForVideoAdButton = null!;

    /// <summary>Takes the plain reward: closes the window like its close button.</summary>
    [SerializeField, Required]
    private Button claimButton = null!;

    private bool watchedVideoAd;
    private Game game = null!;
    private ProfileManager profile = null!;
    private UIManager ui = null!;

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        game = Game.Main;
        multiplyForVideoAdButton.OnClick.AddListener(MultiplyForVideoAd);
        claimButton.OnClick.AddListener(Hide);
    }

    protected override void OnStartShowing(Args args)
    {
        profile = Game.Profile;
        ui = Game.UI;
        // Cleared per showing, or an ad watched for an earlier level would count for this one too.
        watchedVideoAd = false;
        if (rewardText.SceneObject.GetComponent<NumberRollUp>() is { } rollUp)
        {
            rollUp.Roll(args.reward);
        }
        else
        {
            rewardText.Text = args.reward.ToString();
        }

        // The invariant culture keeps a point as separator in every language: 2.5 gives "x2.5", 3
        // gives "x3.0".
        multiplierText.Text = "x" + args.multiplier.ToString("0.0", CultureInfo.InvariantCulture);
    }

    protected override void OnStartHiding()
    {
        // The reward is passed unmultiplied; only the flag tells LevelUp about the ad.
        profile.LevelManager.LevelUp(watchedVideoAd, Arguments.reward);
        if (!watchedVideoAd)
        {
            ui.TryShowInterstitial();
        }
    }

    private void MultiplyForVideoAd() =>
        ui.TryShowRewarded(RewardedAdPlacements.MultiplyLevelUpRevenue).Done(watched =>
        {
            // The answer may arrive after the window has closed and paid, so a late one is
            // dropped.
            if (!watched || !IsShown)
            {
                return;
            }

            game.AdsManager.ResetInterstitialCounter();
            watchedVideoAd = true;
            Hide();
        });

    /// <summary>The level's reward and the factor offered for watching an ad.</summary>
    public readonly struct Args(BigNumber reward, float multiplier)
    {
        public readonly BigNumber reward = reward;

        public readonly float multiplier = multiplier;
    }
}

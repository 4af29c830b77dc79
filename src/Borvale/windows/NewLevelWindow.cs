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
    [SerializeField]
    private TextField? rewardText = null;

    [SerializeField]
    private TextField? multiplierText = null;

    [SerializeField]
    private Button? multiplyForVideoAdButton = null;

    /// <summary>Takes the plain reward: closes the window like its close button.</summary>
    [SerializeField]
    private Button? claimButton = null;

    private bool watchedVideoAd;

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        multiplyForVideoAdButton?.OnClick.AddListener(MultiplyForVideoAd);
        claimButton?.OnClick.AddListener(Hide);
    }

    protected override void OnStartShowing(Args args)
    {
        watchedVideoAd = false;
        if (rewardText?.SceneObject.GetComponent<NumberRollUp>() is { } rollUp)
        {
            rollUp.Roll(args.reward);
        }
        else if (rewardText is not null)
        {
            rewardText.Text = args.reward.ToString();
        }

        if (multiplierText is not null)
        {
            multiplierText.Text = "x" + args.multiplier.ToString("0.0", CultureInfo.InvariantCulture);
        }
    }

    protected override void OnStartHiding()
    {
        Game.Profile.LevelManager.LevelUp(watchedVideoAd, Arguments.reward);
        if (!watchedVideoAd)
        {
            Game.UI.TryShowInterstitial();
        }
    }

    private void MultiplyForVideoAd() =>
        Game.UI.TryShowRewarded(RewardedAdPlacements.MultiplyLevelUpRevenue).Done(watched =>
        {
            if (!watched || !IsShown)
            {
                return;
            }

            Game.Main.AdsManager.ResetInterstitialCounter();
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

using System.Globalization;
using Borvale.Configs;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using Velmar.Windows;

namespace Borvale.Windows;

/// <summary>
/// Pays what was earned while the game was closed when it is hidden. An amount offered while it is shown joins the
/// pending one; one offered while it hides is kept for its next showing, so no amount is dropped or paid twice.
/// </summary>
public sealed class OfflineRevenueWindow : WindowWithArgs<BigNumber>
{
    [SerializeField]
    private TextField? revenueNumber = null;

    [SerializeField]
    private TextField? multiplierText = null;

    [SerializeField]
    private Button? multiplyForAdButton = null;

    private BigNumber? offlineRevenue;
    private BigNumber? queuedRevenue;
    private bool watchedRewarded;
    private bool hiding;

    /// <summary>The amount the window will pay; none while nothing is pending.</summary>
    public BigNumber? PendingRevenue => offlineRevenue;

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        multiplyForAdButton?.OnClick.AddListener(MultiplyForAd);
    }

    public override void SetArgs(BigNumber args)
    {
        if (IsShown && !hiding)
        {
            offlineRevenue = (offlineRevenue ?? new BigNumber(0)) + args;
            ShowRevenue();
            return;
        }

        queuedRevenue = (queuedRevenue ?? new BigNumber(0)) + args;
        base.SetArgs(queuedRevenue.Value);
    }

    protected override void OnStartShowing(BigNumber args)
    {
        offlineRevenue = queuedRevenue ?? args;
        queuedRevenue = null;
        watchedRewarded = false;
        hiding = false;
        ShowRevenue();
        if (multiplierText is not null)
        {
            multiplierText.Text = "x" + Game.Settings.ads.offlineRevenueAdMultiplier.ToString("0.0", CultureInfo.InvariantCulture);
        }
    }

    protected override void OnStartHiding() => hiding = true;

    protected override void OnHidden()
    {
        hiding = false;
        if (offlineRevenue is { } amount)
        {
            offlineRevenue = null;
            Game.Profile.AddCredits(amount);
        }

        if (!watchedRewarded)
        {
            Game.UI.TryShowInterstitial();
        }
    }

    private void ShowRevenue()
    {
        if (revenueNumber is not null && offlineRevenue is { } amount)
        {
            revenueNumber.Text = amount.ToString();
        }
    }

    private void MultiplyForAd()
    {
        if (offlineRevenue is null)
        {
            return;
        }

        Game.UI.TryShowRewarded(RewardedAdPlacements.MultiplyOfflineRevenue).Done(watched =>
        {
            if (!watched || offlineRevenue is not { } amount || hiding)
            {
                return;
            }

            Game.Main.AdsManager.ResetInterstitialCounter();
            watchedRewarded = true;
            offlineRevenue = amount.MultiplyByFloat(Game.Settings.ads.offlineRevenueAdMultiplier, 1000);
            Hide();
        });
    }
}

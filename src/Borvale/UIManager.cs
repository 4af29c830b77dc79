using Borvale.Windows;
using Engine.Diagnostics;
using Velmar.Core;
using Velmar.Utils.UI;

namespace Borvale;

/// <summary>
/// The game's one entry point for its windows and for the flows that pair windows with ads: rewarded ads behind the
/// waiting window, the offline revenue offer, the level-up reward, and the banner and interstitial rule.
/// </summary>
/// <remarks>Created once per container; its handlers live as long as the ads module and boosters it listens to.</remarks>
public sealed class UIManager
{
    public const string AdUnavailableKey = "ad_unavailable";

    private readonly IWindowsManager windowsManager;
    private readonly IAdsManager adsManager;
    private readonly Action showAdUnavailable;

    public UIManager(IWindowsManager windowsManager, IAdsManager adsManager)
    {
        this.windowsManager = windowsManager;
        this.adsManager = adsManager;
        showAdUnavailable = () => ShowAdError(AdUnavailableKey);
        adsManager.OnRewardedClosed += _ => windowsManager.Hide<AdLoadingWindow>();
        Game.Boosters.OnBoosterActivated += _ =>
        {
            if (!Game.Profile.ShouldShowBannerAndIntersitialAds())
            {
                adsManager.SetBannerShown(false);
            }
        };
        TryShowBanner();
    }

    /// <summary>The window on top of the stack is the main HUD; false when no window is shown.</summary>
    public bool OnlyMainHudShown => windowsManager.GetTopWindow() is MainHud;

    public void Show<T>()
        where T : class, IWindow => windowsManager.Show<T>();

    public void Show<T, A>(A args)
        where T : class, IWindowWithArgs<A> => windowsManager.Show<T, A>(args);

    public void ShowMainHud() => windowsManager.Show<MainHud>();

    public void ShowSettings() => windowsManager.Show<SettingsWindow>();

    public void ShowRateUsWindow() => windowsManager.Show<RateUsWindow>();

    /// <summary>Opens the window with <paramref name="offlineRevenue"/>; a window already shown adds it to its amount.</summary>
    public void ShowOfflineRevenueWindow(BigNumber offlineRevenue) =>
        windowsManager.Show<OfflineRevenueWindow, BigNumber>(offlineRevenue);

    /// <summary>Opens the level-up window with the next level's reward, drawn once here.</summary>
    public void ShowNewLevelWindow()
    {
        var args = new NewLevelWindow.Args(
            Game.Profile.LevelManager.GetNextLevelReward(),
            Game.Settings.ads.levelUpRewardMultiplierForVideoAd);
        windowsManager.Show<NewLevelWindow, NewLevelWindow.Args>(args);
    }

    /// <summary>
    /// Shows a rewarded ad behind the waiting window; true when the reward was earned. False at once when the waiting
    /// window is missing or already serves another request.
    /// </summary>
    public IPromise<bool> TryShowRewarded(string placementId)
    {
        var window = windowsManager.GetWindow<AdLoadingWindow>();
        if (window is null || window.IsShown)
        {
            Log.Warning("A rewarded ad for '" + placementId + "' was asked for while the ad waiting window cannot open.");
            return Promise<bool>.Resolved(false);
        }

        var args = new AdLoadingWindow.Args
        {
            placementId = placementId,
            timeout = Game.Settings.ads.showTimeout,
            onTimeout = showAdUnavailable,
        };
        return windowsManager.Show<AdLoadingWindow, AdLoadingWindow.Args, bool>(args) ?? Promise<bool>.Resolved(false);
    }

    /// <summary>Opens the pop-up with the localized text of <paramref name="messageKey"/>.</summary>
    public void ShowError(string messageKey) => windowsManager.Show<PopUpWindow, string>(messageKey);

    /// <summary>Offers the offline revenue once the container is ready, unless a rewarded ad is showing.</summary>
    public void TryShowOfflineRevenue() => App.InitPromise.Done(() =>
    {
        if (adsManager.IsShowingRewardedAd())
        {
            return;
        }

        Game.Simulation.GetOfflineRevenue().Done(amount =>
        {
            if (amount > new BigNumber(0))
            {
                ShowOfflineRevenueWindow(amount);
            }
        });
    });

    public void TryShowBanner() => adsManager.SetBannerShown(Game.Profile.ShouldShowBannerAndIntersitialAds());

    public void TryShowInterstitial()
    {
        if (Game.Profile.ShouldShowBannerAndIntersitialAds())
        {
            adsManager.TryShowInterstitial();
        }
    }

    private void ShowAdError(string messageKey) => ShowError(messageKey);
}

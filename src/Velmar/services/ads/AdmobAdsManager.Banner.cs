/*
 * Builds the banner view on first demand and keeps the wanted visibility apart from the view
 * itself. SetBannerShown records the wish, then shows, hides or creates the view. A failed load
 * leads to a rebuild after BannerRetryDelay, and an opening report applies the wish again.
 */
using Sdk.Ads;
using Velmar.Core;

namespace Velmar.AdmobAdsManager;

public sealed partial class AdmobAdsManager
{
    private const float BannerRetryDelay = 3f;

    private readonly StatefulEvent<bool> bannerShown = new(false);
    private BannerView? banner;

    public IStatefulEvent<bool> BannerShown => bannerShown;

    public void SetBannerShown(bool shown)
    {
        // Recorded even when no view exists or banners are disabled, because OnBannerOpening reads
        // this value later.
        bannerShown.SetValue(shown);
        if (shown)
        {
            if (banner is null)
            {
                TryInitBanner();
            }
            else
            {
                banner.Show();
            }
        }
        else
        {
            banner?.Hide();
        }
    }

    private void TryInitBanner()
    {
        if (!Config.showBanner)
        {
            return;
        }

        // On a retry the field still holds the failed view, which is destroyed before its
        // replacement is stored.
        banner?.Destroy();
        var units = ActiveAdsConfig;
        var position = units.bannerPosition == AdBannerPosition.Top ? AdPosition.Top : AdPosition.Bottom;
        var view = new BannerView(units.bannerUnitId, AdSize.SmartBanner, position);
        banner = view;
        view.LoadAd(new AdRequest());
        view.OnAdFailedToLoad += _ => OnMainThread(() => Timer.WaitForUnscaled(BannerRetryDelay).Done(() => RetryBanner(view)));
        view.OnAdOpening += () => OnMainThread(OnBannerOpening);
        OnBannerStateChanged();
    }

    // A retry is for the banner that failed; one replaced in the meantime is left alone.
    private void RetryBanner(BannerView failed)
    {
        if (banner == failed)
        {
            TryInitBanner();
        }
    }

    private void OnBannerOpening()
    {
        OnBannerStateChanged();
        if (bannerShown.Value)
        {
            // The banner field is normally set by now, so this takes the Show branch and does not
            // build a new view.
            SetBannerShown(true);
        }
    }
}

/*
 * Checks how the ads module creates, hides, replaces and reports its banner. `StartAdmob` builds
 * the module from a configuration fragment, and `Banners` lists the banner views created,
 * including destroyed ones. The module keeps the wanted state in `BannerShown` apart from the view
 * itself, so the wish can hold even when no banner exists. Failures and openings are raised by
 * hand on a view, and the host's clock then lets the module react.
 */
using Sdk.Ads;

namespace Velmar.Tests.Ads;

public sealed class AdmobBannerTests : AdsTest
{
    /// <summary>
    /// Screen height divided by density (dpi / 160) selects the band: up to 400 gives 32, up to 720
    /// gives 50, above that 90, multiplied by the density again. At 480 dpi, 2400 pixels are 800
    /// units, so 90 × 3 = 270.
    /// </summary>
    [Theory]
    [InlineData(480f, 1920, 150f)]
    [InlineData(480f, 2400, 270f)]
    [InlineData(160f, 720, 50f)]
    [InlineData(160f, 721, 90f)]
    [InlineData(160f, 400, 32f)]
    [InlineData(160f, 401, 50f)]
    public void The_smart_banner_height_follows_the_density_band(float dpi, int screenHeight, float expected)
    {
        var ads = StartAdmob();
        Host.World.Input.Dpi = dpi;
        Host.World.Input.ScreenHeight = screenHeight;

        Assert.Equal(expected, ads.GetSmartBannerHeight(), 3);
        Assert.Equal(expected, AdSize.SmartBannerHeight(screenHeight, dpi), 3);
    }

    [Fact]
    public void The_banner_is_created_on_the_first_request_and_then_hidden_and_shown()
    {
        // The fragment starts with a comma because it continues a configuration object. Position 1
        // is the bottom; without a setting, the banner is at the top.
        var ads = StartAdmob(", \"showBanner\": true, \"useTestAds\": false, \"androidConfig\": { \"bannerUnitId\": \"unit-b\", \"bannerPosition\": 1 }");
        var changes = 0;
        ads.OnBannerStateChanged += () => changes++;
        Assert.Empty(Banners);

        ads.SetBannerShown(true);
        var banner = Assert.Single(Banners);
        Assert.Equal("unit-b", banner.AdUnitId);
        Assert.Equal(AdPosition.Bottom, banner.Position);
        Assert.True(ads.BannerShown.Value);
        Assert.Equal(1, changes);

        ads.SetBannerShown(false);
        Assert.False(ads.BannerShown.Value);
        ads.SetBannerShown(true);
        // Showing again reuses the hidden view instead of creating another.
        Assert.Single(Banners);
    }

    [Fact]
    public void A_disabled_banner_is_never_created_but_the_wish_is_kept()
    {
        var ads = StartAdmob();

        ads.SetBannerShown(true);

        Assert.False(ads.IsBannerEnabled);
        Assert.Empty(Banners);
        Assert.True(ads.BannerShown.Value);
    }

    [Fact]
    public void A_failed_banner_is_recreated_three_seconds_later()
    {
        var ads = StartAdmob(", \"showBanner\": true");
        ads.SetBannerShown(true);
        Assert.Equal(AdPosition.Top, Banners[0].Position);

        Banners[0].ReportFailedToLoad("No fill.");
        // A repeated failure report must not schedule a second replacement: only one new banner is
        // expected below.
        Banners[0].ReportFailedToLoad("No fill.");
        Host.AdvanceTime(2.5);
        Assert.Single(Banners);
        // 3.5 seconds in total, past the three-second wait that had not yet ended at 2.5.
        Host.AdvanceTime(1);

        Assert.Equal(2, Banners.Count);
        Assert.Equal(AdState.Destroyed, Banners[0].State);
    }

    [Fact]
    public void An_opening_banner_raises_the_state_change_and_is_shown_again_while_wanted()
    {
        var ads = StartAdmob(", \"showBanner\": true");
        ads.SetBannerShown(true);
        // Subscribed after the banner was requested, so only the effects of the opening are
        // counted.
        var changes = 0;
        ads.OnBannerStateChanged += () => changes++;
        var shownValues = new List<bool>();
        ads.BannerShown.OnValueChanged += shownValues.Add;

        Banners[0].ReportOpening();
        Host.Step(2);

        Assert.Equal(1, changes);
        // The value was already true, yet it is announced again, so listeners are told to show the
        // banner once more.
        Assert.Equal([true], shownValues);
    }
}

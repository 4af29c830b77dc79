/*
 * Checks a banner from its request to its strip on the host's simulated clock. Loading does not
 * answer inside `LoadAd`, so the tests advance 0.6 seconds before they look at the outcome. After
 * that, `Strip` reflects both the load result and whether the banner is currently wanted. `Host`
 * and `Settings` come from the base class, and the settings decide whether a request is filled.
 */
using Sdk.Ads;

namespace Sdk.Tests.Ads;

public sealed class BannerViewTests : AdNetworkTest
{
    [Fact]
    public void A_loaded_banner_shows_a_strip_of_the_smart_height_at_its_position_until_hidden_or_destroyed()
    {
        // 480 dpi is a density of 3 (480 / 160), so 1920 pixels are 640 units high. That height
        // gets a 50-unit strip, or 50 × 3 = 150 pixels.
        Host.World.Input.Dpi = 480;
        Host.World.Input.ScreenHeight = 1920;
        var banner = new BannerView("unit", AdSize.SmartBanner, AdPosition.Bottom);

        banner.LoadAd(new AdRequest());
        Assert.Null(banner.Strip);
        Host.AdvanceTime(0.6);

        var strip = banner.Strip!;
        Assert.Equal(AdPosition.Bottom, strip.Position);
        Assert.Equal(150f, strip.Height, 3);
        banner.Hide();
        Assert.Null(banner.Strip);
        banner.Show();
        // Hiding only withholds the strip, so showing returns the same object; destroying the
        // banner ends the strip too.
        Assert.Same(strip, banner.Strip);
        banner.Destroy();
        Assert.Null(banner.Strip);
        Assert.True(strip.IsDestroyed);
    }

    [Fact]
    public void A_banner_hidden_while_loading_stays_hidden()
    {
        var banner = new BannerView("unit", AdSize.SmartBanner, AdPosition.Top);
        banner.LoadAd(new AdRequest());
        // The hide comes before the load has finished, so the wish must survive the completion
        // that would otherwise show a strip.
        banner.Hide();
        Host.AdvanceTime(0.6);

        Assert.True(banner.IsLoaded());
        Assert.Null(banner.Strip);
    }

    [Fact]
    public void Clicking_the_strip_reports_opening_and_no_fill_reports_a_failure()
    {
        var opened = 0;
        var banner = new BannerView("unit", AdSize.SmartBanner, AdPosition.Top);
        banner.OnAdOpening += () => opened++;
        banner.LoadAd(new AdRequest());
        Host.AdvanceTime(0.6);
        banner.Strip!.Click();
        Assert.Equal(1, opened);

        // Set after the first banner has loaded, so only the second request goes unfilled.
        Settings.FillRate = 0f;
        var failures = new List<string>();
        var empty = new BannerView("unit", AdSize.SmartBanner, AdPosition.Top);
        empty.OnAdFailedToLoad += failures.Add;
        empty.LoadAd(new AdRequest());
        Host.AdvanceTime(0.6);
        Assert.Equal(["No fill."], failures);
        Assert.Null(empty.Strip);
    }
}

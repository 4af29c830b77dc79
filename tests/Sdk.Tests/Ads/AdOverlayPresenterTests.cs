/*
 * Shows ads through the real presenter and examines the overlay as a player meets it: texts at
 * scene paths, hit tests and taps at screen positions. A test loads an ad, shows it, steps the
 * host and then advances time to follow the countdown and the close button. The presenter is set
 * on the static network, which the base class resets around each test. Banners are checked the
 * same way, on their own and beneath a full-screen ad.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Sdk.Ads;

namespace Sdk.Tests.Ads;

/// <summary>The overlay drawn by <see cref="AdOverlayPresenter"/> on the headless host's 1080x1920 screen.</summary>
public sealed class AdOverlayPresenterTests : AdNetworkTest
{
    // The close button sits in the top-right corner of the screen.
    private static readonly Vector2 CloseCorner = new(1080 - 100, 100);

    /// <summary>
    /// The base constructor has already reset the network by now, so the presenter set here stays
    /// in place for the test.
    /// </summary>
    public AdOverlayPresenterTests() => AdNetwork.Presenter = new AdOverlayPresenter();

    [Fact]
    public void A_rewarded_ad_covers_every_canvas_with_its_advertisement_and_counts_down_in_whole_seconds()
    {
        var game = new SceneObject("Game");
        game.AddComponent<Canvas>().sortOrder = 1000;
        // The button fills the game's canvas, so any tap that got through the overlay would be
        // counted.
        var gameButton = Fill(game).AddComponent<Button>();
        var gameClicks = 0;
        gameButton.OnClick.AddListener(() => gameClicks++);
        var ad = LoadedRewarded([]);

        ad.Show();
        var overlay = FullScreenAd.Current!.SceneObject;
        Host.Step();

        Assert.True(overlay.GetComponent<Canvas>()!.sortOrder > 1000);
        Assert.Equal("Sponsored", Text(overlay, "Sponsored"));
        Assert.Equal("Install now", Text(overlay, "Card/CallToAction/Label"));
        Assert.Same(overlay, UISystem.HitTest(new Vector2(540, 960))!.Root);
        Assert.Equal("Reward in 5 s", Text(overlay, "Countdown"));
        // The countdown rounds up. With the frame stepped above, about 1.15 s of 5 have passed, so
        // 3.85 s reads as 4; three seconds later 0.85 s reads as 1.
        Host.AdvanceTime(1.05);
        Assert.Equal("Reward in 4 s", Text(overlay, "Countdown"));
        Host.AdvanceTime(3);
        Assert.Equal("Reward in 1 s", Text(overlay, "Countdown"));

        // Lands on the game's button beneath the overlay, so a count of zero means the overlay
        // took the tap.
        Host.Tap(new Vector2(540, 1500));
        Host.Step(2);
        Assert.Equal(0, gameClicks);
    }

    /// <summary>
    /// 2.5 s starts at 3 because of the rounding up, and 700 s stays in seconds instead of turning
    /// into minutes. An interstitial shows the bare number, as it gives no reward.
    /// </summary>
    [Theory]
    [InlineData(FullScreenAdKind.Rewarded, 5f, "Reward in 5 s", "Reward in 4 s")]
    [InlineData(FullScreenAdKind.Rewarded, 2.5f, "Reward in 3 s", "Reward in 2 s")]
    [InlineData(FullScreenAdKind.Rewarded, 700f, "Reward in 700 s", "Reward in 699 s")]
    [InlineData(FullScreenAdKind.Interstitial, 3f, "3", "2")]
    public void The_countdown_reads_in_whole_seconds_per_kind(FullScreenAdKind kind, float duration, string first, string second)
    {
        // Both durations are set, so one value serves whichever kind the case shows. They must be
        // set before Show, which loads the ad and starts it.
        Settings.RewardedDurationSeconds = duration;
        Settings.InterstitialDurationSeconds = duration;
        var overlay = Show(kind);

        Assert.Equal(first, Text(overlay, "Countdown"));
        // Show has already stepped one 0.1 s frame, so 1.1 s have passed in all: 2.5 s leaves 1.4
        // s, which reads as 2.
        Host.AdvanceTime(1);
        Assert.Equal(second, Text(overlay, "Countdown"));
    }

    [Fact]
    public void The_close_button_appears_only_once_the_ad_may_close_and_a_click_on_it_ends_the_watched_ad()
    {
        var lines = new List<string>();
        var ad = LoadedRewarded(lines);
        ad.Show();
        var current = FullScreenAd.Current!;
        var overlay = current.SceneObject;

        // Half a second short of the 5 s duration, so the ad may not close yet.
        Host.AdvanceTime(4.5);
        Assert.False(overlay.Find("Close")!.ActiveSelf);
        // Taps where the button will appear later; while it is hidden, the tap must not end the
        // ad.
        Host.Tap(CloseCorner);
        Host.Step(2);
        Assert.Same(current, FullScreenAd.Current);

        // With the frames stepped in between, about 5.7 s have now passed, beyond the full
        // duration.
        Host.AdvanceTime(1);
        Assert.True(current.CanClose);
        Assert.True(overlay.Find("Close")!.ActiveSelf);
        Assert.False(overlay.Find("Countdown")!.ActiveSelf);
        Assert.Equal("X", Text(overlay, "Close/Label"));
        Host.Tap(CloseCorner);
        Host.Step(2);

        // "loaded" is missing because LoadedRewarded clears the list before the ad is shown.
        Assert.Equal(["opening", "earned", "closed"], lines);
        Assert.Null(FullScreenAd.Current);
        Assert.True(overlay.IsDestroyed);
    }

    [Fact]
    public void The_back_key_closes_the_overlay_early_without_the_reward()
    {
        var lines = new List<string>();
        var ad = LoadedRewarded(lines);
        ad.Show();
        var overlay = FullScreenAd.Current!.SceneObject;
        // Well short of the 5 s duration, so the reward is not earned and "earned" must be missing
        // below.
        Host.AdvanceTime(2);

        Host.PressBack();
        Host.Step();

        Assert.Equal(["opening", "closed"], lines);
        Assert.True(overlay.IsDestroyed);
        // With the overlay gone, the centre of the screen has nothing left to hit.
        Assert.Null(UISystem.HitTest(new Vector2(540, 960)));
    }

    [Theory]
    [InlineData(AdPosition.Top, 540)]
    [InlineData(AdPosition.Bottom, 540)]
    [InlineData(AdPosition.Bottom, 200)]
    public void A_banner_is_a_thin_clickable_bar_along_its_edge_with_its_text_on_one_line_inside(AdPosition position, int width)
    {
        // The screen size is set before the banner is created, so its strip is built for this
        // width.
        Host.World.Input.ScreenWidth = width;
        Host.World.Input.ScreenHeight = 960;
        var opened = 0;
        var banner = new BannerView(TestAdUnits.AndroidBanner, AdSize.SmartBanner, position);
        banner.OnAdOpening += () => opened++;
        banner.LoadAd(new AdRequest());
        Host.AdvanceTime(0.6);
        var strip = banner.Strip!;
        Host.Step();

        var bounds = strip.SceneObject.Find("Bar")!.GetComponent<LayoutRect>()!.Frame.ScreenBounds();
        // A top banner starts at 0, a bottom one at the screen height of 960 less its own height.
        var top = position == AdPosition.Top ? 0 : 960 - (int)strip.Height;
        // Whole pixels: the bounds may take in one more row or column than the exact rectangle.
        Assert.Equal(0, bounds.X);
        Assert.InRange(bounds.Y, top - 1, top + 1);
        Assert.InRange(bounds.Width, width, width + 1);
        Assert.InRange(bounds.Height, strip.Height - 1, strip.Height + 1);
        Assert.InRange(strip.Height, 30, 100);
        var text = strip.SceneObject.Find("Bar/Text")!;
        Assert.StartsWith("Gem Harbour", text.GetComponent<TextField>()!.Text);
        // The text's preferred width must fit its rectangle, with half a pixel to spare, or it
        // would not stay on one line. The lower bound rules out text that measures as nothing.
        Assert.InRange(text.GetComponent<TextField>()!.PreferredSize.X, 1, text.GetComponent<LayoutRect>()!.Width + 0.5f);
        Assert.Equal("Ad", Text(strip.SceneObject, "Bar/Badge/Label"));

        Host.Tap(new Vector2(width / 2, top + (strip.Height / 2)));
        Host.Step(2);
        // Half-way down the screen, clear of a bar at most 100 pixels high at either edge, so this
        // tap must not open the ad.
        Host.Tap(new Vector2(width / 2, 480));
        Host.Step(2);

        Assert.Equal(1, opened);
    }

    [Fact]
    public void A_full_screen_ad_covers_a_banner()
    {
        var banner = new BannerView(TestAdUnits.AndroidBanner, AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        // The 0.6 s that Show lets pass for the interstitial also completes the banner's load, so
        // its strip exists by the time it is compared.
        var overlay = Show(FullScreenAdKind.Interstitial);

        Assert.True(overlay.GetComponent<Canvas>()!.sortOrder > banner.Strip!.SceneObject.GetComponent<Canvas>()!.sortOrder);
        // Five pixels above the bottom edge, where the banner lies, so the hit shows which of the
        // two is on top.
        Assert.Same(overlay, UISystem.HitTest(new Vector2(540, 1915))!.Root);
    }

    /// <summary>
    /// Loads and shows an ad of the given kind, steps one frame and returns the overlay's root.
    /// Both branches wait 0.6 s to pass the load delay, so the ad's own time starts only at its
    /// Show.
    /// </summary>
    private SceneObject Show(FullScreenAdKind kind)
    {
        if (kind == FullScreenAdKind.Rewarded)
        {
            LoadedRewarded([]).Show();
        }
        else
        {
            var ad = new InterstitialAd(TestAdUnits.AndroidInterstitial);
            ad.LoadAd(new AdRequest());
            Host.AdvanceTime(0.6);
            ad.Show();
        }

        Host.Step();
        return FullScreenAd.Current!.SceneObject;
    }

    private static SceneObject Fill(SceneObject parent)
    {
        var child = new SceneObject("Fill");
        child.SetParent(parent);
        var rect = child.AddComponent<LayoutRect>();
        // Anchors from 0 to 1 with no size difference stretch the child over its whole parent,
        // whatever the screen size.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        child.AddComponent<Image>();
        return child;
    }

    /// <summary>
    /// A wrong path or a missing text field ends in a null reference, which fails the test at once.
    /// </summary>
    private static string Text(SceneObject root, string path) => root.Find(path)!.GetComponent<TextField>()!.Text;
}

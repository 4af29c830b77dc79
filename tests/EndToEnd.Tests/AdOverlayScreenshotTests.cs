namespace EndToEnd.Tests;

/// <summary>
/// The ad network's overlay in a real window at 540x960: scenes whose preview component requests test ads at the
/// start (a rewarded ad arrives after a second and counts down five; banners at the top and the bottom). The program
/// steps 1/60 s a frame, so frame 60 is one second in.
/// </summary>
public sealed class AdOverlayScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void A_rewarded_ad_covers_the_game_with_a_centred_card_and_its_texts_inside_the_window()
    {
        // 100 frames, 1.67 s: the ad arrived at 1 s and is 0.67 s into its countdown.
        var image = DesktopProgram.ScreenshotOf("AdRewarded", 100);

        Assert.Equal((Width, Height), (image.Width, image.Height));
        Assert.True(IsCover(image[10, 300]) && IsCover(image[530, 900]), $"no dark cover: {image[10, 300]} {image[530, 900]}");

        // The card: its blue spans the same margin on the left and on the right, above and below.
        var (left, right) = Span(image, y: 300, horizontal: true);
        var (top, bottom) = Span(image, x: 60, horizontal: false);
        Assert.InRange(left - (Width - 1 - right), -2, 2);
        Assert.InRange(top - (Height - 1 - bottom), -2, 2);
        Assert.InRange(right - left, Width * 0.8, Width * 0.9);

        // Its texts: the white product name, the call to action's white box with blue ink.
        Assert.True(Count(image, left, (top + bottom) / 2, right - left, 60, IsNearWhite) > 300, "no product name on the card");
        Assert.True(Count(image, left, bottom - 120, right - left, 100, p => IsBlue(p) && p.R < 100) > 100, "no call to action on the card");

        // The title and the countdown in the top corners; no close button yet.
        Assert.True(Count(image, 20, 35, 120, 35, p => p.R > 120) > 40, "no \"Sponsored\" title");
        Assert.True(Count(image, 360, 30, 170, 45, IsNearWhite) > 40, "no countdown in the top-right corner");
        Assert.True(IsCover(image[505, 25]), $"a close button before the countdown ran out: {image[505, 25]}");

        // Nothing runs off the window: its outer frame is bare cover.
        Assert.Equal(0, CountFrame(image, 12, p => !IsCover(p)));
    }

    [Fact]
    public void Once_the_countdown_has_run_out_the_corner_shows_the_close_button()
    {
        // 380 frames, 6.33 s: a third of a second past the ad's arrival at 1 s and its five seconds.
        var image = DesktopProgram.ScreenshotOf("AdRewarded", 380);

        var button = image[470, 35];
        Assert.False(IsCover(image[505, 25]), $"no close button in the corner: {image[505, 25]}");
        Assert.True(!IsCover(button) && button.R < 120, $"no close button in the corner: {button}");
        Assert.True(Count(image, 470, 30, 40, 45, IsNearWhite) > 30, "the close button has no X");
        Assert.Equal(0, Count(image, 300, 30, 140, 45, IsNearWhite));
    }

    [Fact]
    public void Banners_lie_as_thin_bars_along_the_top_and_bottom_edges_over_the_game()
    {
        var image = DesktopProgram.ScreenshotOf("AdBanners", 120);

        var topBar = BarHeight(image, 0, 1);
        var bottomBar = BarHeight(image, Height - 1, -1);
        Assert.InRange(topBar, 40, 70);
        Assert.InRange(bottomBar, 40, 70);
        foreach (var middle in new[] { topBar / 2, Height - 1 - (bottomBar / 2) })
        {
            var badge = image[19, middle];
            Assert.True(badge.R > 200 && badge.G > 160 && badge.B < 120, $"no yellow badge in the bar at y {middle}: {badge}");
            Assert.True(Count(image, 80, middle - 10, 300, 20, p => p.R < 90 && p.G < 90) > 80, $"no text in the bar at y {middle}");
        }

        // The game between the bars stays in sight.
        Assert.True(IsNearWhite(image[Width / 2, 400]), $"the game's panel is hidden: {image[Width / 2, 400]}");
    }

    private static (int From, int To) Span(PngImage image, int x = 0, int y = 0, bool horizontal = true)
    {
        var length = horizontal ? image.Width : image.Height;
        int from = -1, to = -1;
        for (var i = 0; i < length; i++)
        {
            if (IsBlue(horizontal ? image[i, y] : image[x, i]))
            {
                from = from < 0 ? i : from;
                to = i;
            }
        }

        Assert.True(from >= 0, "no blue card in the frame");
        return (from, to);
    }

    /// <summary>Rows of near-white bar from <paramref name="edge"/> inwards, at the bar's right end (past its badge and text).</summary>
    private static int BarHeight(PngImage image, int edge, int step)
    {
        var rows = 0;
        for (var y = edge; y >= 0 && y < image.Height && IsNearWhite(image[image.Width - 8, y]); y += step)
        {
            rows++;
        }

        return rows;
    }

    private static int CountFrame(PngImage image, int thickness, Func<(byte R, byte G, byte B), bool> test) =>
        Count(image, 0, 0, image.Width, thickness, test)
        + Count(image, 0, image.Height - thickness, image.Width, thickness, test)
        + Count(image, 0, thickness, thickness, image.Height - (2 * thickness), test)
        + Count(image, image.Width - thickness, thickness, thickness, image.Height - (2 * thickness), test);

    private static int Count(PngImage image, int left, int top, int width, int height, Func<(byte R, byte G, byte B), bool> test)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                if (test(image[x, y]))
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static bool IsCover((byte R, byte G, byte B) p) => p.R < 30 && p.G < 30 && p.B < 35;

    private static bool IsNearWhite((byte R, byte G, byte B) p) => p.R > 225 && p.G > 225 && p.B > 225;

    private static bool IsBlue((byte R, byte G, byte B) p) => p.B > 180 && p.R < 110 && p.G < 150;
}

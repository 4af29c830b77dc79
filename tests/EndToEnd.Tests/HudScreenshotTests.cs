/*
 * Starts the desktop program in a real window, then judges its screenshot and the data it saved.
 * The picture tests share one lazily made screenshot: HudLayout turns an object path into a pixel
 * rectangle, and Share measures what fraction of that rectangle passes a colour test. The purchase
 * test makes two runs of its own and compares their saved speed levels and credits. Run gives each
 * start a new temporary folder, so no progress carries over between runs.
 */
using System.Globalization;
using System.Numerics;
using EndToEnd.Tests.Play;

namespace EndToEnd.Tests;

/// <summary>
/// The main HUD in the real window at 540x960 on the fixed frame step: the coin and credits, the gauge, the level
/// row, the three upgrade cards and the booster offer are drawn where the layout puts them, and a tap on a card buys.
/// </summary>
public sealed class HudScreenshotTests
{
    private const int Width = 540;
    private const int Height = 960;

    // The price on the speed card of a fresh game.
    private const int SpeedLevelOneCost = 25;
    /// <summary>
    /// Built from the same size that Run passes as --size, so layout rectangles are screenshot
    /// pixels. Both axes are half of 1080x1920, which gives a scale of 0.5: 200 layout units cover
    /// 100 pixels.
    /// </summary>
    private static readonly HudLayout Layout = HudLayout.Of("MainHud", Width, Height);

    // One run serves every check of the picture.
    private static readonly Lazy<PngImage> Shot = new(() => Run(120, out _, out _));

    public static TheoryData<string, string> Places => new()
    {
        { "Top/Coin", "gold" },
        { "Top/Settings", "blue" },
        { "Level/Star", "gold" },
        { "Bottom/Upgrades/Cargo", "orange" },
        { "Bottom/Upgrades/Speed", "blue" },
        { "Bottom/Upgrades/Fans", "coral" },
        { "ChooseArea", "green" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_hud_control_is_drawn_in_its_colour_where_the_layout_puts_it(string path, string colour)
    {
        var image = Shot.Value;
        var (left, top, width, height) = Layout.Rect(path);

        var share = Share(image, left, top, width, height, Colours[colour]);

        Assert.True(share > 0.25, $"{path} is {share:P0} {colour}");
    }

    [Fact]
    public void A_tap_on_the_speed_card_buys_a_speed_level_and_the_credits_drop_by_its_cost()
    {
        // Each run lays out its fans at random, so what it spent is read against what it earned, not against the other run.
        Run(120, out var untouched, out var earnedUntouched);
        Run(120, out var bought, out var earnedBought, "--tap", Layout.TapAt("Bottom/Upgrades/Speed") + "@114");

        Assert.Equal(0, untouched.SpeedLevel);
        Assert.Equal(1, bought.SpeedLevel);
        var start = SavedProfile.Default().Credits;
        Assert.Equal(start + earnedUntouched, untouched.Credits);
        // The price comes off this run's own earnings: with 40 earned, the saved credits must be
        // exactly the starting credits plus 15.
        Assert.Equal(start + earnedBought - SpeedLevelOneCost, bought.Credits);
    }

    [Fact]
    public void The_credits_text_is_white_on_the_dark_top_plate()
    {
        var image = Shot.Value;
        var (left, top, width, height) = Layout.Rect("Top/Credits");

        // Only the left quarter of the rectangle is measured, so the threshold below is a share of
        // that quarter: of 4000 pixels, more than 160 must be white.
        var white = Share(image, left, top, width / 4, height, p => p.R > 235 && p.G > 235 && p.B > 235);

        Assert.True(white > 0.04, $"the credits show {white:P1} white text pixels");
    }

    /// <summary>
    /// Keys must cover the colour names used in Places, since a missing one throws on lookup. The
    /// &gt; and &lt; bounds are strict: a green value of 140 is not yet gold.
    /// </summary>
    private static readonly Dictionary<string, Func<(byte R, byte G, byte B), bool>> Colours = new()
    {
        ["gold"] = p => p.R > 200 && p.G > 140 && p.B < 120,
        ["blue"] = p => p.B > 170 && p.R < 120 && p.G is > 100 and < 190,
        ["orange"] = p => p.R > 150 && p.G is > 80 and < 180 && p.B < 110,
        ["coral"] = p => p.R > 150 && p.G is > 60 and < 130 && p.B is > 50 and < 130,
        ["green"] = p => p.G > 150 && p.R < 130 && p.B is > 80 and < 160,
    };

    private static PngImage Run(int frames, out SavedProfile saved, out BigInteger earned, params string[] extra)
    {
        Assert.True(DesktopProgram.HasDisplay, "No DISPLAY: run the tests with ./test.sh, which starts them under xvfb-run.");
        var folder = Path.Combine(Path.GetTempPath(), $"borvale-hud-{Guid.NewGuid():N}");
        var path = Path.Combine(folder, "shot.png");
        var data = Path.Combine(folder, "data");
        try
        {
            string[] arguments = ["--frames", frames.ToString(), DesktopProgram.FixedStep, "--size", $"{Width}x{Height}", "--screenshot", path, "--data-dir", data, .. extra];
            var result = DesktopProgram.Run(arguments);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
            saved = SavedProfile.Read(data);
            var statistics = ProfileFile.ReadRecord(data, "PlayStatistics") ?? throw new InvalidOperationException("no play statistics are saved");
            // The amount is stored as text, so it is parsed as a BigInteger, independent of the
            // machine's culture.
            earned = BigInteger.Parse((string)statistics["creditsEarned"]!["stringValue"]!, CultureInfo.InvariantCulture);
            return PngImage.Read(path);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Share(PngImage image, float left, float top, float width, float height, Func<(byte R, byte G, byte B), bool> test)
    {
        var hits = 0;
        var all = 0;
        // Both edges are truncated and the far one is excluded: left 10.6 with width 20 covers
        // columns 10 to 29.
        for (var y = (int)top; y < (int)(top + height); y++)
        {
            for (var x = (int)left; x < (int)(left + width); x++)
            {
                all++;
                if (test(image[x, y]))
                {
                    hits++;
                }
            }
        }

        // A rectangle without pixels gives 0 instead of dividing by zero, so it fails the callers'
        // minimum shares.
        return all == 0 ? 0 : (double)hits / all;
    }
}

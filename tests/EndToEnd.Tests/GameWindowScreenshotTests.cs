using EndToEnd.Tests.Gallery;

namespace EndToEnd.Tests;

/// <summary>
/// Each game window opened over the running game in a real window, in every shipped language, at the phone size and
/// at the reference size: drawn on its light panel, every text fitting its box and the panel.
/// </summary>
public sealed class GameWindowScreenshotTests
{
    private static readonly string[] Windows =
    [
        "NewLevelWindow", "OfflineRevenueWindow", "RateUsWindow", "SettingsWindow", "AreaSelectionWindow",
        "RevenueBreakdownWindow",
    ];

    private static readonly string[] Languages = ["English", "Russian", "German", "Spanish", "French"];

    private const int PlayerLevel = 4;
    private const long AwaySeconds = (2 * 3600) + (15 * 60);

    public static TheoryData<string, string, string> Cases()
    {
        var cases = new TheoryData<string, string, string>();
        foreach (var window in Windows)
        {
            foreach (var language in Languages)
            {
                cases.Add(window, language, "540x960");
                cases.Add(window, language, "1080x1920");
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_is_drawn_over_the_game_and_its_texts_fit_inside_its_panel(string window, string language, string size)
    {
        var (image, output) = GalleryProgram.Screenshot(window, language, size, frames: 150, prepareData: folder => SeasonedPlayer(folder, language, away: window == "OfflineRevenueWindow"));

        var parts = size.Split('x');
        Assert.Equal((int.Parse(parts[0]), int.Parse(parts[1])), (image.Width, image.Height));

        // Left of the centre inside the card: the paper-white panel (or the light area card), over the dimmed scene.
        var panel = image[image.Width / 5, image.Height / 2];
        Assert.True(panel.R + panel.G + panel.B > 3 * 200, $"no light panel: {panel}");
        var dim = image[4, image.Height - 4];
        Assert.True(dim.R + dim.G + dim.B < 3 * 160, $"the scene around the window is not dimmed: {dim}");

        var report = output.Split('\n').Where(line => line.StartsWith("gallery: ", StringComparison.Ordinal)).ToList();
        Assert.Contains("gallery: language " + language, report);
        Assert.Contains(report, line => line.StartsWith("gallery: checked ", StringComparison.Ordinal) && !line.EndsWith(" 0 texts", StringComparison.Ordinal));
        Assert.DoesNotContain(report, line => line.Contains("overflow", StringComparison.Ordinal) || line.Contains("outside", StringComparison.Ordinal)
            || line.Contains("unknown", StringComparison.Ordinal));
    }

    /// <summary>
    /// A player at level 5, for whom the second area is open; when <paramref name="away"/>, one who left two and a quarter
    /// hours ago, so that the game offers the offline revenue by itself (and only then, so that no other window opens).
    /// </summary>
    private static void SeasonedPlayer(string dataFolder, string language, bool away)
    {
        var run = DesktopProgram.Run(["--headless", "--frames", "20", DesktopProgram.FixedStep, "--data-dir", dataFolder, "--language", language]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        SavedProfile.Change(dataFolder, profile =>
        {
            profile["level"] = PlayerLevel;
            if (away)
            {
                profile["lastSessionTimestamp"] = DateTimeOffset.UtcNow.ToUnixTimeSeconds() - AwaySeconds;
            }
        });
    }
}

using EndToEnd.Tests.Gallery;

namespace EndToEnd.Tests;

/// <summary>
/// Every window of the shipped Windows folder and the HUD, opened in the running game, in every shipped language, at
/// the phone size, the reference size and a landscape desktop window: every text fits its box, inside its panel and
/// the screen.
/// </summary>
public sealed class WindowTextFitTests
{
    private static readonly string[] Languages = ["English", "Russian", "German", "Spanish", "French"];

    private static readonly string[] Sizes = ["540x960", "1080x1920", "1920x1080"];

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var language in Languages)
        {
            foreach (var size in Sizes)
            {
                cases.Add(language, size);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_window_and_the_hud_fit_their_texts(string language, string size)
    {
        var expected = Directory.GetFiles(Path.Combine(GalleryProgram.Assets, "Windows"), "*.json").Length;
        var (_, output) = GalleryProgram.Screenshot("GameWindows", language, size, WindowFitGallery.FramesFor(expected));

        var report = output.Split('\n').Where(line => line.StartsWith("gallery: ", StringComparison.Ordinal)).Select(line => line.TrimEnd()).ToList();
        Assert.Contains($"gallery: {expected} windows", report);
        Assert.Contains(report, line => line.StartsWith("gallery: done", StringComparison.Ordinal));
        var problems = report.Where(line => line.Contains(": overflow ", StringComparison.Ordinal) || line.Contains(": outside ", StringComparison.Ordinal)
            || line.Contains(": off screen ", StringComparison.Ordinal) || line.Contains(": cannot open", StringComparison.Ordinal)
            || line.Contains(": not shown", StringComparison.Ordinal)).ToList();
        Assert.True(problems.Count == 0, string.Join('\n', problems));
        Assert.Equal(expected, report.Count(line => line.Contains(": checked ", StringComparison.Ordinal)));
    }
}

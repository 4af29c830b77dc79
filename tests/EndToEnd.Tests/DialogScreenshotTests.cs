/*
 * Runs GalleryProgram once for each combination of dialog, language and size, then checks the
 * result in two ways. The saved frame must have the requested size, enough different colours and
 * the expected brightness at one point of the panel. The "gallery: " lines that DialogGallery
 * printed in the child process must show that texts were found and that none was reported as
 * overflowing or outside the panel.
 */
using EndToEnd.Tests.Gallery;

namespace EndToEnd.Tests;

/// <summary>Each dialog opened in a real window, in every shipped language, at the phone size and at the reference size.</summary>
public sealed class DialogScreenshotTests
{
    /// <summary>
    /// Each name is appended to "Gallery" to form the scene name. "ProcessError" is the process
    /// window opened with a failed promise.
    /// </summary>
    private static readonly string[] Dialogs =
    [
        "PopUpWindow", "PopUpMessage", "DialogWindow", "ProcessWindow", "ProcessError", "AdLoadingWindow", "EnterTextWindow",
        "LanguageSelectorWindow", "LoadingScreen", "RobloxOfferWindow", "RobloxRewardWindow",
    ];

    private static readonly string[] Languages = ["English", "Russian", "German", "Spanish", "French"];

    /// <summary>
    /// 11 dialogs, 5 languages and 2 sizes make 110 cases, each starting its own process.
    /// </summary>
    public static TheoryData<string, string, string> Cases()
    {
        var cases = new TheoryData<string, string, string>();
        foreach (var dialog in Dialogs)
        {
            foreach (var language in Languages)
            {
                cases.Add(dialog, language, "540x960");
                cases.Add(dialog, language, "1080x1920");
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_dialog_is_drawn_and_its_texts_fit_inside_its_panel(string dialog, string language, string size)
    {
        var (image, output) = GalleryProgram.Screenshot(dialog, language, size);

        var parts = size.Split('x');
        Assert.Equal((int.Parse(parts[0]), int.Parse(parts[1])), (image.Width, image.Height));
        Assert.True(CountColours(image) > 150, "the frame is nearly blank");

        // Inside the panel, left of its texts: paper white (sky on the loading screen), or the dark card of the message.
        if (dialog == "PopUpMessage")
        {
            // At 540x960 this reads pixel (67, 609). The card passes when its channels average
            // below 100; the light panel below must average above 200.
            var card = image[image.Width / 8, (int)(image.Height * 0.635)];
            Assert.True(card.R + card.G + card.B < 3 * 100, $"no dark message card: {card}");
        }
        else
        {
            var panel = image[image.Width / 5, image.Height / 2];
            Assert.True(panel.R + panel.G + panel.B > 3 * 200, $"no light panel: {panel}");
        }

        var report = output.Split('\n').Where(line => line.StartsWith("gallery: ", StringComparison.Ordinal)).ToList();
        // The leading space in " 0 texts" matters: "checked 10 texts" also ends with "0 texts" but
        // must pass.
        Assert.Contains(report, line => line.StartsWith("gallery: checked ", StringComparison.Ordinal) && !line.EndsWith(" 0 texts", StringComparison.Ordinal));
        Assert.DoesNotContain(report, line => line.Contains("overflow", StringComparison.Ordinal) || line.Contains("outside", StringComparison.Ordinal)
            || line.Contains("unknown", StringComparison.Ordinal));
    }

    private static int CountColours(PngImage image)
    {
        var seen = new HashSet<int>();
        // Both sizes give the same grid of 180x320 samples, with a step of 3 at width 540 and 6 at
        // 1080, so one colour threshold serves both. Max keeps the step from being 0, and the
        // loops from never ending, on images narrower than 180.
        var step = Math.Max(1, image.Width / 180);
        for (var y = 0; y < image.Height; y += step)
        {
            for (var x = 0; x < image.Width; x += step)
            {
                var (r, g, b) = image[x, y];
                seen.Add((r << 16) | (g << 8) | b);
            }
        }

        return seen.Count;
    }
}

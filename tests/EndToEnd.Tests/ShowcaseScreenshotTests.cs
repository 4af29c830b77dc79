namespace EndToEnd.Tests;

/// <summary>The showcase scene in a real window at 540x960: what its last frame shows.</summary>
public sealed class ShowcaseScreenshotTests
{
    // Pixel places at 540x960, from the scene's layout (canvas units halved).
    private const int ButtonX = 157;
    private const int ButtonY = 569;

    [Fact]
    public void The_frame_shows_the_road_the_panels_and_text()
    {
        var image = DesktopProgram.Screenshot(40);

        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(CountColours(image) > 200, "the frame is nearly blank");

        // Between the top bar and the card the lit 3D road is visible: grey-blue tarmac with some variation.
        var road = image[150, 430];
        Assert.True(road.B > road.R && road.R is > 90 and < 200, $"no road at the middle of the 3D area: {road}");

        // The card and the top bar are near-white panels.
        Assert.True(IsNearWhite(image[470, 920]), $"the card is not where it belongs: {image[470, 920]}");
        Assert.True(IsNearWhite(image[400, 30]), $"the top bar is not where it belongs: {image[400, 30]}");

        // Text: dark ink in the title's box, white ink on the blue button.
        Assert.True(CountDark(image, 60, 40, 120, 30) > 150, "the title text is not drawn");
        Assert.True(CountNearWhite(image, ButtonX - 40, ButtonY - 10, 80, 20) > 60, "the button label is not drawn");
        Assert.True(IsBlue(image[ButtonX - 90, ButtonY]), $"the button is not blue before a tap: {image[ButtonX - 90, ButtonY]}");
    }

    [Fact]
    public void Screenshots_named_by_frame_picture_those_frames_of_one_run_beside_the_last_one()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"borvale-shots-{Guid.NewGuid():N}");
        try
        {
            var early = Path.Combine(folder, "early.png");
            var middle = Path.Combine(folder, "middle.png");
            var last = Path.Combine(folder, "last.png");
            var result = DesktopProgram.Run(
            [
                "--assets", DesktopProgram.Assets, "--scene", "Showcase", "--frames", "60", DesktopProgram.FixedStep, "--data-dir", Path.Combine(folder, "data"),
                "--screenshot", middle + "@40", "--screenshot", last, "--screenshot=" + early + "@5",
            ]);

            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
            var (earlyImage, middleImage, lastImage) = (PngImage.Read(early), PngImage.Read(middle), PngImage.Read(last));

            // The fixed step draws the same picture for the same frame, so frame 40 of this run is the last of a 40-frame run.
            Assert.Equal(0, Differing(middleImage, DesktopProgram.Screenshot(40)));
            Assert.True(Differing(earlyImage, middleImage) > 0, "frames 5 and 40 look the same");
            Assert.True(Differing(middleImage, lastImage) > 0, "frames 40 and 60 look the same");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void On_the_fixed_frame_step_two_runs_of_the_same_frames_draw_the_same_picture()
    {
        // The scene moves with time (the road, the carrier's walk): on the wall clock the two pictures differ.
        var first = DesktopProgram.Screenshot(40);
        var second = DesktopProgram.Screenshot(40);

        var differing = 0;
        for (var y = 0; y < first.Height; y++)
        {
            for (var x = 0; x < first.Width; x++)
            {
                differing += first[x, y] == second[x, y] ? 0 : 1;
            }
        }

        Assert.Equal(0, differing);
    }

    [Fact]
    public void A_scripted_tap_reaches_the_button()
    {
        var image = DesktopProgram.Screenshot(30, "--tap", $"{ButtonX},{ButtonY}@10");

        // The button's toggle shows its "done" state, a green panel.
        var pixel = image[ButtonX - 90, ButtonY];
        Assert.True(pixel.G > pixel.R + 40 && pixel.G > pixel.B, $"the button did not switch to its green state: {pixel}");
    }

    private static int CountColours(PngImage image)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 3)
        {
            for (var x = 0; x < image.Width; x += 3)
            {
                var (r, g, b) = image[x, y];
                seen.Add((r << 16) | (g << 8) | b);
            }
        }

        return seen.Count;
    }

    private static int Differing(PngImage first, PngImage second)
    {
        var differing = 0;
        for (var y = 0; y < first.Height; y++)
        {
            for (var x = 0; x < first.Width; x++)
            {
                differing += first[x, y] == second[x, y] ? 0 : 1;
            }
        }

        return differing;
    }

    private static int CountDark(PngImage image, int left, int top, int width, int height) =>
        Count(image, left, top, width, height, p => p.R < 90 && p.G < 100 && p.B < 120);

    private static int CountNearWhite(PngImage image, int left, int top, int width, int height) =>
        Count(image, left, top, width, height, IsNearWhite);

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

    private static bool IsNearWhite((byte R, byte G, byte B) p) => p.R > 225 && p.G > 225 && p.B > 225;

    private static bool IsBlue((byte R, byte G, byte B) p) => p.B > 200 && p.R < 120;
}

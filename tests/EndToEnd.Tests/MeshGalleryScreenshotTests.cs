/*
 * Renders the model sheet to a temporary PNG and checks it statistically, without comparing it to
 * a stored picture. After a clean exit with no logged error, it samples the image for the number
 * of distinct colours and for the area that differs from the background.
 */
using EndToEnd.Tests.Gallery;

namespace EndToEnd.Tests;

/// <summary>The contact sheet of every generated model, drawn by the real program with an orthographic camera.</summary>
public sealed class MeshGalleryScreenshotTests
{
    [Fact]
    public void Every_generated_model_loads_and_the_sheet_shows_them_in_many_colours()
    {
        Assert.True(DesktopProgram.HasDisplay, "No DISPLAY: run the tests with ./test.sh, which starts them under xvfb-run.");
        var folder = Path.Combine(Path.GetTempPath(), $"borvale-sheet-{Guid.NewGuid():N}");
        var path = Path.Combine(folder, "sheet.png");
        try
        {
            var result = DesktopProgram.Run(["--assets", GalleryProgram.Assets, "--scene", "MeshGallery", "--frames", "5", DesktopProgram.FixedStep,
                "--size", "1280x1024", "--screenshot", path, "--data-dir", Path.Combine(folder, "data")]);

            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
            Assert.DoesNotContain("[error]", result.Output + result.Error, StringComparison.Ordinal);
            var image = PngImage.Read(path);
            // The corner pixel defines the background, so no model may reach it.
            var background = image[2, 2];
            var colours = new HashSet<int>();
            var drawn = 0;
            for (var y = 0; y < image.Height; y += 2)
            {
                for (var x = 0; x < image.Width; x += 2)
                {
                    var (r, g, b) = image[x, y];
                    // Packs the channels into one integer, so equal colours collapse in the set:
                    // (255, 128, 0) becomes 0xFF8000.
                    colours.Add((r << 16) | (g << 8) | b);
                    drawn += image[x, y] == background ? 0 : 1;
                }
            }

            Assert.True(colours.Count > 400, $"only {colours.Count} colours: the models are missing or unlit");
            // Sampling every second column and row leaves a quarter of the pixels: 327680 at
            // 1280x1024. Between 16384 and 163840 of them, 5% to 50%, must differ from the
            // background.
            Assert.InRange(drawn, image.Width * image.Height / 4 / 20, image.Width * image.Height / 4 / 2);
        }
        finally
        {
            // A failure before the folder exists would otherwise make the delete throw and hide
            // the real message.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}

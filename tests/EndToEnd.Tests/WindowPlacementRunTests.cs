/*
 * Runs the showcase several times on one data folder and compares the size of each run's last
 * frame with the placement file left behind. Each run starts from what the one before it saved, so
 * the order of the runs within a test matters. The folder has a fresh name for each test instance,
 * and Dispose removes it.
 */
using System.Text.Json;
using Engine.Raylib;

namespace EndToEnd.Tests;

/// <summary>The window comes back as the player left it: resized, full screen and back, and a --size that wins over both.</summary>
public sealed class WindowPlacementRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"borvale-placement-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // The folder is missing when a test stops before its first run, and deleting it then would
        // throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_resized_window_opens_at_that_size_next_time_and_f11_goes_full_screen_and_back_across_runs()
    {
        var resized = Run("--resize", "600x800@5");
        Assert.Equal((600, 800), resized);
        Assert.Equal((600, 800), Run());

        var fullScreen = Run("--key", "F11@5");
        Assert.NotEqual((600, 800), fullScreen);
        Assert.True(Stored().FullScreen);
        // A run without extra arguments proves that the state was saved, as nothing but the data
        // folder carries it over.
        Assert.Equal(fullScreen, Run());

        Assert.Equal((600, 800), Run("--key", "F11@5"));
        // X and Y are taken from the stored value itself, so only the size and the full-screen
        // flag are really compared.
        Assert.Equal(new WindowPlacement(Stored().X, Stored().Y, 600, 800, false), Stored());

        // Goes full screen again first, so that the next run's --size has a saved full-screen
        // state to override.
        Assert.Equal(fullScreen, Run("--key", "F11@5"));
        Assert.Equal((500, 700), Run("--size", "500x700"));
        Assert.False(Stored().FullScreen);
        Assert.Equal((500, 700), Run());
    }

    [Fact]
    public void A_damaged_placement_file_is_ignored_and_replaced()
    {
        Directory.CreateDirectory(folder);
        // The text is cut off and holds a word where a number belongs, so it cannot be read as a
        // placement.
        File.WriteAllText(Path.Combine(folder, WindowPlacementStore.FileName), "{\"Width\": \"wide\"");

        Assert.Equal((540, 960), Run());
        Assert.Equal(540, Stored().Width);
    }

    private WindowPlacement Stored() =>
        JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(Path.Combine(folder, WindowPlacementStore.FileName)));

    /// <summary>One run of the showcase on the shared data folder; the size of its last frame.</summary>
    private (int Width, int Height) Run(params string[] extra)
    {
        Assert.True(DesktopProgram.HasDisplay, "No DISPLAY: run the tests with ./test.sh, which starts them under xvfb-run.");
        var path = Path.Combine(folder, "shot.png");
        var result = DesktopProgram.Run(["--assets", DesktopProgram.Assets, "--scene", "Showcase", "--frames", "15", DesktopProgram.FixedStep, "--screenshot", path, "--data-dir", folder, .. extra]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        var image = PngImage.Read(path);
        return (image.Width, image.Height);
    }
}

using System.Diagnostics;

namespace EndToEnd.Tests;

/// <summary>Starts the desktop program (built beside the tests) and collects what it printed and its exit code.</summary>
public static class DesktopProgram
{
    /// <summary>The end-to-end resources root: the showcase scene and its sprites and sounds.</summary>
    public static string Assets => Path.Combine(AppContext.BaseDirectory, "showcase-assets");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Every run of a number of frames steps 1/60 s a frame, whatever the machine's speed.</summary>
    public const string FixedStep = "--fixed-step";

    public static Result Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null, TimeSpan? timeout = null)
    {
        var start = new ProcessStartInfo("dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Borvale.Desktop.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // A run that names no data folder gets a fresh one, so that no test writes to the user's.
        var ownData = Path.Combine(Path.GetTempPath(), $"borvale-run-{Guid.NewGuid():N}");
        start.Environment["BORVALE_DATA_DIR"] = ownData;
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }

        try
        {
            var finished = ChildProcess.Run(start, timeout ?? TimeSpan.FromSeconds(90), "the desktop program did not finish in time");
            return new Result(finished.ExitCode, finished.Output, finished.Error);
        }
        finally
        {
            if (Directory.Exists(ownData))
            {
                Directory.Delete(ownData, recursive: true);
            }
        }
    }

    /// <summary>Runs the showcase for <paramref name="frames"/> frames in a window and returns its last frame.</summary>
    public static PngImage Screenshot(int frames, params string[] extra) => ScreenshotOf("Showcase", frames, extra);

    /// <summary>Runs the scene <paramref name="scene"/> of the end-to-end assets for <paramref name="frames"/> frames in a window and returns its last frame.</summary>
    public static PngImage ScreenshotOf(string scene, int frames, params string[] extra)
    {
        Assert.True(HasDisplay, "No DISPLAY: run the tests with ./test.sh, which starts them under xvfb-run.");
        var folder = Path.Combine(Path.GetTempPath(), $"borvale-shot-{Guid.NewGuid():N}");
        var path = Path.Combine(folder, "shot.png");
        try
        {
            var result = Run(["--assets", Assets, "--scene", scene, "--frames", frames.ToString(), FixedStep, "--screenshot", path, "--data-dir", Path.Combine(folder, "data"), .. extra]);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(path), "no screenshot was saved: " + result.Error);
            return PngImage.Read(path);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public readonly record struct Result(int ExitCode, string Output, string Error);
}

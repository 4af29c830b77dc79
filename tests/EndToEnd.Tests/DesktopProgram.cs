using System.Diagnostics;

namespace EndToEnd.Tests;

/// <summary>Starts the desktop program (built beside the tests) and collects what it printed and its exit code.</summary>
public static class DesktopProgram
{
    /// <summary>The end-to-end resources root: the showcase scene and its sprites and sounds.</summary>
    public static string Assets => Path.Combine(AppContext.BaseDirectory, "showcase-assets");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// Runs the program to its end. A run that names no data folder (--data-dir or BORVALE_DATA_DIR) gets a fresh one,
    /// deleted afterwards: the program holds its data folder alone, so runs side by side must not share one.
    /// </summary>
    public static Result Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null, TimeSpan? timeout = null)
    {
        var given = arguments.ToList();
        if (given.Contains("--data-dir") || environment?.ContainsKey("BORVALE_DATA_DIR") == true)
        {
            return RunIn(given, environment, timeout);
        }

        var data = Path.Combine(Path.GetTempPath(), "borvale-e2e-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            return RunIn(given, new Dictionary<string, string>(environment ?? new Dictionary<string, string>()) { ["BORVALE_DATA_DIR"] = data }, timeout);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private static Result RunIn(IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment, TimeSpan? timeout)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Borvale.Desktop.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop program did not finish in time");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Runs the showcase for <paramref name="frames"/> frames in a window and returns its last frame.</summary>
    public static PngImage Screenshot(int frames, params string[] extra) => ScreenshotOf("Showcase", frames, extra);

    /// <summary>Runs the scene <paramref name="scene"/> of the end-to-end assets for <paramref name="frames"/> frames in a window and returns its last frame.</summary>
    public static PngImage ScreenshotOf(string scene, int frames, params string[] extra)
    {
        Assert.True(HasDisplay, "No DISPLAY: run the tests with ./test.sh, which starts them under xvfb-run.");
        var path = Path.Combine(Path.GetTempPath(), $"borvale-shot-{Guid.NewGuid():N}.png");
        try
        {
            var result = Run(["--assets", Assets, "--scene", scene, "--frames", frames.ToString(), "--screenshot", path, .. extra]);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(path), "no screenshot was saved: " + result.Error);
            return PngImage.Read(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    public readonly record struct Result(int ExitCode, string Output, string Error);
}

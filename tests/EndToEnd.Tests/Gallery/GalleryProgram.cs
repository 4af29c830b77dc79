using System.Diagnostics;

namespace EndToEnd.Tests.Gallery;

/// <summary>
/// Runs the desktop program on a gallery scene. The program is started with this test assembly's dependency file, so
/// that the scene can use the framework and the gallery's own components.
/// </summary>
public static class GalleryProgram
{
    /// <summary>When set, names a folder that keeps a copy of every gallery screenshot, to look at.</summary>
    public const string KeepShotsVariable = "BORVALE_GALLERY_SHOTS";

    public static string Assets => Path.Combine(AppContext.BaseDirectory, "gallery-assets");

    /// <summary>
    /// Runs the gallery scene of <paramref name="dialog"/> for <paramref name="frames"/> frames with the
    /// <paramref name="extra"/> arguments and returns its last frame and what it printed; <paramref name="prepareData"/>
    /// first gets the data folder the run will use.
    /// </summary>
    public static (PngImage Image, string Output) Screenshot(string dialog, string language, string size, int frames = 45, Action<string>? prepareData = null, params string[] extra)
    {
        Assert.True(DesktopProgram.HasDisplay, "No DISPLAY: run the tests with ./test.sh, which starts them under xvfb-run.");
        var folder = Path.Combine(Path.GetTempPath(), $"borvale-gallery-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "shot.png");
        try
        {
            prepareData?.Invoke(folder);
            var start = new ProcessStartInfo("dotnet");
            string[] arguments =
            [
                "exec", "--depsfile", Path.Combine(AppContext.BaseDirectory, "EndToEnd.Tests.deps.json"),
                "--runtimeconfig", Path.Combine(AppContext.BaseDirectory, "Borvale.Desktop.runtimeconfig.json"),
                Path.Combine(AppContext.BaseDirectory, "Borvale.Desktop.dll"),
                "--assets", Assets, "--scene", "Gallery" + dialog, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), DesktopProgram.FixedStep, "--screenshot", path,
                "--data-dir", folder, "--language", language, "--size", size, .. extra,
            ];
            foreach (var argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }

            var finished = ChildProcess.Run(start, TimeSpan.FromSeconds(90 + (frames / 5)), "the desktop program did not finish in time");
            Assert.True(finished.ExitCode == 0, $"exit code {finished.ExitCode}: {finished.Error}");
            Assert.True(File.Exists(path), "no screenshot was saved: " + finished.Error);
            if (Environment.GetEnvironmentVariable(KeepShotsVariable) is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(path, Path.Combine(keep, $"{dialog}-{language}-{size}.png"), overwrite: true);
            }

            return (PngImage.Read(path), finished.Output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/*
 * Starts the desktop program on the scene "Gallery" plus the dialog's name, waits for it to end,
 * and returns the saved frame with the standard output. Each call works in its own temporary
 * folder, which holds both the screenshot and the program's data and is deleted whether the run
 * passes or fails. A non-zero exit code or a missing picture fails the calling test.
 */
using System.Diagnostics;

namespace EndToEnd.Tests.Gallery;

/// <summary>
/// Runs the desktop program on a gallery scene. The program is started with this test assembly's dependency file, so
/// that the scene can use the framework and the gallery's own components.
/// </summary>
public static class GalleryProgram
{
    public static string Assets => Path.Combine(AppContext.BaseDirectory, "gallery-assets");

    public static (PngImage Image, string Output) Screenshot(string dialog, string language, string size, int frames = 45, params string[] extra)
    {
        Assert.True(DesktopProgram.HasDisplay, "No DISPLAY: run the tests with ./test.sh, which starts them under xvfb-run.");
        var folder = Path.Combine(Path.GetTempPath(), $"borvale-gallery-{Guid.NewGuid():N}");
        // Created before the try, so that the Delete in the finally block has a folder to remove
        // even when the program never starts.
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "shot.png");
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // The options for the dotnet host must come before the program's dll, and the
            // program's own options after it.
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

            using var process = Process.Start(start)!;
            // Both streams are read while the program runs. Otherwise a full pipe would block the
            // child, and the wait would end in a timeout.
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            // The limit grows with the length of the run, in whole seconds: 45 frames give 90 + 9
            // = 99.
            if (!process.WaitForExit(TimeSpan.FromSeconds(90 + (frames / 5))))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("the desktop program did not finish in time");
            }

            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {error.Result}");
            Assert.True(File.Exists(path), "no screenshot was saved: " + error.Result);
            // The picture has to be read here, before the finally block deletes its folder.
            return (PngImage.Read(path), output.Result);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

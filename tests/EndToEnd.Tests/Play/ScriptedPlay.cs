using System.Globalization;
using System.Text.Json.Nodes;

namespace EndToEnd.Tests.Play;

/// <summary>
/// One run of the packaged game in a real window on the fixed frame step, driven only by taps at the places the
/// authored layout gives (see <see cref="LayoutProbe"/>) and at points of the scene, with screenshots at chosen frames. Runs on the
/// same data folder continue one another: the second is a restart of the game.
/// </summary>
public sealed class ScriptedPlay(string dataFolder, int width = 540, int height = 960)
{
    private readonly List<string> arguments = [];
    private readonly Dictionary<string, int> shots = [];

    public int Width => width;

    public int Height => height;

    /// <summary>Where <paramref name="path"/> of the window asset <paramref name="window"/> lies on this run's screen.</summary>
    public ScreenPlacement Place(string window, string path) => LayoutProbe.Locate(window, width, height, path);

    /// <summary>Taps the centre of the element <paramref name="path"/> of <paramref name="window"/> in <paramref name="frame"/>; returns where it lies.</summary>
    public ScreenPlacement Tap(string window, string path, int frame) => Tap(Place(window, path), frame);

    public ScreenPlacement Tap(ScreenPlacement placement, int frame)
    {
        arguments.AddRange(["--tap", placement.TapAt(frame)]);
        return placement;
    }

    /// <summary>Taps the screen point <paramref name="x"/>, <paramref name="y"/> (the scene, away from any control).</summary>
    public void TapScene(int x, int y, int frame) => arguments.AddRange(["--tap", string.Create(CultureInfo.InvariantCulture, $"{x},{y}@{frame}")]);

    /// <summary>Types <paramref name="text"/> in <paramref name="frame"/>, into the field that has the focus.</summary>
    public void Type(string text, int frame) => arguments.AddRange(["--type", string.Create(CultureInfo.InvariantCulture, $"{text}@{frame}")]);

    /// <summary>Turns the developer console on (--dev).</summary>
    public void Developer() => arguments.Add("--dev");

    /// <summary>Runs <paramref name="command"/> in the developer console in <paramref name="frame"/>, without opening it (needs <see cref="Developer"/>).</summary>
    public void Console(string command, int frame) => arguments.AddRange(["--console", string.Create(CultureInfo.InvariantCulture, $"{command}@{frame}")]);

    /// <summary>Saves frame <paramref name="frame"/> as the picture <paramref name="name"/> of the run.</summary>
    public void Shot(string name, int frame) => shots.Add(name, frame);

    /// <summary>
    /// Runs <paramref name="frames"/> frames and returns the pictures and the profile saved on quitting; a long run gets
    /// time for a loaded machine drawing 10 frames a second.
    /// </summary>
    public PlayedRun Run(int frames)
    {
        Assert.True(DesktopProgram.HasDisplay, "No DISPLAY: run the tests with ./test.sh, which starts them under xvfb-run.");
        var pictures = Path.Combine(Path.GetTempPath(), $"borvale-script-{Guid.NewGuid():N}");
        Directory.CreateDirectory(pictures);
        try
        {
            var shotArguments = shots.SelectMany(shot => new[] { "--screenshot", $"{Path.Combine(pictures, shot.Key + ".png")}@{shot.Value}" });
            var result = DesktopProgram.Run(
            [
                "--frames", frames.ToString(CultureInfo.InvariantCulture), DesktopProgram.FixedStep, "--size", $"{width}x{height}", "--data-dir", dataFolder,
                .. shotArguments, .. arguments,
            ],
            timeout: TimeSpan.FromSeconds(90 + (frames / 10.0)));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
            KeepPictures(pictures);
            var images = shots.Keys.ToDictionary(name => name, name => PngImage.Read(Path.Combine(pictures, name + ".png")));
            return new PlayedRun(images, ProfileFile.Read(dataFolder), SavedProfile.Read(dataFolder));
        }
        finally
        {
            Directory.Delete(pictures, recursive: true);
        }
    }

    /// <summary>With BORVALE_PLAY_SHOTS set to a folder, the run's pictures are copied there to be looked at.</summary>
    private static void KeepPictures(string pictures)
    {
        if (Environment.GetEnvironmentVariable("BORVALE_PLAY_SHOTS") is not { Length: > 0 } keep)
        {
            return;
        }

        Directory.CreateDirectory(keep);
        foreach (var file in Directory.GetFiles(pictures))
        {
            File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
        }
    }

    /// <summary>What a run left: its pictures by name and the saved profile, whole and in sum.</summary>
    public sealed record PlayedRun(IReadOnlyDictionary<string, PngImage> Shots, JsonNode Profile, SavedProfile Summary)
    {
        public PngImage this[string shot] => Shots[shot];
    }
}

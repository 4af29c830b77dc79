/*
 * Starts the packaged game as a separate process under a broken condition and judges it from
 * outside, by exit code, error output, files in the data folder and pixels of a screenshot.
 * BreakAsset prepares spoilt copies of the assets for --assets, and the variable
 * BORVALE_TEST_CRASH makes the program throw. The crash tests need an ordinary run first, because
 * the bytes of its prefs.dat are what the crashed run must leave unchanged. All files of a test
 * lie under one folder, which Dispose removes.
 */
using System.Text.RegularExpressions;
using Borvale.Desktop;

namespace EndToEnd.Tests;

/// <summary>
/// The real program never aborts: no display, a broken boot configuration, a damaged or escaping asset, and an
/// exception nobody handled each end with a message and an exit code of their own; logs go to a file.
/// </summary>
public sealed partial class RobustnessTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a random folder of its
    /// own. The field only names it; the program or BreakAsset creates it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"borvale-robust-{Guid.NewGuid():N}");

    /// <summary>
    /// One level down, so that spoilt assets, screenshots and the file moved out of the assets lie
    /// beside the game's data and not in it.
    /// </summary>
    private string Data => Path.Combine(folder, "data");

    private static string Version => typeof(ExitCodes).Assembly.GetName().Version!.ToString(3);

    /// <summary>
    /// Both variables are emptied, so neither X11 nor Wayland is found even when the tests
    /// themselves run under xvfb-run. There is no --headless here: the program has to try for a
    /// window.
    /// </summary>
    [Fact]
    public void Without_a_display_the_window_is_not_opened_and_the_program_exits_with_code_4()
    {
        var result = DesktopProgram.Run(
            ["--assets", DesktopProgram.Assets, "--scene", "Showcase", "--frames", "5", DesktopProgram.FixedStep, "--data-dir", Data],
            new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" });

        Assert.True(result.ExitCode == ExitCodes.NoWindow, $"exit code {result.ExitCode}: {result.Error}");
        Assert.Contains("Cannot open a window: there is no display", result.Error);
    }

    /// <summary>A shipped asset the boot reads, what is done to it, and the start of the first error it must show.</summary>
    public static TheoryData<string, string, string> BrokenAssets() => new()
    {
        { "Configs/Settings.json", "damaged", "Configs/Settings.json: $: invalid JSON" },
        { "Configs/Settings.json", "missing", "Cannot find config of type Settings" },
        { "Configs/Settings.json", "linked outside", "Configs/Settings.json: a symbolic link leads outside the resources root" },
        { "Configs/BootConfig.json", "damaged", "Configs/BootConfig.json: $: invalid JSON" },
        { "Configs/BootConfig.json", "missing", "BootConfig not found" },
        { "Configs/ModuleManifest.json", "damaged", "Configs/ModuleManifest.json: $: invalid JSON" },
        { "Configs/ModuleManifest.json", "missing", "ModuleManifest not found" },
        { "Configs/GlobalConfig.json", "damaged", "Configs/GlobalConfig.json: $: invalid JSON" },
    };

    /// <summary>
    /// Runs headless, so the boot failure shows in the exit code and the error output alone and no
    /// display is needed.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void A_broken_boot_asset_is_reported_and_the_program_exits_with_code_5(string file, string damage, string error)
    {
        var assets = BreakAsset(file, damage);

        var result = DesktopProgram.Run(["--assets", assets, "--headless", "--frames", "120", DesktopProgram.FixedStep, "--data-dir", Data]);

        Assert.True(result.ExitCode == ExitCodes.BootFailed, $"exit code {result.ExitCode}: {result.Error}");
        // The expected text is joined directly to the prefix, so it must be the start of the first
        // reported cause and not just appear somewhere later.
        Assert.Contains("[error] The game could not start: " + error, result.Error);
        Assert.DoesNotContain("Unhandled exception", result.Error);
    }

    /// <summary>
    /// No --size is passed, so the areas searched for text are fractions of the picture's height.
    /// </summary>
    [Fact]
    public void A_window_shows_why_the_game_could_not_start_until_its_last_frame()
    {
        Assert.True(DesktopProgram.HasDisplay, "No DISPLAY: run the tests with ./test.sh, which starts them under xvfb-run.");
        var assets = BreakAsset("Configs/Settings.json", "damaged");
        var shot = Path.Combine(folder, "error.png");

        var result = DesktopProgram.Run(["--assets", assets, "--frames", "30", DesktopProgram.FixedStep, "--screenshot", shot, "--data-dir", Data]);

        Assert.True(result.ExitCode == ExitCodes.BootFailed, $"exit code {result.ExitCode}: {result.Error}");
        var image = PngImage.Read(shot);
        // A point close to the corner, away from the text, stands for the background, which must
        // be dark.
        var background = image[10, 10];
        Assert.True(background.R < 60 && background.G < 40 && background.B < 40, $"no error screen: {background}");

        // The title in its light red, and lines of white text beneath it.
        Assert.True(Count(image, 0, image.Height / 8, image.Width, image.Height / 8, p => p.R > 200 && p.G is > 150 and < 230) > 200, "no title");
        // This band runs from a quarter to half of the height and so begins where the title's
        // ends.
        Assert.True(Count(image, 0, image.Height / 4, image.Width, image.Height / 4, p => p.R > 200 && p.G > 200 && p.B > 200) > 400, "no error text");
    }

    /// <summary>
    /// The first value selects where the exception is thrown, the second is how the report must
    /// name that place.
    /// </summary>
    [Theory]
    [InlineData("main", "the main thread")]
    [InlineData("thread", "a worker thread")]
    [InlineData("task", "a task whose failure nobody observed")]
    public void An_unhandled_exception_writes_a_crash_report_says_where_it_is_and_leaves_the_last_save_intact(string kind, string where)
    {
        var first = DesktopProgram.Run(["--headless", "--frames", "30", DesktopProgram.FixedStep, "--data-dir", Data]);
        Assert.True(first.ExitCode == 0, first.Error);
        // Kept as raw bytes, so that the later comparison notices even a rewrite with other
        // content of the same meaning.
        var saved = File.ReadAllBytes(Path.Combine(Data, "prefs.dat"));

        var result = DesktopProgram.Run(
            ["--headless", "--frames", "60", DesktopProgram.FixedStep, "--data-dir", Data],
            new Dictionary<string, string> { ["BORVALE_TEST_CRASH"] = kind });

        Assert.True(result.ExitCode == ExitCodes.Crashed, $"exit code {result.ExitCode}: {result.Error}");
        // Exactly one line may announce the report; it is kept to check the path it quotes.
        var line = Assert.Single(result.Error.Split('\n'), l => l.Contains("the crash report is", StringComparison.Ordinal));
        // Stack frames belong in the report, where they are required further down, and must not
        // reach the error output.
        Assert.DoesNotContain("   at ", result.Error);
        // The ordinary run before must leave no report, or there would be two files here.
        var report = Assert.Single(Directory.GetFiles(Path.Combine(Data, "crashes")));
        Assert.Matches(CrashFileName(), Path.GetFileName(report));
        Assert.Contains($"'{report}'", line);
        var text = File.ReadAllText(report);
        Assert.Contains($"Borvale {Version} crashed", text);
        Assert.Contains("Where: " + where, text);
        Assert.Contains("OS: ", text);
        Assert.Contains("System.InvalidOperationException: A crash injected by BORVALE_TEST_CRASH", text);
        Assert.Contains("   at ", text);
        Assert.Equal(saved, File.ReadAllBytes(Path.Combine(Data, "prefs.dat")));
        Assert.Contains(File.ReadAllLines(Path.Combine(Data, "logs", "borvale.log")), l => l.Contains("[exception] System.InvalidOperationException: A crash injected", StringComparison.Ordinal));
    }

    /// <summary>
    /// Same injection as in the headless test, but with a window, which has to stay open with the
    /// crash screen up to the screenshot.
    /// </summary>
    [Theory]
    [InlineData("main")]
    [InlineData("thread")]
    public void A_window_shows_the_crash_on_a_plain_screen_until_its_last_frame_and_the_last_save_stays(string kind)
    {
        Assert.True(DesktopProgram.HasDisplay, "No DISPLAY: run the tests with ./test.sh, which starts them under xvfb-run.");
        var first = DesktopProgram.Run(["--headless", "--frames", "30", DesktopProgram.FixedStep, "--data-dir", Data]);
        Assert.True(first.ExitCode == 0, first.Error);
        var saved = File.ReadAllBytes(Path.Combine(Data, "prefs.dat"));
        var shot = Path.Combine(folder, "crash.png");

        var result = DesktopProgram.Run(
            ["--frames", "40", DesktopProgram.FixedStep, "--size", "540x960", "--screenshot", shot, "--data-dir", Data],
            new Dictionary<string, string> { ["BORVALE_TEST_CRASH"] = kind });

        Assert.True(result.ExitCode == ExitCodes.Crashed, $"exit code {result.ExitCode}: {result.Error}");
        Assert.Single(result.Error.Split('\n'), l => l.Contains("the crash report is", StringComparison.Ordinal));
        var image = PngImage.Read(shot);
        var background = image[10, 10];
        Assert.True(background.R < 60 && background.G < 40 && background.B < 40, $"no crash screen: {background}");
        // At 960 pixels the title is sought in rows 96 to 175 and the text in rows 160 to 399. The
        // bands overlap, so colour keeps them apart: white has a green of 255 and fails the
        // title's limit of 230.
        Assert.True(Count(image, 0, image.Height / 10, image.Width, image.Height / 12, p => p.R > 200 && p.G is > 150 and < 230) > 200, "no title");
        Assert.True(Count(image, 0, image.Height / 6, image.Width, image.Height / 4, p => p.R > 200 && p.G > 200 && p.B > 200) > 400, "no text");
        Assert.Equal(saved, File.ReadAllBytes(Path.Combine(Data, "prefs.dat")));
    }

    [Fact]
    public void The_log_goes_to_a_file_in_the_data_folder_with_times_and_levels_and_without_secrets()
    {
        var result = DesktopProgram.Run(["--headless", "--frames", "30", DesktopProgram.FixedStep, "--data-dir", Data]);

        Assert.True(result.ExitCode == 0, result.Error);
        var lines = File.ReadAllLines(Path.Combine(Data, "logs", "borvale.log"));
        Assert.Contains(lines, line => line.EndsWith("[info] OnAppPaused", StringComparison.Ordinal));
        // Lines that do not begin with a digit, such as the further lines of a longer message, are
        // left out; the others must carry a full time and level.
        Assert.All(lines.Where(line => line.Length > 0 && char.IsDigit(line[0])), line => Assert.Matches(LogLine(), line));
        var secrets = SecretValues().Matches(File.ReadAllText(Path.Combine(Data, "settings.json"))).Select(match => match.Groups[1].Value).ToList();
        // Guards the loop below, which would pass without checking anything if the pattern found
        // no values.
        Assert.Equal(3, secrets.Count);
        foreach (var secret in secrets)
        {
            Assert.DoesNotContain(lines, line => line.Contains(secret, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// xUnit calls this after each case, failed ones too. The folder may be missing if a test
    /// stopped before anything was written.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A copy of the shipped assets with <paramref name="file"/> damaged, removed, or moved out and linked to.</summary>
    private string BreakAsset(string file, string damage)
    {
        // Works on a copy, so the assets next to the test program stay whole for the other tests.
        var assets = Path.Combine(folder, "assets");
        Copy(Path.Combine(AppContext.BaseDirectory, "assets"), assets);
        var path = Path.Combine(assets, file);
        switch (damage)
        {
            case "damaged":
                // Twenty characters end in the middle of the JSON, which makes it invalid; the
                // file must be at least that long.
                File.WriteAllText(path, File.ReadAllText(path)[..20]);
                break;
            case "missing":
                File.Delete(path);
                break;
            // The content stays intact and reachable through the link, so only its place outside
            // the assets can be the reason for the error.
            default:
                var outside = Path.Combine(folder, Path.GetFileName(file));
                File.Move(path, outside);
                File.CreateSymbolicLink(path, outside);
                break;
        }

        return assets;
    }

    private static void Copy(string from, string to)
    {
        foreach (var source in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, source));
            // Files are listed without their folders, so each target folder is made on demand;
            // creating one that exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
    }

    /// <summary>
    /// Counts the pixels that pass the test, with the right and bottom edges excluded: top 96 and
    /// height 80 cover rows 96 to 175. The area must lie within the picture.
    /// </summary>
    private static int Count(PngImage image, int left, int top, int width, int height, Func<(byte R, byte G, byte B), bool> test)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                count += test(image[x, y]) ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>
    /// Anchored at both ends: a UTC time to the millisecond, a number and .txt, with nothing before
    /// or after.
    /// </summary>
    [GeneratedRegex(@"^crash-\d{8}T\d{6}\.\d{3}Z-\d+\.txt$")]
    private static partial Regex CrashFileName();

    /// <summary>
    /// Anchored at the start only, since any message may follow the level.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[(info|warning|error|exception)\] ")]
    private static partial Regex LogLine();

    /// <summary>
    /// Group 1 is the value without its quotes. A value under six characters does not match, which
    /// would make the count of three fail.
    /// </summary>
    [GeneratedRegex("\"prefs(?:Password|Salt|Vector)\"\\s*:\\s*\"([^\"]{6,})\"")]
    private static partial Regex SecretValues();
}

using System.Diagnostics;
using Borvale.Desktop;

namespace EndToEnd.Tests;

/// <summary>
/// Attacks on the real program from outside the game's rules: a device, a pipe, a link out of the folder or a huge
/// file in place of a data file; the data folder removed while the game plays; a quit signal; a disk that fills up
/// while a timed backup is written. None may crash, freeze, lose play or write outside the data folder.
/// </summary>
public sealed class FaultAttackTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"borvale-attack-{Guid.NewGuid():N}");

    public FaultAttackTests() => Directory.CreateDirectory(folder);

    private string Data => Path.Combine(folder, "data");

    private string Outside => Path.Combine(folder, "outside.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>What is put in place of the window placement, and what the outside file that a link names holds.</summary>
    public static TheoryData<string> WindowPlacementAttacks => new()
    {
        "a link to /dev/zero",
        "a named pipe",
        "a link to a file outside the data folder",
    };

    [Theory]
    [MemberData(nameof(WindowPlacementAttacks))]
    public void A_window_placement_that_is_no_regular_file_of_the_folder_is_ignored_and_replaced(string attack)
    {
        Assert.True(DesktopProgram.HasDisplay, "No DISPLAY: run the tests with ./test.sh, which starts them under xvfb-run.");
        var placement = Path.Combine(Data, "window.json");
        Attack(placement, attack, outsideText: "{\"X\":0,\"Y\":0,\"Width\":700,\"Height\":700,\"FullScreen\":false}");
        var shot = Path.Combine(folder, "shot.png");

        var result = DesktopProgram.Run(
            ["--assets", DesktopProgram.Assets, "--scene", "Showcase", "--frames", "15", DesktopProgram.FixedStep, "--screenshot", shot, "--data-dir", Data],
            timeout: TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        Assert.Single(result.Error.Split('\n'), line => line.Contains($"[warning] The window placement '{placement}' cannot be read", StringComparison.Ordinal));
        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        AssertReplacedByARegularFile(placement, "\"Width\":540");
    }

    /// <summary>A data file, what is put in its place, and the start of the one line that must say so.</summary>
    public static TheoryData<string, string, string> DataFileAttacks => new()
    {
        { "prefs.dat", "a link to /dev/zero", "[error] Preference file '" },
        { "prefs.dat", "a named pipe", "[error] Preference file '" },
        { "prefs.dat", "a link to a file outside the data folder", "[error] Preference file '" },
        { "prefs.dat", "a sparse file far larger than its cap", "[error] Preference file '" },
        { "notifications.json", "a link to /dev/zero", "[warning] Notification store '" },
        { "notifications.json", "a named pipe", "[warning] Notification store '" },
        { "settings.json", "a named pipe", "[error] The preference encryption settings cannot be read (The settings file " },
        { "settings.json", "a link to /dev/zero", "[error] The preference encryption settings cannot be read (The settings file " },
    };

    [Theory]
    [MemberData(nameof(DataFileAttacks))]
    public void A_data_file_that_is_no_regular_file_of_the_folder_is_refused_without_waiting_or_crashing(string file, string attack, string message)
    {
        var first = Headless(Data, "30");
        Assert.True(first.ExitCode == 0, $"the first run failed (exit code {first.ExitCode}): {first.Error}");
        var path = Path.Combine(Data, file);
        File.Delete(path);
        Attack(path, attack, outsideText: File.Exists(path + ".bak") ? File.ReadAllText(path + ".bak") : "{}");

        var result = Headless(Data, "30");

        var printed = result.Output + result.Error;
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {printed}");
        Assert.Single(printed.Split('\n'), line => line.Contains(message, StringComparison.Ordinal) && line.Contains(path, StringComparison.Ordinal));
        if (file != "settings.json")
        {
            // A damaged settings file is kept for the player to mend (its module reports it as it fails); the others are written anew.
            Assert.DoesNotContain("[exception]", printed, StringComparison.Ordinal);
            AssertReplacedByARegularFile(path, file == "prefs.dat" ? "BORVALE-PREFS 1" : "\"NextId\"");
        }
    }

    [Fact]
    public void A_data_folder_removed_while_the_game_plays_gets_its_settings_and_lock_back_before_the_next_save()
    {
        using (var game = new RunningProgram(["--headless", "--frames", "1000000000", DesktopProgram.FixedStep, "--data-dir", Data]))
        {
            game.WaitUntil(() => HoldsProfile(Data), "a first save of the profile");
            game.WaitUntil(() => Removed(Data), "the data folder removed under the running game");
            game.WaitUntil(() => HoldsProfile(Data), "a save after the folder was removed");
            Assert.True(File.Exists(Path.Combine(Data, "settings.json")), "the settings were not written back before the save: " + game.Printed);

            var second = Headless(Data, "10");
            Assert.True(second.ExitCode == ExitCodes.DataFolderInUse, $"a second copy started on the folder made again (exit code {second.ExitCode}): {second.Error}");

            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit());
            // A removal the game's writes interrupt is tried again, and each one the game notices is told once.
            Assert.Contains(game.Printed.Split('\n'), line => line.Contains("[warning] The data folder '" + Data + "' (or its lock file) was removed while the game ran", StringComparison.Ordinal));
        }

        var quitSave = SavedProfile.Read(Data);
        var restart = Headless(Data, "10");

        var printed = restart.Output + restart.Error;
        Assert.True(restart.ExitCode == 0, $"exit code {restart.ExitCode}: {printed}");
        Assert.DoesNotContain("[error]", printed, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Data, "prefs.dat.unreadable-*"));
        Assert.True(SavedProfile.Read(Data).Credits >= quitSave.Credits, "the restart did not read the progress");
    }

    [Theory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    [InlineData("HUP", "SIGHUP")]
    public void A_quit_signal_saves_play_as_closing_the_window_does_and_exits_with_code_0(string signal, string name)
    {
        var lastAutosave = Path.Combine(folder, "last-autosave");
        DesktopProgram.Result restart;
        using (var game = new RunningProgram(["--headless", "--frames", "1000000000", DesktopProgram.FixedStep, "--data-dir", Data]))
        {
            var prefs = Path.Combine(Data, "prefs.dat");
            game.WaitUntil(() => HoldsProfile(Data), "a first save of the profile");
            var first = File.ReadAllBytes(prefs);
            game.WaitUntil(() => !File.ReadAllBytes(prefs).AsSpan().SequenceEqual(first), "an autosave after the first save");

            // What a kill at this moment would leave: the last autosave.
            Directory.CreateDirectory(lastAutosave);
            File.Copy(Path.Combine(Data, "settings.json"), Path.Combine(lastAutosave, "settings.json"));
            File.Copy(prefs, Path.Combine(lastAutosave, "prefs.dat"));
            var signalled = DateTime.UtcNow;
            game.Signal(signal);

            Assert.Equal(0, game.WaitForExit());
            Assert.Single(game.Printed.Split('\n'), line => line.EndsWith($"[info] {name} received: quitting.", StringComparison.Ordinal));
            Assert.Empty(Directory.GetFiles(Data, "*.tmp", SearchOption.AllDirectories));
            Assert.True(File.GetLastWriteTimeUtc(prefs) >= signalled, "nothing was saved after the signal");
        }

        var atSignal = SavedProfile.Read(Data);
        Assert.True(atSignal.Credits >= SavedProfile.Read(lastAutosave).Credits);
        restart = Headless(Data, "10");
        Assert.True(restart.ExitCode == 0, $"exit code {restart.ExitCode}: {restart.Error}");
        Assert.True(SavedProfile.Read(Data).Credits >= atSignal.Credits, "the restart did not start from the credits at the signal");
    }

    [Fact]
    public async Task A_disk_that_fills_up_during_a_timed_backup_leaves_no_temporary_file_and_says_so_once_then_once_again_on_recovery()
    {
        var mount = Path.Combine(folder, "mount");
        var output = Path.Combine(folder, "output");
        Directory.CreateDirectory(mount);
        Directory.CreateDirectory(output);
        var script = Path.Combine(folder, "fill.sh");
        File.WriteAllText(script, FullDiskScript);

        // A small disk of its own, in a mount namespace of its own, so that filling it harms nothing else.
        using (var run = Process.Start(new ProcessStartInfo("unshare", ["-rm", "sh", script, Path.Combine(AppContext.BaseDirectory, "Borvale.Desktop.dll"), mount, output])
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        })!)
        {
            string error;
            try
            {
                error = await run.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(180));
                await run.WaitForExitAsync();
            }
            finally
            {
                if (!run.HasExited)
                {
                    run.Kill(entireProcessTree: true);
                }
            }

            Assert.True(run.ExitCode == 0, $"the full-disk run could not be set up (unshare and a tmpfs mount are needed; exit code {run.ExitCode}): {error}");
        }

        var printed = File.ReadAllText(Path.Combine(output, "out.txt"));
        var steps = Path.Combine(output, "script.txt");
        Assert.False(File.Exists(steps), File.Exists(steps) ? File.ReadAllText(steps) + printed : null);
        var lines = printed.Split('\n');
        var backups = Path.Combine(mount, "backups");
        Assert.Single(lines, line => line.Contains($"[error] Cannot write a timed backup to '{backups}' (No space left on device", StringComparison.Ordinal));
        Assert.Single(lines, line => line.Contains($"[info] Timed backups are written to '{backups}' again.", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, line => line.Contains("The backup of the profile could not be saved", StringComparison.Ordinal));
        var data = Path.Combine(output, "data");
        Assert.Empty(Directory.GetFiles(data, "*.tmp", SearchOption.AllDirectories));
        Assert.True(Directory.GetFiles(Path.Combine(data, "backups"), "*.sav").Length >= 2, "no backup after the disk had room again: " + printed);
    }

    /// <summary>
    /// Mounts a small disk on the data folder, plays until the first timed backup, fills the disk until a backup fails,
    /// frees it, waits for the next backup, then quits the game and copies the folder out. Any step that does not come
    /// is written to script.txt.
    /// </summary>
    private const string FullDiskScript = """
        set -u
        program=$1 data=$2 out=$3
        mount -t tmpfs -o size=16m tmpfs "$data" || exit 90
        dotnet "$program" --headless --frames 1000000000 --fixed-step --data-dir "$data" > "$out/out.txt" 2>&1 &
        game=$!
        trap 'kill -9 $game 2>/dev/null' EXIT
        waitfor() { i=0; while ! eval "$1"; do i=$((i+1)); [ $i -gt 2400 ] && return 1; sleep 0.05; done; }
        backups() { ls "$data/backups" 2>/dev/null | grep -c '\.sav$'; }
        waitfor '[ -f "$data/backups/backup-00000001.sav" ]' || echo "no first backup" >> "$out/script.txt"
        dd if=/dev/zero of="$data/filler" bs=64k 2>/dev/null
        waitfor 'grep -q "No space left.*backup" "$out/out.txt"' || echo "no failed backup" >> "$out/script.txt"
        before=$(backups)
        rm "$data/filler"
        waitfor '[ $(backups) -gt $before ]' || echo "no backup after the disk had room again" >> "$out/script.txt"
        kill -TERM $game
        wait $game
        cp -r "$data/." "$out/data"
        """;

    /// <summary>Tries to remove <paramref name="dataFolder"/>; false when the game wrote a file into it meanwhile.</summary>
    private static bool Removed(string dataFolder)
    {
        try
        {
            Directory.Delete(dataFolder, recursive: true);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Whether the preference file in <paramref name="dataFolder"/> holds the profile yet (its keys are plain text).</summary>
    private static bool HoldsProfile(string dataFolder)
    {
        try
        {
            return File.ReadAllText(Path.Combine(dataFolder, "prefs.dat")).Contains("\"Profile\"", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static DesktopProgram.Result Headless(string dataFolder, string frames) =>
        DesktopProgram.Run(["--headless", "--frames", frames, DesktopProgram.FixedStep, "--data-dir", dataFolder], timeout: TimeSpan.FromSeconds(60));

    /// <summary>The file at <paramref name="path"/> is a regular file (no link) holding <paramref name="expected"/>, and the outside file is as it was.</summary>
    private void AssertReplacedByARegularFile(string path, string expected)
    {
        var info = new FileInfo(path);
        Assert.Null(info.LinkTarget);
        Assert.Contains(expected, File.ReadAllText(path), StringComparison.Ordinal);
        if (File.Exists(Outside))
        {
            Assert.Equal(OutsideText, File.ReadAllText(Outside));
        }
    }

    private string OutsideText { get; set; } = string.Empty;

    private void Attack(string path, string attack, string outsideText)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (attack)
        {
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a named pipe":
                using (var fifo = Process.Start("mkfifo", [path]))
                {
                    fifo.WaitForExit();
                    Assert.Equal(0, fifo.ExitCode);
                }

                break;
            case "a link to a file outside the data folder":
                OutsideText = outsideText;
                File.WriteAllText(Outside, outsideText);
                File.CreateSymbolicLink(path, Outside);
                break;
            default:
                using (var sparse = new FileStream(path, FileMode.Create))
                {
                    sparse.SetLength(200L * 1024 * 1024);
                }

                break;
        }
    }
}

/*
 * Each case saves once with a normal run, puts the data folder in trouble through Cause, runs
 * again and checks that the saved bytes are still there. The trouble is caused only after the
 * first run, because it alters what that run left behind. A further test kills a running copy to
 * show that its hold on the folder ends with the process. The constructor creates the outer folder
 * but not the data folder, which is left to the game.
 */
using System.Diagnostics;
using Borvale.Desktop;

namespace EndToEnd.Tests;

/// <summary>
/// The shipped game, saved once by a first run, then started again on a data folder in trouble: the last save must
/// survive (in its place or moved aside), the program must say once what is wrong, and no stack trace may show.
/// </summary>
public sealed class SaveSafetyTests : IDisposable
{
    private const string Frames = "200";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "borvale-save-safety-" + Guid.NewGuid().ToString("N"));

    public SaveSafetyTests() => Directory.CreateDirectory(folder);

    private string Data => Path.Combine(folder, "data");

    /// <summary>
    /// Needs no check for existence, as the constructor has already made the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The first text selects a branch in Cause and must match it exactly; the last is a fragment
    /// of the one line expected, cut off before or after the parts that vary, such as a path.
    /// </summary>
    [Theory]
    [InlineData("the temporary file is a folder", 0, "[error] Cannot save the preferences to '")]
    [InlineData("the preference file is a folder", 0, "[error] Cannot save the preferences to '")]
    [InlineData("the settings file is lost", 0, "[error] The saved preferences '")]
    [InlineData("the pass phrase variable was set for the first run only", 0, "[error] The saved preferences '")]
    [InlineData("the data folder is a file", ExitCodes.DataFolderUnusable, "cannot be used: it is a file, not a folder.")]
    [InlineData("the data folder is inside a file", ExitCodes.DataFolderUnusable, "' is a file, not a folder.")]
    [InlineData("the data folder cannot be created", ExitCodes.DataFolderUnusable, "[error] The data folder '/sys/")]
    [InlineData("another copy holds the data folder", ExitCodes.DataFolderInUse, "[error] Another copy of Borvale is using the data folder '")]
    public void The_last_save_survives_and_the_trouble_is_reported_once(string trouble, int exitCode, string message)
    {
        // Null except in the pass phrase case. The second run gets no environment in any case, so
        // there the two runs differ by this variable.
        var phrase = trouble.Contains("pass phrase", StringComparison.Ordinal)
            ? new Dictionary<string, string> { ["BORVALE_PREFS_PASSWORD"] = "A-pass-phrase-for-one-run" }
            : null;
        var first = Play(Data, phrase);
        // Exit code 0 alone is not enough: without a saved file the later comparison would have
        // nothing to protect.
        Assert.True(first.ExitCode == 0 && File.Exists(Path.Combine(Data, "prefs.dat")), $"the first run did not save (exit code {first.ExitCode}): {first.Error}");

        var (dataFolder, held) = Cause(trouble);
        // Taken after the trouble is caused and before the second run, so it holds what that run
        // finds. GetFiles skips folders, so a prefs.dat that has become a folder is not read.
        var saves = Directory.GetFiles(Data, "prefs.dat*").Select(File.ReadAllBytes).ToList();
        DesktopProgram.Result result;
        // Keeps the lock, if there is one, for the whole second run and frees it before the files
        // are read; using accepts null.
        using (held)
        {
            result = Play(dataFolder, environment: null);
        }

        // Both streams are joined, so a message printed on each of them would count twice and fail
        // the single-line check.
        var printed = result.Output + result.Error;
        Assert.True(result.ExitCode == exitCode, $"exit code {result.ExitCode}: {printed}");
        Assert.Single(printed.Split('\n'), line => line.Contains(message, StringComparison.Ordinal));
        Assert.DoesNotContain("[exception]", printed, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", printed, StringComparison.Ordinal);
        var files = Directory.GetFiles(Data);
        // Compares contents and not names, so a save moved aside under another name counts as
        // kept.
        Assert.All(saves, saved => Assert.Contains(files, file => File.ReadAllBytes(file).AsSpan().SequenceEqual(saved)));
        // Only files are listed, so the prefs.dat.tmp folder made by one of the cases does not
        // fail this.
        Assert.Empty(Directory.GetFiles(Data, "*.tmp"));
    }

    [Fact]
    public async Task A_copy_killed_while_it_holds_the_data_folder_leaves_it_free_for_the_next()
    {
        // Started directly rather than through DesktopProgram.Run, which returns only with an exit
        // code, while this copy must still be running when the second starts.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // The frame count is so large that the copy does not finish by itself during the test.
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Borvale.Desktop.dll"), "--headless", "--frames", "100000000", "--data-dir", Data })
        {
            start.ArgumentList.Add(argument);
        }

        using (var first = Process.Start(start)!)
        {
            // The data folder is claimed before anything is logged: a first line means the lock is held.
            var line = await first.StandardError.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.DoesNotContain("Another copy", line ?? "no output", StringComparison.Ordinal);
            var second = Play(Data, environment: null);
            // Killed before the second copy's exit code is asserted, so a failure there leaves no
            // process running.
            first.Kill(entireProcessTree: true);
            // Killing only asks for the end; the lock is surely released once the process has
            // gone, and the third run needs it free.
            first.WaitForExit();
            Assert.Equal(ExitCodes.DataFolderInUse, second.ExitCode);
        }

        var third = Play(Data, environment: null);

        Assert.True(third.ExitCode == 0, $"exit code {third.ExitCode}: {third.Error}");
        // The lock file is still there after a successful run, so it is the open hold on it, not
        // its presence, that shuts others out.
        Assert.True(File.Exists(Path.Combine(Data, DataFolderGuard.LockFileName)));
    }

    private static DesktopProgram.Result Play(string dataFolder, IReadOnlyDictionary<string, string>? environment) =>
        DesktopProgram.Run(["--headless", "--frames", Frames, "--data-dir", dataFolder], environment);

    /// <summary>Puts the data folder in trouble; returns the folder to start the second run on and what the test holds open meanwhile.</summary>
    private (string DataFolder, IDisposable? Held) Cause(string trouble)
    {
        var file = Path.Combine(folder, "a-file");
        switch (trouble)
        {
            case "the temporary file is a folder":
                // Takes the name of the temporary file, so that no file can be written there.
                Directory.CreateDirectory(Path.Combine(Data, "prefs.dat.tmp"));
                return (Data, null);
            case "the preference file is a folder":
                File.Delete(Path.Combine(Data, "prefs.dat"));
                // The file has to be deleted first, because a folder cannot take a name that a
                // file still has.
                Directory.CreateDirectory(Path.Combine(Data, "prefs.dat"));
                return (Data, null);
            case "the settings file is lost":
                File.Delete(Path.Combine(Data, "settings.json"));
                return (Data, null);
            case "the pass phrase variable was set for the first run only":
                // Nothing to do on disk: the trouble lies in the first run having had a variable
                // that the second lacks.
                return (Data, null);
            case "the data folder is a file":
                File.WriteAllText(file, "not a folder");
                return (file, null);
            case "the data folder is inside a file":
                File.WriteAllText(file, "not a folder");
                // A folder cannot be created below a regular file, so the path fails at its
                // parent.
                return (Path.Combine(file, "Borvale"), null);
            case "the data folder cannot be created":
                // The kernel's own folders refuse new entries, also to root.
                return ("/sys/borvale-" + Guid.NewGuid().ToString("N"), null);
            default:
                // Stands in for another copy by opening the lock file with no sharing. The caller
                // must dispose the stream, or the folder stays locked.
                return (Data, new FileStream(Path.Combine(Data, DataFolderGuard.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
    }
}

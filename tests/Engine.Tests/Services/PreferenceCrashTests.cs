/*
 * Checks that committed preferences survive the sudden death of the process that writes them. The
 * test runs a child program again and again on one preferences file; RunAndKill kills it after a
 * short delay and returns the numbers it printed. The test then reads the file through
 * PreferenceStore and carries the counter found there into the next round, where the next child
 * must continue from it.
 */
using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Services;

namespace Engine.Tests.Services;

/// <summary>Kills a child process that commits preferences in a loop, and checks every restart reads a committed state.</summary>
public class PreferenceCrashTests
{
    private const int Kills = 120;

    [Fact]
    public async Task A_kill_at_any_moment_never_loses_the_last_commit()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataFolder, PreferenceStore.FileName);
        // The fixed seed repeats the same delays in each run, though where a kill lands in the
        // child's work still varies.
        var random = new Random(1234);
        var lastCommitted = 0;
        var totalCommits = 0;
        using var capture = new LogCapture();
        for (var kill = 0; kill < Kills; kill++)
        {
            // Rounds 0, 10, 20 and so on do not wait for a commit, so their kill can hit the
            // child's start and the list may be empty. The delay is 0 to 39 ms.
            var printed = await RunAndKill(path, random.Next(0, 40), waitForFirstCommit: kill % 10 != 0);
            if (printed.Count > 0)
            {
                // If the file held 7 after the last kill, the child must print 8 first.
                Assert.True(printed[0] == lastCommitted + 1, $"the child restarted from {printed[0] - 1}, but {lastCommitted} was committed");
                lastCommitted = printed[^1];
                totalCommits += printed.Count;
            }

            var store = new PreferenceStore(path);
            var counter = int.Parse(store.GetString("counter", "0"), System.Globalization.CultureInfo.InvariantCulture);

            // The commit in flight at the kill may or may not have landed; nothing before it may be lost.
            Assert.InRange(counter, lastCommitted, lastCommitted + 1);
            var payload = store.GetString("payload");
            if (counter > 0)
            {
                // The letter follows from the counter: 27 % 26 is 1, so the payload must be all
                // 'b'. A payload left from the commit before would show another letter.
                Assert.True(payload.Length > 0 && payload.All(c => c == (char)('a' + (counter % 26))), "the payload does not belong to the counter");
            }

            // A commit can land without its number being printed, so the file's counter, not the
            // last printed one, is the next starting point.
            lastCommitted = counter;
        }

        // Guards against a pass in which the children hardly committed anything.
        Assert.True(totalCommits > Kills, $"only {totalCommits} commits happened");
        Assert.DoesNotContain(capture.Entries, e => e.Level is LogLevel.Error or LogLevel.Warning);
    }

    private static async Task<List<int>> RunAndKill(string preferences, int delayMilliseconds, bool waitForFirstCommit)
    {
        var child = Path.Combine(AppContext.BaseDirectory, "Engine.CrashChild.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(preferences);

        var printed = new List<int>();
        using var firstCommit = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (int.TryParse(e.Data, out var value))
            {
                // The output handler runs on another thread than the test, so the list is only
                // touched under this lock.
                lock (printed)
                {
                    printed.Add(value);
                }

                firstCommit.Set();
            }
        };
        // Standard error is redirected, so it has to be drained: a full pipe would block the
        // child.
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (waitForFirstCommit)
        {
            Assert.True(firstCommit.Wait(TimeSpan.FromSeconds(20)), "the child never committed");
        }

        await Task.Delay(delayMilliseconds);
        process.Kill(entireProcessTree: true);
        // This also waits for the end of the redirected output, so lines printed just before the
        // kill are in the list.
        await process.WaitForExitAsync();
        lock (printed)
        {
            return [.. printed];
        }
    }
}

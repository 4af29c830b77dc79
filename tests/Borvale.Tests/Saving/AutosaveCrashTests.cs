using System.Globalization;
using System.Numerics;
using Borvale.Tests.Fixtures;
using Xunit.Abstractions;

namespace Borvale.Tests.Saving;

/// <summary>
/// Kills a child that plays the shipped game on a fixed step with its own autosave at random moments, and checks that
/// every restart reads the snapshot of the last autosave that was stored, or of one taken after it: a kill loses at
/// most the play since the last autosave. Several data folders run side by side.
/// </summary>
public sealed class AutosaveCrashTests(ITestOutputHelper output)
{
    private const string KillsVariable = "BORVALE_AUTOSAVE_KILLS";
    private const string SeedVariable = "BORVALE_CRASH_SEED";
    private const int DefaultKills = 40;

    [Fact]
    public void A_kill_at_any_moment_of_play_loses_at_most_the_play_since_the_last_autosave()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), out var asked) && asked > 0 ? asked : DefaultKills;
        var lanes = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        var seed = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out var given) ? given : Environment.TickCount;
        var root = Path.Combine(Path.GetTempPath(), "borvale-autosave-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            var results = new (int Autosaves, int NewerLanded)[lanes];
            Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
            {
                var folder = Path.Combine(root, lane.ToString(CultureInfo.InvariantCulture));
                Directory.CreateDirectory(folder);
                results[lane] = RunLane(seed, lane, folder, (kills / lanes) + (lane < kills % lanes ? 1 : 0));
            });

            output.WriteLine(
                $"seed {seed}: {kills} kills in {lanes} data folders, {results.Sum(l => l.Autosaves)} autosaves, "
                + $"{results.Sum(l => l.NewerLanded)} restarts read a snapshot whose write was not yet reported");
            // Kills come at moments of the wall clock, so a loaded machine sees fewer autosaves; a quarter shows they were in play.
            Assert.True(results.Sum(l => l.Autosaves) >= kills / 4, $"seed {seed}: only {results.Sum(l => l.Autosaves)} autosaves in {kills} kills");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static (int Autosaves, int NewerLanded) RunLane(int seed, int lane, string folder, int kills)
    {
        var random = new Random(seed + lane);
        var autosaves = 0;
        var newerLanded = 0;

        // What the last run stored for sure, and the snapshots it took after that.
        BigInteger? written = null;
        var takenSince = new List<BigInteger>();
        for (var kill = 1; kill <= kills; kill++)
        {
            var where = $"seed {seed}, folder {lane}, kill {kill} of {kills}";
            using var child = new CrashChildProcess(folder, "autosave");
            var loaded = Value(child.ReadLine(where), "loaded ", where);
            if (written is { } stored)
            {
                Assert.True(
                    loaded == stored || takenSince.Contains(loaded),
                    $"{where}: the restart read {loaded} credits; the last autosave stored {stored}, later snapshots [{string.Join(", ", takenSince)}]\n{child.Errors}");
                newerLanded += loaded == stored ? 0 : 1;
            }

            written = loaded;
            takenSince.Clear();
            foreach (var line in child.KillAfter(TimeSpan.FromMilliseconds(random.Next(300, 2000))))
            {
                if (line.StartsWith("taken ", StringComparison.Ordinal))
                {
                    takenSince.Add(Value(line, "taken ", where));
                    autosaves++;
                }
                else
                {
                    var landed = Value(line, "written ", where);
                    Assert.Contains(landed, takenSince);
                    takenSince.RemoveRange(0, takenSince.IndexOf(landed) + 1);
                    written = landed;
                }
            }

            Assert.True(child.Errors.Length == 0, $"{where}: the child reported\n{child.Errors}");
        }

        return (autosaves, newerLanded);
    }

    private static BigInteger Value(string line, string prefix, string where)
    {
        Assert.True(line.StartsWith(prefix, StringComparison.Ordinal), $"{where}: expected '{prefix}...', read '{line}'");
        return BigInteger.Parse(line.AsSpan(prefix.Length), CultureInfo.InvariantCulture);
    }
}

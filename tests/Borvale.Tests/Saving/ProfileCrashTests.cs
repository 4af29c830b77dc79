/*
 * Splits a number of kills over parallel lanes, each with its own data folder and its own chain of
 * child processes. A lane starts a child, compares the save it loaded with the last one printed,
 * follows its output for a while and kills it; the next child then checks that kill. The last kill
 * of a lane has no next child, so the test boots those folders itself, one after another. Two
 * environment variables set the number of kills and the seed.
 */
using System.Globalization;
using System.Numerics;
using Borvale.Tests.Fixtures;
using Xunit.Abstractions;

namespace Borvale.Tests.Saving;

/// <summary>
/// Kills a child that boots the shipped game and saves the profile in a loop, at random moments, and checks that every
/// restart reads the last save it printed or the save in flight. Several data folders run side by side.
/// </summary>
public sealed class ProfileCrashTests(ITestOutputHelper output)
{
    private const string KillsVariable = "BORVALE_CRASH_KILLS";
    private const string SeedVariable = "BORVALE_CRASH_SEED";
    private const int DefaultKills = 1000;

    [Fact]
    public void A_kill_at_any_moment_while_saving_never_loses_the_last_saved_profile()
    {
        // Unset, unreadable, zero or negative values fall back to the default count.
        var kills = int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), out var asked) && asked > 0 ? asked : DefaultKills;
        var lanes = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        var seed = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out var given) ? given : Environment.TickCount;
        var root = Path.Combine(Path.GetTempPath(), "borvale-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            var results = new Lane[lanes];
            Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
            {
                var folder = Path.Combine(root, lane.ToString(CultureInfo.InvariantCulture));
                Directory.CreateDirectory(folder);
                // Spreads the remainder over the first lanes: 1000 kills in 6 lanes give four
                // lanes 167 and two lanes 166. Each lane writes only its own slot of the array, so
                // no lock is needed.
                results[lane] = RunLane(seed, lane, folder, (kills / lanes) + (lane < kills % lanes ? 1 : 0));
            });

            // The last kill of each folder is checked by a boot in this process.
            foreach (var lane in results)
            {
                using var game = new ShippedGame(lane.Folder).Boot();
                var saves = Game.Profile.Credits.Value.Value - ShippedGame.StartingCredits;
                Assert.True(
                    saves == Triangle(lane.LastSaved) || saves == Triangle(lane.LastSaved + 1),
                    $"seed {lane.Seed}, folder {lane.Number}, after the last kill: the credits grew by {saves}, expected save {lane.LastSaved} or {lane.LastSaved + 1}");
            }

            output.WriteLine(
                $"seed {seed}: {kills} kills in {lanes} data folders, {results.Sum(l => l.Saves)} saves, "
                + $"{results.Sum(l => l.InFlightLanded)} restarts read the save in flight");
            // Guards against an empty pass, where the children die before they have saved enough
            // to test anything.
            Assert.True(results.Sum(l => l.Saves) > kills, $"seed {seed}: only {results.Sum(l => l.Saves)} saves happened in {kills} kills");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The credits expected after n saves are 1 + 2 + ... + n above the start, so the growth tells
    /// which save was read: 6 means save 3, 10 means save 4.
    /// </summary>
    private static BigInteger Triangle(long n) => (BigInteger)n * (n + 1) / 2;

    private static Lane RunLane(int seed, int lane, string folder, int kills)
    {
        var random = new Random(seed + lane);
        var lastSaved = 0L;
        var saves = 0L;
        var inFlightLanded = 0;
        for (var kill = 1; kill <= kills; kill++)
        {
            var where = $"seed {seed}, folder {lane}, kill {kill} of {kills}";
            using var child = new CrashChildProcess(folder);
            var loaded = child.ReadLine(where);
            // A child can die after its save is stored but before the line is printed, so one save
            // more than the last printed is also right.
            Assert.True(
                loaded == "loaded " + lastSaved || loaded == "loaded " + (lastSaved + 1),
                $"{where}: the restart read '{loaded}' after save {lastSaved} had returned\n{child.Errors}");
            inFlightLanded += loaded == "loaded " + (lastSaved + 1) ? 1 : 0;
            var next = long.Parse(loaded["loaded ".Length..], CultureInfo.InvariantCulture) + 1;
            for (var read = random.Next(0, 30); read > 0; read--)
            {
                Assert.Equal("saved " + next++, child.ReadLine(where));
            }

            // The kill falls within 4 milliseconds, as a tick is 100 nanoseconds. Lines printed
            // meanwhile come back here and must continue the count.
            var printed = child.KillAfter(TimeSpan.FromTicks(random.Next(0, 40_000)));
            foreach (var line in printed.Where(l => l.StartsWith("saved ", StringComparison.Ordinal)))
            {
                Assert.Equal("saved " + next++, line);
            }

            Assert.True(child.Errors.Length == 0, $"{where}: the child reported\n{child.Errors}");
            saves += next - 1 - lastSaved;
            lastSaved = next - 1;
        }

        return new Lane(seed, lane, folder, lastSaved, saves, inFlightLanded);
    }

    private sealed record Lane(int Seed, int Number, string Folder, long LastSaved, long Saves, int InFlightLanded);
}

/*
 * Compares the main-thread cost of an autosave with a direct save, then frames that autosave with
 * frames that do not. MakeLateGame fills the profile first, because both kinds of save are
 * measured on whatever it holds. Each autosave measurement ends with Settle, which waits for the
 * profile's background writer, so that leftover writes do not overlap the next figure.
 * CompareFrames keeps separate totals for the two kinds of frame within one run, so that both meet
 * the same machine load.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Hosting;
using Velmar.Core;

namespace Borvale.Bench;

/// <summary>
/// The autosave of a late-game profile (every shipped area entered with 10^100 credits, every booster in force, level
/// 100), headless on the shipped game: what taking the snapshot costs the main thread (budget 1 ms, 0 B) beside the
/// direct save that writes on the caller's thread, and frames that take an autosave beside frames that do not.
/// </summary>
public sealed class AutosaveBench : IBenchmark
{
    /// <summary>
    /// One millisecond in nanoseconds, the unit of the measurements: a snapshot of 5,000 ns prints
    /// as 0.50 % of the budget.
    /// </summary>
    private const double BudgetNanoseconds = 1_000_000;
    private const int AutosaveEveryFrames = 10;

    public string Name => "Autosave";

    public void Run(BenchReport report) => HeadlessShippedGame.Play(report, host =>
    {
        MakeLateGame(host);
        var profile = Game.Profile;
        var writer = profile.Writer;
        report.Line($"late-game profile: {profile.Snapshot().areas.Count} areas, {CountBoosters()} boosters, level {profile.LevelManager.Level + 1}, credits 10^100 each");

        var snapshot = report.Measure(() => profile.Autosave(withBackup: false), report.Operations(20_000));
        // The worker may still be writing here, and its load and allocations would otherwise count
        // against the direct save.
        Settle(writer);
        report.Line($"autosave on the main thread (snapshot, worker writes): {snapshot}  ({snapshot.NanosecondsPerOp / BudgetNanoseconds:P2} of the 1 ms budget, budget 0 B)");

        var direct = report.Measure(profile.Save, report.Operations(300));
        report.Line($"baseline, direct save on the caller's thread:       {direct}  ({direct.NanosecondsPerOp / snapshot.NanosecondsPerOp:F0}x the autosave)");

        // Both kinds of frame run through the warm-up first, so that neither is measured while still compiling.
        report.WarmUp(() => CompareFrames(host, AutosaveEveryFrames));
        Settle(writer);
        // A full run gives 600 saving and 5,400 plain frames; a quick run steps 60 frames, 6 of
        // them saving.
        var frames = CompareFrames(host, report.Operations(6_000));
        Settle(writer);
        report.Line($"frames without an autosave: mean {frames.PlainMean / 1000,8:F1} us, worst {frames.PlainWorst / 1000,8:F1} us, {frames.PlainBytes:F1} B each");
        report.Line($"frames with an autosave:    mean {frames.SavingMean / 1000,8:F1} us, worst {frames.SavingWorst / 1000,8:F1} us, {frames.SavingBytes:F1} B each");
    });

    private static void MakeLateGame(TestHost host)
    {
        var profile = Game.Profile;
        var settings = Game.Settings;
        var levels = profile.LevelManager;
        while (levels.Level < settings.level.maxLevel)
        {
            // Grants exactly the experience the next level asks for, so each pass pays for one
            // level-up and the loop ends at the configured maximum.
            levels.AddExperience(levels.NextLevelExperience);
            levels.LevelUp(addMultiplierForVideo: false, new BigNumber(0));
        }

        var credits = new BigNumber(BigInteger.Pow(10, 100));
        // Credits go to the current area, so the loop has to enter the areas in turn; the starting
        // one is kept to return to.
        var home = profile.CurrentArea.areaLink;
        foreach (var area in settings.visuals.areas)
        {
            if (area.Value is { comingSoon: false })
            {
                profile.SetCurrentArea(area);
                profile.AddCredits(credits);
            }
        }

        profile.SetCurrentArea(home);
        foreach (var booster in settings.boosters.GetAllBoosters())
        {
            if (booster is not null && !Game.Boosters.IsBoosterActive(booster))
            {
                Game.Boosters.AddBooster(new BoosterInstance(booster));
            }
        }

        // Lets the game run on with the new state for 120 frames, then drains pending writes
        // before anything is timed.
        host.Step(120);
        Settle(profile.Writer);
    }

    private static int CountBoosters() => Game.Boosters.GetActiveBoosters().Count();

    /// <summary>
    /// Gives up after 60 seconds, so a writer that stays busy delays the run rather than hanging
    /// it.
    /// </summary>
    private static void Settle(Saves.ProfileWriter writer) => SpinWait.SpinUntil(() => !writer.Busy, TimeSpan.FromSeconds(60));

    /// <summary>Frames in blocks, every tenth taking an autosave as the cadence does in its step.</summary>
    private static FrameComparison CompareFrames(TestHost host, int frames)
    {
        var profile = Game.Profile;
        var watch = new Stopwatch();
        double plainTotal = 0, savingTotal = 0, plainWorst = 0, savingWorst = 0;
        long savingBytes = 0, plainBytes = 0;
        int plainCount = 0, savingCount = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            // Frames 0, 10, 20 and so on save, so even the ten-frame warm-up block has one saving
            // and nine plain frames.
            var saving = frame % AutosaveEveryFrames == 0;
            // The count spans all threads, so bytes the worker allocates fall to whichever frame
            // is running at that moment.
            var before = AllocatedBytes.Total;
            watch.Restart();
            if (saving)
            {
                profile.Autosave(withBackup: false);
            }

            host.Step();
            watch.Stop();
            var nanoseconds = watch.Elapsed.TotalNanoseconds;
            if (saving)
            {
                savingBytes += AllocatedBytes.Total - before;
                savingTotal += nanoseconds;
                savingWorst = Math.Max(savingWorst, nanoseconds);
                savingCount++;
            }
            else
            {
                plainBytes += AllocatedBytes.Total - before;
                plainTotal += nanoseconds;
                plainWorst = Math.Max(plainWorst, nanoseconds);
                plainCount++;
            }
        }

        // Both counts must be above zero for the means to be numbers, which takes at least two
        // frames.
        return new FrameComparison(
            plainTotal / plainCount, plainWorst, (double)plainBytes / plainCount, savingTotal / savingCount, savingWorst, (double)savingBytes / savingCount);
    }

    private readonly record struct FrameComparison(
        double PlainMean, double PlainWorst, double PlainBytes, double SavingMean, double SavingWorst, double SavingBytes);
}

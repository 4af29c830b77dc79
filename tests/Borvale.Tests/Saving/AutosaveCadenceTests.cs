/*
 * Drives an Autosave without the game, through a simulated clock, and compares the times at which
 * it saves with an expected list. Play feeds in the requests and advances the clock, and the save
 * callback records the time and the backup flag. The tests then join those times into text.
 */
using Borvale.Configs;
using Borvale.Saves;

namespace Borvale.Tests.Saving;

/// <summary>The autosave's cadence on a fixed step of a quarter second: the interval, the one-second gap that merges requests, and the backups.</summary>
public sealed class AutosaveCadenceTests
{
    /// <summary>
    /// A quarter is exact in binary, so the summed clock has no rounding error and the times print
    /// as short text.
    /// </summary>
    private const double Step = 0.25;

    public static TheoryData<string, double[], double, string> Cases => new()
    {
        { "no requests: one save per interval", [], 70, "30 60" },
        { "a request long after the last save saves at once and restarts the interval", [5], 40, "5 35" },
        { "requests inside the second after a save are merged into one at its end", [5, 5.25, 5.5, 5.75], 10, "5 6" },
        { "a request in the first second of play waits for its end", [0.5], 2, "1" },
        { "a request just after an interval save waits a second", [30.25], 32, "30 31" },
        { "requests a second apart are each saved", [3, 4, 5], 6, "3 4 5" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Saves_fall_where_the_cadence_puts_them(string why, double[] requests, double playSeconds, string expected)
    {
        var saves = Play(new SavesConfig(), requests, playSeconds);

        Assert.True(expected == string.Join(' ', saves.Select(s => s.At)), $"{why}: saved at {string.Join(' ', saves.Select(s => s.At))}");
    }

    [Fact]
    public void Every_backup_period_of_play_one_save_is_also_a_backup()
    {
        // The request at 45 restarts the interval, which puts the next saves at 75 and 105. The
        // save at 75 is the first after 60 seconds of play, so it is the backup. Play ends before
        // another is due.
        var saves = Play(new SavesConfig { autosaveSeconds = 30, backupSeconds = 60 }, [45], 130);

        Assert.Equal("30 45 75 105", string.Join(' ', saves.Select(s => s.At)));
        Assert.Equal("75", string.Join(' ', saves.Where(s => s.Backup).Select(s => s.At)));
    }

    [Fact]
    public void The_shipped_cadence_is_thirty_seconds_and_ten_backups_ten_minutes_apart()
    {
        var config = new SavesConfig();

        Assert.Equal((30f, 1f, 600f, 10), (config.autosaveSeconds, config.minimumSecondsBetweenSaves, config.backupSeconds, config.backupsKept));
    }

    private static List<(double At, bool Backup)> Play(SavesConfig config, double[] requests, double playSeconds)
    {
        var saves = new List<(double, bool)>();
        // The callback captures this variable, so it must be moved on before Advance for a save to
        // carry the time at the end of its step.
        var now = 0.0;
        var autosave = new Autosave(config, backup => saves.Add((now, backup)));
        var pending = new Queue<double>(requests);
        while (now < playSeconds)
        {
            now += Step;
            // Due requests go in before Advance, so a request at 5 can be saved at 5.
            while (pending.TryPeek(out var at) && at <= now)
            {
                pending.Dequeue();
                autosave.Request();
            }

            autosave.Advance((float)Step);
        }

        return saves;
    }
}

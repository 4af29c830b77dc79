/*
 * Covers the tracker behind Game.Statistics, which turns events of the profile, ads, simulation
 * and input into one PlayStatistics record. Tests boot a game, raise events through the same calls
 * play uses, and look at the record through Read. Several compare a figure before and after, so
 * that what booting contributes does not matter. The rest deal with storage: a new record is
 * written at once, a saved one survives a restart, and a damaged one is replaced.
 */
using Borvale.Stats;
using Borvale.Tests.Fixtures;
using Engine.Diagnostics;
using Engine.Inputs;
using Engine.Services;
using Velmar.Core;

namespace Borvale.Tests.Stats;

/// <summary>The play statistics counted from the game's own events, stored and read back, and read afresh when damaged.</summary>
public sealed class PlayStatisticsTests : GameTest
{
    private static readonly System.Numerics.Vector2 Road = new(270, 700);

    /// <summary>
    /// Each row holds a label for the failure message, the action, the figure to look at and the
    /// expected growth of that figure. The actions are static and take the test as an argument
    /// because the table is built without a test instance. Rows expecting 0 move credits in ways
    /// that must not count as earnings: spending them, or being given them by the cheat.
    /// </summary>
    public static TheoryData<string, Action<PlayStatisticsTests>, Func<PlayStatistics, double>, double> Sources => new()
    {
        { "a level-up", static test => test.LevelUp(1000), static record => record.levelUps, 1 },
        { "a level-up's reward", static test => test.LevelUp(1000), static record => (double)record.creditsEarned.Value, 1000 },
        { "credits paid by play", static _ => Profile.AddCredits(new BigNumber(750)), static record => (double)record.creditsEarned.Value, 750 },
        { "a purchase", static _ => Profile.WithdrawCredits(new BigNumber(5)), static record => (double)record.creditsEarned.Value, 0 },
        { "the add-money cheat", static _ => Profile.GiveCredits(new BigNumber(1_000_000)), static record => (double)record.creditsEarned.Value, 0 },
        { "a rewarded ad watched", static _ => Ads.RaiseRewarded("gallery"), static record => record.adsWatched, 1 },
        { "a new area", static _ => Profile.SetCurrentArea(AreaAt(TestAssets.Beach)), static record => record.areasUnlocked, 1 },
        { "an area entered again", static _ => EnterBeachAndBack(), static record => record.areasUnlocked, 1 },
        { "a tap on the road", static test => test.Press(static host => host.Tap(Road)), static record => record.taps, 1 },
        { "the space key", static test => test.Press(static host => host.PressKey(Key.Space)), static record => record.taps, 1 },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Each_figure_counts_what_its_source_raises(string source, Action<PlayStatisticsTests> act, Func<PlayStatistics, double> figure, double expected)
    {
        Boot();
        Host.Create<SimulationDriver>();
        Host.Step();
        // Taken after the driver has run a frame, so anything counted during setup stays out of
        // the difference.
        var before = figure(Game.Statistics.Read());

        act(this);

        // Exact comparison of doubles is fine here, since the figures are whole numbers of at most
        // 1000 in growth and such values have no rounding error.
        Assert.True(figure(Game.Statistics.Read()) - before == expected, $"{source}: counted {figure(Game.Statistics.Read()) - before}, expected {expected}");
    }

    [Fact]
    public void The_highest_speed_starts_at_the_speed_in_force_and_keeps_the_tap_boost_after_the_speed_falls_back()
    {
        Boot();
        Host.Create<SimulationDriver>();
        Host.Step();
        Assert.Equal(1f, Game.Simulation.Speed.Value);
        Assert.Equal(1f, Game.Statistics.Read().highestSpeed);

        Press(static host => host.Tap(Road));
        Host.Step();
        // Lets the boost from the tap run out: the speed goes from 2 back to within 0.001 of 1,
        // while the record must hold on to 2.
        Host.AdvanceTime(20);

        Assert.InRange(Game.Simulation.Speed.Value, 1f, 1.001f);
        Assert.Equal(2f, Game.Statistics.Read().highestSpeed);
    }

    [Fact]
    public void A_fresh_record_is_dated_now_counts_the_areas_already_entered_and_is_stored_at_once()
    {
        Boot();
        // Moves the clock away from the moment of booting, so a record dated at boot would be 100
        // seconds too early for the check below.
        Clock.AdvanceSeconds(100);
        Host.Step();

        var record = Game.Statistics.Read();

        Assert.Equal(Game.Main.ServerTime.Now.Value, record.firstStartUnixTime);
        Assert.Equal(Profile.UnlockedAreaCount, record.areasUnlocked);
        // Nothing has called Save here, so the entry can only come from making the record.
        Assert.True(Game.Main.Serializator.Exists<PlayStatistics>());
    }

    [Fact]
    public void Every_figure_saved_with_the_profile_reads_back_after_a_restart()
    {
        Boot();
        // The value is dropped because only running the getter matters: the tracker has to be in
        // place before the events below are raised.
        _ = Game.Statistics;
        Host.Create<SimulationDriver>();
        Host.Step();
        Press(static host => host.Tap(Road));
        Host.Step();
        LevelUp(400);
        Ads.RaiseRewarded("gallery");
        Profile.SetCurrentArea(AreaAt(TestAssets.Beach));
        // Adds to the fans passed but pays nothing, which is why the credits earned stay at the
        // 400 of the level-up.
        Game.Simulation.ReportFanPassed();
        Game.Statistics.Tick(12.5f);
        var saved = Game.Statistics.Read();
        Profile.Save();
        // An hour passes before the restart, so a record made afresh instead of read back would
        // show a later first start.
        Clock.AdvanceSeconds(3600);

        Restart();
        var read = Game.Statistics.Read();

        Assert.NotSame(saved, read);
        Assert.Equal(
            (saved.creditsEarned.Value, saved.secondsPlayed, saved.taps, saved.fansPassed, saved.adsWatched, saved.levelUps, saved.highestSpeed, saved.areasUnlocked, saved.firstStartUnixTime),
            (read.creditsEarned.Value, read.secondsPlayed, read.taps, read.fansPassed, read.adsWatched, read.levelUps, read.highestSpeed, read.areasUnlocked, read.firstStartUnixTime));
        // Pins the actual values, as two records that had both lost their data would also equal
        // each other. The 12.5 seconds come from the direct Tick alone; the frames stepped above
        // add no play time in this fixture.
        Assert.Equal((400, 12.5, 1L, 1L, 1L, 1L, 2f), ((int)read.creditsEarned.Value, read.secondsPlayed, read.taps, read.fansPassed, read.adsWatched, read.levelUps, read.highestSpeed));
    }

    /// <summary>
    /// Three kinds of damage: text that breaks off, valid JSON of the wrong shape, and a field of
    /// the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ \"taps\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"taps\": \"many\" }")]
    public void A_damaged_record_is_logged_and_read_as_fresh(string damaged)
    {
        Boot();
        // The record is stored under its type name. The damaged text must be in place before
        // Game.Statistics is first used, so that the first read meets it.
        Preferences.SetString(nameof(PlayStatistics), damaged);
        using var capture = new LogCapture();

        var record = Game.Statistics.Read();

        Assert.Equal(0, record.taps);
        Assert.Equal(Game.Main.ServerTime.Now.Value, record.firstStartUnixTime);
        Assert.Contains(capture.Messages(LogLevel.Error), message => message.Contains("play statistics", StringComparison.Ordinal));
        // The stored text can be parsed again, so the fresh record has replaced the damaged one
        // instead of only standing in for it in memory.
        Assert.NotNull(Game.Main.Serializator.Deserialize<PlayStatistics>());
    }

    [Fact]
    public void Play_time_adds_up_only_while_not_paused()
    {
        Boot();
        var statistics = Game.Statistics;

        statistics.Tick(1.5f);
        statistics.SetPaused(true);
        statistics.Tick(30f);
        statistics.SetPaused(false);
        statistics.Tick(0.25f);
        statistics.Tick(-4f);

        // 1.5 + 0.25: the 30 seconds while paused and the negative step add nothing.
        Assert.Equal(1.75, statistics.Read().secondsPlayed);
    }

    // Payouts are summed in 64 bits and folded into the lifetime figure, so a figure far beyond 64 bits costs nothing per
    // payout; the sum stays exact across a fold.
    [Fact]
    public void Payouts_onto_a_lifetime_figure_beyond_64_bits_add_up_exactly_and_allocate_nothing()
    {
        Boot();
        var statistics = Game.Statistics;
        var lifetime = System.Numerics.BigInteger.Pow(10, 30);
        statistics.Read().creditsEarned = new BigNumber(lifetime);
        var payout = new BigNumber(750);
        // A first payout outside the measurement takes any one-time allocation with it. It is also
        // why the total below holds 1001 payouts, not 1000.
        Profile.AddCredits(payout);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Profile.AddCredits(payout);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Three of these make about 6.9 × 10^18, against a signed 64-bit limit of about 9.2 ×
        // 10^18. They come after the allocation reading, so only the small payouts are measured.
        var large = new BigNumber(1L << 61);
        for (var i = 0; i < 3; i++)
        {
            Profile.AddCredits(large);
        }

        Assert.Equal(0, allocated);
        Assert.Equal(lifetime + (1001 * 750) + (3 * (System.Numerics.BigInteger.One << 61)), statistics.Read().creditsEarned.Value);
    }

    [Fact]
    public void A_disposed_tracker_counts_nothing_more()
    {
        Boot();
        var statistics = Game.Statistics;
        var before = statistics.Read().creditsEarned.Value;

        statistics.Dispose();
        Profile.AddCredits(new BigNumber(90));
        Ads.RaiseRewarded("gallery");
        Profile.Save();

        Assert.Equal(before, statistics.Read().creditsEarned.Value);
        Assert.Equal(0, statistics.Read().adsWatched);
    }

    /// <summary>
    /// Three switches, of which only the first enters an area that is new, so the count of unlocked
    /// areas may rise by one only.
    /// </summary>
    private static void EnterBeachAndBack()
    {
        var home = Profile.CurrentArea.areaLink;
        Profile.SetCurrentArea(AreaAt(TestAssets.Beach));
        Profile.SetCurrentArea(home);
        Profile.SetCurrentArea(AreaAt(TestAssets.Beach));
    }

    private void LevelUp(int reward)
    {
        var levels = Profile.LevelManager;
        // Adds the full requirement of the next level, so a level-up is due however much
        // experience was already there.
        levels.AddExperience(levels.NextLevelExperience);
        levels.LevelUp(false, new BigNumber(reward));
    }

    private void Press(Action<Engine.Hosting.TestHost> input)
    {
        input(Host);
        // Input takes effect in a frame, so without this step the caller would read the figures
        // too early.
        Host.Step();
    }
}

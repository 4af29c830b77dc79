using System.Diagnostics;
using System.Numerics;
using Borvale.Configs;
using Engine.Hosting;
using Velmar.Core;
using Velmar.ServerTime;

namespace Borvale.TestSupport;

/// <summary>
/// Drives the real rules on a headless host with the shipped settings for a stretch of game time: frames at 60 Hz,
/// the server clock moving with them, the simulation ticked every frame, fan passes paid as the road would pay
/// them, and a <see cref="ScriptedPlayer"/> tapping, buying and taking boosters.
/// </summary>
public sealed class PlayThroughHarness : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Seeds the rules' random draws, so that a play-through reaches the same figures every run.</summary>
    public const int RandomSeed = 20261224;

    private static readonly Vector2 Road = new(270, 700);

    private readonly TestClock clock = new();
    private readonly ScriptedPlayer player;
    private float distanceToNextFan;
    private long frames;

    public PlayThroughHarness(string shippedAssets)
    {
        Host = new TestHost(FrameSeconds, shippedAssets);
        Game.Create(new StubBoot { GlobalConfig = new() }, new DummyLogger(), new GameModules(typeof(JsonSerializator), false), debugMode: false);
        if (!Host.StepUntil(() => App.Initialized, 10))
        {
            throw new InvalidOperationException("the game container did not become ready");
        }

        ((ServerTimeManager)Game.Main.ServerTime).Clock = clock;
        Game.Profile.LevelManager.RewardRandom = new Random(RandomSeed);
        Settings = Game.Settings;
        var boosters = Settings.boosters;
        foreach (var permanent in new[] { boosters.permanentRevenueBooster.Value, boosters.permanentSpeedBooster.Value })
        {
            if (permanent is not null && !Game.Boosters.IsBoosterActive(permanent))
            {
                Game.Boosters.AddBooster(new BoosterInstance(permanent));
            }
        }

        player = new ScriptedPlayer(Settings);
        Host.Create<SimulationDriver>();
    }

    public TestHost Host { get; }

    public Settings Settings { get; }

    /// <summary>Every credit paid out: fan passes and level-up rewards.</summary>
    public BigInteger Earned { get; private set; }

    public List<PlaySnapshot> Snapshots { get; } = [];

    public int Minute => (int)(Seconds / 60);

    /// <summary>Game time played, in seconds.</summary>
    public double Seconds => frames / 60.0;

    /// <summary>Plays until <paramref name="minutes"/> of game time have passed, with a snapshot at each listed minute.</summary>
    public void PlayUntil(int minutes, params int[] snapshotMinutes)
    {
        var until = minutes * 60L * 60L;
        while (frames < until)
        {
            if (player.WantsToTap(FrameSeconds))
            {
                Host.Tap(Road);
            }

            PlayFrame();
            Earned += player.Decide(FrameSeconds, (float)Seconds);
            var minute = Minute;
            if (Array.IndexOf(snapshotMinutes, minute) >= 0 && Snapshots.TrueForAll(s => s.Minute != minute))
            {
                Snapshots.Add(Snapshot(minute));
            }
        }
    }

    /// <summary>
    /// Runs frames with nobody playing and no fans paid, once the tap boost has settled, no timed booster is left to
    /// run out and the next level-up is waiting (so that no rating offer saves the profile meanwhile); returns the
    /// bytes allocated per frame.
    /// </summary>
    public double MeasureIdleFrames(int count)
    {
        for (var wait = 0; wait < 60 * 60; wait++)
        {
            AdvanceClockAndStep();
        }

        for (var wait = 0; wait < 60 * 1200 && (HasTimedBoosters() || !Game.Profile.LevelManager.CanLevelUp()); wait++)
        {
            AdvanceClockAndStep();
        }

        AdvanceClockAndStep();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            AdvanceClockAndStep();
        }

        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / count;
    }

    /// <summary>Managed heap after a full collection, in bytes.</summary>
    public static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    public static long WorkingSet()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }

    public PlaySnapshot Snapshot(int minute)
    {
        var profile = Game.Profile;
        var active = 0;
        foreach (var booster in Game.Boosters.GetActiveBoosters())
        {
            if (booster.IsActive)
            {
                active++;
            }
        }

        return new PlaySnapshot(
            minute,
            profile.LevelManager.Level,
            profile.CurrentArea.areaLink.GetName(),
            CountEntered(profile),
            profile.Credits.Value.Value,
            Earned,
            profile.SpeedUpgrade.Level,
            profile.FansUpgrade.Level,
            profile.CargoUpgrade.Level,
            Game.Simulation.RevenuePerSecond.Value,
            Game.Simulation.Speed.Value,
            active,
            player.BoostersTaken);
    }

    public void Dispose()
    {
        Game.Unload();
        Host.Dispose();
    }

    private int CountEntered(ProfileManager profile)
    {
        var count = 0;
        foreach (var area in Settings.visuals.areas)
        {
            if (profile.HasPlayedInArea(area))
            {
                count++;
            }
        }

        return count;
    }

    private void PlayFrame()
    {
        AdvanceClockAndStep();
        PayPassedFans();
    }

    /// <summary>One frame with the server clock moving along and nobody playing.</summary>
    public void AdvanceClockAndStep()
    {
        frames++;
        clock.AdvanceSeconds(FrameSeconds);
        Host.Step();
    }

    // A section of road holds (fans + 1) paying fans; each one passed pays the current revenue per fan.
    private void PayPassedFans()
    {
        var simulation = Game.Simulation;
        var spacing = Settings.simulation.sectionSize / (simulation.Fans + 1);
        distanceToNextFan += simulation.Speed.Value * FrameSeconds;
        while (distanceToNextFan >= spacing)
        {
            distanceToNextFan -= spacing;
            var payout = simulation.GetRevenuePerFan();
            Game.Profile.AddCredits(payout);
            Earned += payout;
        }
    }

    private static bool HasTimedBoosters()
    {
        foreach (var booster in Game.Boosters.GetActiveBoosters())
        {
            if (booster.IsTemporary)
            {
                return true;
            }
        }

        return false;
    }
}

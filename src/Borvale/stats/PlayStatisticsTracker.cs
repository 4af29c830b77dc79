using Borvale.Configs;
using Borvale.Model;
using Engine.Diagnostics;
using Velmar.Core;

namespace Borvale.Stats;

/// <summary>
/// Keeps the <see cref="PlayStatistics"/> record for the whole run: reads it (a missing or damaged one starts fresh),
/// counts what the game raises, and stores it right after every write of the profile, autosaves on the writer's thread
/// included. Disposing drops every subscription.
/// </summary>
public sealed class PlayStatisticsTracker : IDisposable
{
    private static readonly BigNumber Nothing = new(0);

    private readonly ISerializator serializator;
    private readonly Subscriptions subscriptions = new();
    private readonly PlayStatistics record;

    // The copies written beside the writer's two profile snapshots: each is filled as its snapshot is taken, on the main
    // thread, and written after it on the writer's thread, never refilled while that snapshot is in flight.
    private readonly Profile?[] pairedSnapshots = new Profile?[2];
    private readonly PlayStatistics[] copies = [new(), new()];
    private bool paused;

    // Payouts are summed here in place, which allocates nothing at any magnitude, and folded into the lifetime figure
    // when the record is read; that figure grows in place too, unless the record was given another one meanwhile.
    private readonly BigNumberAccumulator pendingEarned = new(new BigNumber(0));
    private readonly BigNumberAccumulator lifetimeEarned = new(new BigNumber(0));

    public PlayStatisticsTracker(ISerializator serializator, ProfileManager profile, SimulationManager simulation, IAdsManager ads, IServerTime clock)
    {
        this.serializator = serializator;
        record = Load(serializator, profile, clock);

        Action<BigNumber> onCreditsEarned = AddEarned;
        profile.OnCreditsEarned += onCreditsEarned;
        subscriptions.Track(() => profile.OnCreditsEarned -= onCreditsEarned);

        Action<AreaLink> onAreaUnlocked = _ => record.areasUnlocked++;
        profile.OnAreaUnlocked += onAreaUnlocked;
        subscriptions.Track(() => profile.OnAreaUnlocked -= onAreaUnlocked);

        var writer = profile.Writer;
        Action<Profile> onTaken = TakeCopy;
        Action<Profile> onWritten = WriteBeside;
        writer.OnTaken += onTaken;
        writer.OnWritten += onWritten;
        subscriptions.Track(() =>
        {
            writer.OnTaken -= onTaken;
            writer.OnWritten -= onWritten;
        });

        var levels = profile.LevelManager;
        Action<int> onLevelUp = _ => record.levelUps++;
        levels.OnLevelUp += onLevelUp;
        subscriptions.Track(() => levels.OnLevelUp -= onLevelUp);

        Action onTap = () => record.taps++;
        simulation.OnTapMultiplierActivated += onTap;
        subscriptions.Track(() => simulation.OnTapMultiplierActivated -= onTap);

        Action onFanPassed = () => record.fansPassed++;
        simulation.OnFanPassed += onFanPassed;
        subscriptions.Track(() => simulation.OnFanPassed -= onFanPassed);

        record.highestSpeed = MathF.Max(record.highestSpeed, simulation.Speed.Value);
        subscriptions.Track(simulation.Speed, speed => record.highestSpeed = MathF.Max(record.highestSpeed, speed));

        Action<string> onRewarded = _ => record.adsWatched++;
        ads.OnRewardedSuccessfully += onRewarded;
        subscriptions.Track(() => ads.OnRewardedSuccessfully -= onRewarded);
    }

    /// <summary>The figures counted so far, credits earned brought up to date by this read; read it, do not change it.</summary>
    public PlayStatistics Record
    {
        get
        {
            FoldEarned();
            return record;
        }
    }

    /// <summary>One frame of play of <paramref name="unscaledDeltaTime"/> real seconds; nothing counts while paused.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        if (!paused && unscaledDeltaTime > 0f)
        {
            record.secondsPlayed += unscaledDeltaTime;
        }
    }

    /// <summary>Stops or restarts the play clock, as the application pauses and resumes.</summary>
    public void SetPaused(bool isPaused) => paused = isPaused;

    public void Save() => serializator.Serialize(Record, overwrite: true);

    private void AddEarned(BigNumber amount) => pendingEarned.Add(amount);

    private void FoldEarned()
    {
        if (pendingEarned.CompareTo(Nothing) == 0)
        {
            return;
        }

        if (!record.creditsEarned.Equals(lifetimeEarned.Current))
        {
            lifetimeEarned.SetValue(record.creditsEarned);
        }

        lifetimeEarned.Add(pendingEarned.Value);
        pendingEarned.SetValue(Nothing);

        // Read on the main thread; the copies written beside the profile take limbs of their own.
        record.creditsEarned = lifetimeEarned.Current;
    }

    private void TakeCopy(Profile snapshot)
    {
        var slot = Array.IndexOf(pairedSnapshots, snapshot);
        if (slot < 0)
        {
            slot = Array.IndexOf(pairedSnapshots, null);
            if (slot < 0)
            {
                return;
            }

            pairedSnapshots[slot] = snapshot;
        }

        Record.CopyTo(copies[slot]);
    }

    /// <summary>After an autosave, the copy taken with its snapshot; after a direct save on the main thread, the record itself.</summary>
    private void WriteBeside(Profile written)
    {
        var slot = Array.IndexOf(pairedSnapshots, written);
        serializator.Serialize(slot < 0 ? Record : copies[slot], overwrite: true);
    }

    public void Dispose() => subscriptions.Dispose();

    /// <summary>The stored record, or a fresh one dated now that counts the areas the profile already holds.</summary>
    private static PlayStatistics Load(ISerializator serializator, ProfileManager profile, IServerTime clock)
    {
        if (serializator.Exists<PlayStatistics>())
        {
            if (serializator.Deserialize<PlayStatistics>() is { } stored)
            {
                return stored;
            }

            Log.Error("Couldn't parse the play statistics. Starting them afresh...");
        }

        var fresh = new PlayStatistics
        {
            areasUnlocked = profile.UnlockedAreaCount,
            firstStartUnixTime = clock.Now.Value,
        };
        serializator.Serialize(fresh, overwrite: true);
        return fresh;
    }
}

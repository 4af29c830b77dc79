using Engine.Diagnostics;
using Velmar.Core;

namespace Borvale.Stats;

/// <summary>
/// Keeps the <see cref="PlayStatistics"/> record for the whole run: reads it (a missing or damaged one starts fresh)
/// and counts what it is told. The profile's writer stores a copy beside every profile it writes; disposing drops the
/// subscriptions that feed it (<see cref="Sources"/>).
/// </summary>
public sealed class PlayStatisticsTracker : IDisposable
{
    private static readonly BigNumber Nothing = new(0);

    private readonly ISerializator serializator;
    private readonly PlayStatistics record;
    private bool paused;

    // Payouts are summed here in place, which allocates nothing at any magnitude, and folded into the lifetime figure
    // when the record is read; that figure grows in place too, unless the record was given another one meanwhile.
    private readonly BigNumberAccumulator pendingEarned = new(new BigNumber(0));
    private readonly BigNumberAccumulator lifetimeEarned = new(new BigNumber(0));

    /// <param name="serializator">Where the record is read from and stored.</param>
    /// <param name="unlockedAreas">The areas a fresh record starts with: those the profile already holds.</param>
    /// <param name="now">Server time (Unix seconds) a fresh record is dated with.</param>
    public PlayStatisticsTracker(ISerializator serializator, int unlockedAreas, long now)
    {
        this.serializator = serializator;
        record = Load(serializator, unlockedAreas, now);
    }

    /// <summary>The subscriptions that feed this tracker; dropped with it.</summary>
    public Subscriptions Sources { get; } = new();

    /// <summary>Brings the credits earned up to date and returns the figures; read them, do not change them.</summary>
    public PlayStatistics Read()
    {
        FoldEarned();
        return record;
    }

    /// <summary>Copies the figures, credits earned brought up to date, into <paramref name="target"/>.</summary>
    public void CopyTo(PlayStatistics target) => Read().CopyTo(target);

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

    /// <summary>Stores the figures on this thread, outside the profile's writes (before a restart).</summary>
    public void Save() => serializator.Serialize(Read(), overwrite: true);

    public void AddEarned(BigNumber amount) => pendingEarned.Add(amount);

    public void CountAreaUnlocked() => record.areasUnlocked++;

    public void CountLevelUp() => record.levelUps++;

    public void CountTap() => record.taps++;

    public void CountFanPassed() => record.fansPassed++;

    public void CountRewardedAd() => record.adsWatched++;

    public void SeeSpeed(float speed) => record.highestSpeed = MathF.Max(record.highestSpeed, speed);

    public void Dispose() => Sources.Dispose();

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

    /// <summary>The stored record, or a fresh one dated <paramref name="now"/> that counts <paramref name="unlockedAreas"/>.</summary>
    private static PlayStatistics Load(ISerializator serializator, int unlockedAreas, long now)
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
            areasUnlocked = unlockedAreas,
            firstStartUnixTime = now,
        };
        serializator.Serialize(fresh, overwrite: true);
        return fresh;
    }
}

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
    private readonly ISerializator serializator;
    private readonly Subscriptions subscriptions = new();

    // The copies written beside the writer's two profile snapshots: each is filled as its snapshot is taken, on the main
    // thread, and written after it on the writer's thread, never refilled while that snapshot is in flight.
    private readonly Profile?[] pairedSnapshots = new Profile?[2];
    private readonly PlayStatistics[] copies = [new(), new()];
    private bool paused;

    public PlayStatisticsTracker(ISerializator serializator, ProfileManager profile, SimulationManager simulation, IAdsManager ads, IServerTime clock)
    {
        this.serializator = serializator;
        Record = Load(serializator, profile, clock);

        Action<BigNumber> onCreditsEarned = amount => Record.creditsEarned += amount;
        profile.OnCreditsEarned += onCreditsEarned;
        subscriptions.Track(() => profile.OnCreditsEarned -= onCreditsEarned);

        Action<AreaLink> onAreaUnlocked = _ => Record.areasUnlocked++;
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
        Action<int> onLevelUp = _ => Record.levelUps++;
        levels.OnLevelUp += onLevelUp;
        subscriptions.Track(() => levels.OnLevelUp -= onLevelUp);

        Action onTap = () => Record.taps++;
        simulation.OnTapMultiplierActivated += onTap;
        subscriptions.Track(() => simulation.OnTapMultiplierActivated -= onTap);

        Action onFanPassed = () => Record.fansPassed++;
        simulation.OnFanPassed += onFanPassed;
        subscriptions.Track(() => simulation.OnFanPassed -= onFanPassed);

        Record.highestSpeed = MathF.Max(Record.highestSpeed, simulation.Speed.Value);
        subscriptions.Track(simulation.Speed, speed => Record.highestSpeed = MathF.Max(Record.highestSpeed, speed));

        Action<string> onRewarded = _ => Record.adsWatched++;
        ads.OnRewardedSuccessfully += onRewarded;
        subscriptions.Track(() => ads.OnRewardedSuccessfully -= onRewarded);
    }

    /// <summary>The figures counted so far; read it, do not change it.</summary>
    public PlayStatistics Record { get; }

    /// <summary>One frame of play of <paramref name="unscaledDeltaTime"/> real seconds; nothing counts while paused.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        if (!paused && unscaledDeltaTime > 0f)
        {
            Record.secondsPlayed += unscaledDeltaTime;
        }
    }

    /// <summary>Stops or restarts the play clock, as the application pauses and resumes.</summary>
    public void SetPaused(bool isPaused) => paused = isPaused;

    public void Save() => serializator.Serialize(Record, overwrite: true);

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

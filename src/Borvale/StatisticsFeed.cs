/*
 * Wires a tracker to gameplay and ad events, pairing each handler added with an undo action handed
 * to the tracker's sources, which thus hold what is needed to detach it. Connect once per tracker:
 * a second call adds the handlers again, so one event counts twice.
 */
using Borvale.Configs;
using Borvale.Stats;
using Velmar.Core;

namespace Borvale;

/// <summary>Feeds the play statistics from the rules' events and has the profile's writer store them with every save.</summary>
public static class StatisticsFeed
{
    /// <summary>Subscribes <paramref name="tracker"/> to what it counts; the subscriptions are its <see cref="PlayStatisticsTracker.Sources"/>.</summary>
    public static void Connect(PlayStatisticsTracker tracker, ProfileManager profile, SimulationManager simulation, IAdsManager ads)
    {
        var sources = tracker.Sources;

        Action<BigNumber> onCreditsEarned = tracker.AddEarned;
        profile.OnCreditsEarned += onCreditsEarned;
        sources.Track(() => profile.OnCreditsEarned -= onCreditsEarned);

        // Kept in a local because -= needs an equal delegate; a second lambda with the same body
        // would not match.
        Action<AreaLink> onAreaUnlocked = _ => tracker.CountAreaUnlocked();
        profile.OnAreaUnlocked += onAreaUnlocked;
        sources.Track(() => profile.OnAreaUnlocked -= onAreaUnlocked);

        var levels = profile.LevelManager;
        Action<int> onLevelUp = _ => tracker.CountLevelUp();
        levels.OnLevelUp += onLevelUp;
        sources.Track(() => levels.OnLevelUp -= onLevelUp);

        // Raised on every accepted tap, so tapping during a running boost counts too.
        Action onTap = tracker.CountTap;
        simulation.OnTapMultiplierActivated += onTap;
        sources.Track(() => simulation.OnTapMultiplierActivated -= onTap);

        Action onFanPassed = tracker.CountFanPassed;
        simulation.OnFanPassed += onFanPassed;
        sources.Track(() => simulation.OnFanPassed -= onFanPassed);

        // Passes in the current speed directly, so it is seen even if no change follows.
        tracker.SeeSpeed(simulation.Speed.Value);
        sources.Track(simulation.Speed, tracker.SeeSpeed);

        Action<string> onRewarded = _ => tracker.CountRewardedAd();
        ads.OnRewardedSuccessfully += onRewarded;
        sources.Track(() => ads.OnRewardedSuccessfully -= onRewarded);

        // The undo clears the slot whatever it holds, so release one tracker before connecting
        // another.
        var writer = profile.Writer;
        writer.Statistics = tracker;
        sources.Track(() => writer.Statistics = null);
    }
}

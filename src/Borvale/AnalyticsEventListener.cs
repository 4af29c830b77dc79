/*
 * Waits for App.InitPromise, then hooks a logging handler to the profile's level manager and three
 * upgrade managers; destruction disposes the subscriptions that unhook them.
 */
using System.Globalization;
using Engine.Scenes;
using Velmar.Core;

namespace Borvale;

/// <summary>Reports level-ups and upgrades to analytics, numbered as the player sees the level.</summary>
public sealed class AnalyticsEventListener : Component
{
    private readonly Subscriptions subscriptions = new();

    protected override void OnCreated() => App.InitPromise.Done(Subscribe);

    protected override void OnDestroyed() => subscriptions.Dispose();

    private void Subscribe()
    {
        // The promise may complete after destruction, when OnDestroyed has already run and could
        // not remove new handlers.
        if (IsDestroyed)
        {
            return;
        }

        var profile = Game.Profile;
        Track(profile.LevelManager, "player_level_up_{0}");
        Track(profile.CargoUpgrade, "cargo_upgrade_{0}");
        Track(profile.FansUpgrade, "fans_upgrade_{0}");
        Track(profile.SpeedUpgrade, "speed_upgrade_{0}");
    }

    private void Track(LevelManager levels, string format)
    {
        // Held in a local because -= must get the same delegate that was added.
        Action<int> handler = level => Log(format, level);
        levels.OnLevelUp += handler;
        subscriptions.Track(() => levels.OnLevelUp -= handler);
    }

    private void Track(UpgradeManager upgrade, string format)
    {
        Action<int> handler = level => Log(format, level);
        upgrade.OnLevelUpgraded += handler;
        subscriptions.Track(() => upgrade.OnLevelUpgraded -= handler);
    }

    /// <summary>
    /// Adds 1 to the zero-based level: a new level of 1 is logged as player_level_up_2.
    /// </summary>
    private static void Log(string format, int level) =>
        Game.Main.Analytics.LogEvent(string.Format(CultureInfo.InvariantCulture, format, level + 1));
}

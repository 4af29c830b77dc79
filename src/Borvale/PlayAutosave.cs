using Borvale.Configs;
using Borvale.Saves;
using Velmar.Core;

namespace Borvale;

/// <summary>The autosave of a run of play: asks for a save on every level-up, upgrade purchase and booster activation, and drops those subscriptions when disposed.</summary>
public sealed class PlayAutosave : IDisposable
{
    private readonly Subscriptions subscriptions = new();

    public PlayAutosave(ProfileManager profile, BoosterManager boosters, SavesConfig config)
    {
        Cadence = new Autosave(config, profile.Autosave);
        Action<int> onLevel = _ => Cadence.Request();
        Action<BoosterInstance> onBooster = _ => Cadence.Request();

        var levels = profile.LevelManager;
        levels.OnLevelUp += onLevel;
        subscriptions.Track(() => levels.OnLevelUp -= onLevel);
        foreach (var upgrade in (UpgradeManager[])[profile.SpeedUpgrade, profile.FansUpgrade, profile.CargoUpgrade])
        {
            upgrade.OnLevelUpgraded += onLevel;
            subscriptions.Track(() => upgrade.OnLevelUpgraded -= onLevel);
        }

        boosters.OnBoosterActivated += onBooster;
        subscriptions.Track(() => boosters.OnBoosterActivated -= onBooster);
    }

    public Autosave Cadence { get; }

    /// <summary>Counts <paramref name="seconds"/> of play.</summary>
    public void Advance(float seconds) => Cadence.Advance(seconds);

    public void Dispose() => subscriptions.Dispose();
}

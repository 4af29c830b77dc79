using Borvale.Configs;
using Engine;
using Velmar.Core;

namespace Borvale;

/// <summary>The game's container: creates the game's managers on first use and hands them out.</summary>
public sealed class Game : App<Game>
{
    private ProfileManager? profile;
    private Settings? settings;
    private SimulationManager? aimulation;
    private BoosterManager? boosterManager;

    /// <summary>The player's profile; creates the booster manager and reads the settings first.</summary>
    public static ProfileManager Profile
    {
        get
        {
            var game = Main;
            if (game.profile is null)
            {
                var serializator = game.Serializator;
                var settings = Settings;
                game.profile = new ProfileManager(serializator, settings, Boosters);
            }

            return game.profile;
        }
    }

    /// <summary>The one settings asset, fetched again if the cached one was destroyed.</summary>
    public static Settings Settings
    {
        get
        {
            var game = Main;
            if (!EngineObject.IsAlive(game.settings))
            {
                game.settings = game.ConfigManager.GetConfig<Settings>()
                    ?? throw new InvalidOperationException("The game needs a " + nameof(Configs.Settings) + " config asset.");
            }

            return game.settings;
        }
    }

    /// <summary>The simulation; creates the profile first.</summary>
    public static SimulationManager Simulation
    {
        get
        {
            var game = Main;
            if (game.aimulation is null)
            {
                var profile = Profile;
                game.aimulation = new SimulationManager(profile, Settings, Boosters);
            }

            return game.aimulation;
        }
    }

    public static BoosterManager Boosters => Main.boosterManager ??= new BoosterManager();
}

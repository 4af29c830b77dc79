using Borvale.Configs;
using Borvale.Stats;
using Engine;
using Engine.Render;
using Velmar.Core;

namespace Borvale;

/// <summary>The game's container: creates the game's managers on first use and hands them out.</summary>
public sealed class Game : App<Game>
{
    private ProfileManager? profile;
    private Settings? settings;
    private SimulationManager? aimulation;
    private UIManager? uiManager;
    private BoosterManager? boosterManager;
    private Camera? camera;
    private TutorialManager? tutorial;
    private IFirebase? firebase;
    private IRobloxPromoManager? robloxPromo;
    private ViewManager? views;
    private PlayStatisticsTracker? statistics;
    private bool constructingProfile;

    /// <summary>
    /// The player's profile; creates the booster manager and reads the settings first. The manager is stored before its
    /// stored boosters are restored, so that handlers of the restore see this same profile.
    /// </summary>
    public static ProfileManager Profile
    {
        get
        {
            var game = Main;
            if (game.profile is null)
            {
                if (game.constructingProfile)
                {
                    throw new InvalidOperationException(nameof(Game) + "." + nameof(Profile)
                        + " was read while the profile manager was being constructed, before its stored boosters are restored;"
                        + " read it once construction is over, or from a handler of the restore.");
                }

                var serializator = game.Serializator;
                var settings = Settings;
                var boosters = Boosters;
                game.constructingProfile = true;
                try
                {
                    game.profile = new ProfileManager(serializator, settings, boosters);
                }
                finally
                {
                    game.constructingProfile = false;
                }

                game.profile.FinishConstruction();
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

    /// <summary>The UI controller; the profile is made first, because the controller's booster handler reads it.</summary>
    public static UIManager UI
    {
        get
        {
            var game = Main;
            if (game.uiManager is null)
            {
                _ = Profile;
                game.uiManager = new UIManager(game.WindowsManager, game.AdsManager);
            }

            return game.uiManager;
        }
    }

    /// <summary>The scene's main camera, looked up again if the cached one was destroyed; none while no camera is on.</summary>
    public static Camera? Camera
    {
        get
        {
            var game = Main;
            if (!EngineObject.IsAlive(game.camera))
            {
                game.camera = Engine.Render.Camera.Main;
            }

            return game.camera;
        }
    }

    public static TutorialManager Tutorial => Main.tutorial ??= new TutorialManager();

    public IFirebase Firebase => GetCachedModule(ref firebase);

    /// <summary>The promotion module, or none when the manifest has none.</summary>
    public IRobloxPromoManager? RobloxPromo => robloxPromo ??= GetModule<IRobloxPromoManager>();

    /// <summary>The scene controller and the game's views; creates the profile first.</summary>
    public static ViewManager Views
    {
        get
        {
            var game = Main;
            if (game.views is null)
            {
                var profile = Profile;
                game.views = new ViewManager(game.ViewFactory, profile, Settings);
            }

            return game.views;
        }
    }

    /// <summary>The lifetime play figures; creates the simulation first. The boot drops it before a restart.</summary>
    public static PlayStatisticsTracker Statistics
    {
        get
        {
            var game = Main;
            if (game.statistics is null)
            {
                var simulation = Simulation;
                var profile = Profile;
                var tracker = new PlayStatisticsTracker(game.Serializator, profile.UnlockedAreaCount, game.ServerTime.Now.Value);
                StatisticsFeed.Connect(tracker, profile, simulation, game.AdsManager);
                game.statistics = tracker;
            }

            return game.statistics;
        }
    }
}

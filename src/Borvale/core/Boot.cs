using Borvale.Configs;
using Engine.Diagnostics;
using Engine.Timing;
using Engine.UI;
using Velmar.Core;

namespace Borvale.Core;

/// <summary>
/// The game's boot component: opens the HUD, offers offline revenue, starts the area's music (crossfaded on a switch of
/// area), offers the level promotion at start and after level-ups, and starts the permanent boosters; autosaves during
/// play; saves and freezes play on pause (the play statistics' clock too) and at exit, and offers offline revenue again
/// on resume.
/// </summary>
public sealed class Boot : AppBoot<Game>
{
    /// <summary>Unscaled seconds after a resume before the offline revenue is offered.</summary>
    public const float OfflineOfferDelay = 0.5f;

    private const int WindowCanvasSortOrder = 2;
    private const float WindowCanvasPlaneDistance = 0.5f;

    /// <summary>Unscaled seconds one area's music takes to give way to the next one's.</summary>
    private const float AreaMusicCrossfade = 2f;

    private readonly Subscriptions levelUpSubscription = new();
    private readonly Subscriptions areaSubscription = new();
    private float? frozenTimeScale;
    private PlayAutosave? autosave;

    /// <summary>The main scene and everything after it read the settings: without them the boot stops here.</summary>
    protected override IPromise<bool> LoadMainScene()
    {
        if (Game.Main.ConfigManager.GetConfig<Settings>() is null)
        {
            throw new InvalidOperationException("The game cannot start without its settings asset Configs/Settings: it is missing or does not read.");
        }

        return base.LoadMainScene();
    }

    protected override void OnAppInitialized()
    {
        NotationChoice.Load(Game.Main.Serializator);

        // The statistics count from the first frame of play.
        _ = Game.Statistics;
        Game.UI.ShowMainHud();
        SetUpWindowCanvas();
        Game.UI.TryShowOfflineRevenue();

        var settings = Game.Settings;
        var sound = Game.Main.Sound;
        sound.SetMutedAll(!Game.Profile.SoundEnabled);
        PlayAreaMusic(0);
        areaSubscription.Dispose();
        var profile = Game.Profile;
        Action<Model.AreaState> switched = _ => PlayAreaMusic(AreaMusicCrossfade);
        profile.OnSwitchedToArea += switched;
        areaSubscription.Track(() => profile.OnSwitchedToArea -= switched);

        OfferLevelPromotion();
        levelUpSubscription.Dispose();
        var levels = Game.Profile.LevelManager;
        levels.OnLevelUp += OnLevelUp;
        levelUpSubscription.Track(() => levels.OnLevelUp -= OnLevelUp);
        autosave?.Dispose();
        autosave = new PlayAutosave(Game.Profile, Game.Boosters, settings.saves);

        var boosters = settings.boosters;
        foreach (var permanent in new[] { boosters.permanentRevenueBooster.Value, boosters.permanentSpeedBooster.Value })
        {
            if (permanent is not null && !Game.Boosters.IsBoosterActive(permanent))
            {
                Game.Boosters.AddBooster(new BoosterInstance(permanent));
            }
        }
    }

    /// <summary>
    /// Saves and stops game time: the time away is paid as offline revenue from the saved time, so play must earn
    /// nothing while the window is minimised.
    /// </summary>
    protected override void OnAppPaused()
    {
        Log.Info("OnAppPaused");
        Game.Statistics.SetPaused(true);
        Game.Profile.Save();
        frozenTimeScale ??= Time.TimeScale;
        Time.TimeScale = 0f;
        if (Game.Main.AdsManager.IsShowingRewardedAd())
        {
            return;
        }

        var seconds = Game.Profile.LevelManager.GetSecondsTillNextLevel();
        if (seconds > 0)
        {
            Game.Main.Notifications.Schedule(Game.Settings.level.newLevelNotification, seconds);
        }
    }

    protected override void OnAppResumed()
    {
        Log.Info("OnAppResumed");
        Game.Statistics.SetPaused(false);
        if (frozenTimeScale is { } scale)
        {
            Time.TimeScale = scale;
            frozenTimeScale = null;
        }

        Game.Main.Timer.WaitForUnscaled(OfflineOfferDelay).Done(() => Game.UI.TryShowOfflineRevenue());
        Game.Main.Notifications.Cancel(Game.Settings.level.newLevelNotification);
    }

    /// <summary>
    /// The old run's autosave must not save its profile over the one the restart loads; the statistics are kept over a
    /// restart (a reset of progress included) and let go of the old game.
    /// </summary>
    protected override void OnAppWillBeRestarted()
    {
        StopAutosave();
        Game.Statistics.Save();
        Game.Statistics.Dispose();
    }

    /// <summary>Play time counts in real seconds while the game is not paused.</summary>
    protected override void Step()
    {
        if (frozenTimeScale is null)
        {
            autosave?.Advance(Time.UnscaledDeltaTime);
        }
    }

    protected override void OnAppFocusChanged(bool focused) =>
        Log.Info(string.Format("OnAppFocusChanged - focused: {0}", focused));

    protected override void OnDestroyed()
    {
        levelUpSubscription.Dispose();
        areaSubscription.Dispose();
        StopAutosave();
        base.OnDestroyed();
    }

    private void StopAutosave()
    {
        autosave?.Dispose();
        autosave = null;
    }

    private static void OfferLevelPromotion()
    {
        if (Game.Profile.ReadyToGetLevelRobloxReward())
        {
            Game.Main.RobloxPromo?.ShowReward(TaskType.ReachLevel);
        }
    }

    private static void OnLevelUp(int level) => OfferLevelPromotion();

    private static void PlayAreaMusic(float crossfadeSeconds)
    {
        var audio = Game.Settings.audio;
        var music = Game.Profile.CurrentArea.areaLink.Value?.music.Value ?? audio.mainTheme.Value;
        Game.Main.Sound.CrossfadeLoop(music, SoundType.Music, audio.mainThemeVolume, crossfadeSeconds);
    }

    private static void SetUpWindowCanvas()
    {
        var canvas = Game.Main.WindowsManager.GetRootCanvas(CanvasType.Window).Canvas;
        canvas.RenderMode = CanvasRenderMode.ScreenCamera;
        canvas.WorldCamera = Game.Camera;
        canvas.SortOrder = WindowCanvasSortOrder;
        canvas.PlaneDistance = WindowCanvasPlaneDistance;
    }
}

using Borvale.Configs;
using Engine.Diagnostics;
using Velmar.Core;

namespace Borvale.Core;

/// <summary>The game's boot component: starts the music and the permanent boosters, saves on pause.</summary>
public sealed class Boot : AppBoot<Game>
{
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
        var settings = Game.Settings;
        var sound = Game.Main.Sound;
        sound.SetMutedAll(!Game.Profile.SoundEnabled);
        sound.PlayLoop(settings.audio.mainTheme.Value, SoundType.Music, settings.audio.mainThemeVolume);

        var boosters = settings.boosters;
        foreach (var permanent in new[] { boosters.permanentRevenueBooster.Value, boosters.permanentSpeedBooster.Value })
        {
            if (permanent is not null && !Game.Boosters.IsBoosterActive(permanent))
            {
                Game.Boosters.AddBooster(new BoosterInstance(permanent));
            }
        }
    }

    protected override void OnAppPaused()
    {
        Log.Info("OnAppPaused");
        Game.Profile.Save();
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
        Game.Main.Notifications.Cancel(Game.Settings.level.newLevelNotification);
    }

    protected override void OnAppFocusChanged(bool focused) =>
        Log.Info(string.Format("OnAppFocusChanged - focused: {0}", focused));
}

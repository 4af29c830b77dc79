/*
 * Follows one setting from the tap to the saved profile and through a restart. The first run opens
 * the window, switches the sound off and closes the window; the second, on the same Data folder,
 * only opens it again. Toggles are judged by the share of green pixels in their bounds and the
 * window by its paper colour, and the profile confirms what the pictures show.
 */
namespace EndToEnd.Tests.Play;

/// <summary>The settings window opened and closed from the HUD, the sound switched off, and the game restarted with it still off.</summary>
public sealed class SettingsPlayTests : PlayFolder
{
    [Fact]
    public void Settings_open_and_close_and_the_sound_switched_off_stays_off_after_a_restart()
    {
        var play = new ScriptedPlay(Data);
        var panel = play.Place("SettingsWindow", "SettingsWindow.Card/Panel");
        var sound = play.Place("SettingsWindow", "SettingsWindow.soundToggle");
        var vibration = play.Place("SettingsWindow", "SettingsWindow.vibrationToggle");
        play.Shot("hud", 60);
        play.Tap("MainHud", "MainHud.settingsButton", 70);
        play.Shot("open", 110);
        play.Tap(sound, 120);
        play.Shot("muted", 150);
        play.Tap("SettingsWindow", "SettingsWindow.closeButton", 160);
        play.Shot("closed", 200);
        var first = play.Run(210);

        Assert.True(Region.Share(first["hud"], panel.Bounds, Region.IsPaper) < 0.2, "a settings panel before the tap");
        Assert.True(Region.Share(first["open"], panel.Bounds, Region.IsPaper) > 0.5, "no settings panel after the tap on the settings button");
        // Finding green here first proves that the bounds really cover the toggle, so its absence
        // in the next picture means switched off.
        Assert.True(Region.Share(first["open"], sound.Bounds, Region.IsGreen) > 0.3, "the sound toggle is not on at first");
        Assert.True(Region.Share(first["muted"], sound.Bounds, Region.IsGreen) < 0.05, "the sound toggle did not switch off");
        // The untouched toggle serves as a control: it must stay green while the other one
        // changes.
        Assert.True(Region.Share(first["muted"], vibration.Bounds, Region.IsGreen) > 0.3, "the vibration toggle switched too");
        Assert.True(Region.Share(first["closed"], panel.Bounds, Region.IsPaper) < 0.2, "the settings panel stayed after the tap on its close button");
        Assert.False((bool)first.Profile["soundEnabled"]!, "the switched-off sound was not saved");
        Assert.True((bool)first.Profile["vibrationEnabled"]!);

        // A new script starts with no taps or shots, so the restart does not repeat the tap on the
        // sound toggle; the places found above still hold, as the window size is the same.
        var restart = new ScriptedPlay(Data);
        restart.Tap("MainHud", "MainHud.settingsButton", 70);
        restart.Shot("open", 110);
        var second = restart.Run(120);

        // Checked before the toggles, because a window that never opened would show no green
        // either and pass for a muted sound.
        Assert.True(Region.Share(second["open"], panel.Bounds, Region.IsPaper) > 0.5, "no settings panel after the restart");
        Assert.True(Region.Share(second["open"], sound.Bounds, Region.IsGreen) < 0.05, "the sound is on again after the restart");
        Assert.True(Region.Share(second["open"], vibration.Bounds, Region.IsGreen) > 0.3, "the vibration toggle is off after the restart");
        Assert.False((bool)second.Profile["soundEnabled"]!, "the restart saved the sound as on");
    }
}

/*
 * Replaces the static AudioDevice.Current with a recorder, boots the game with sounds chosen in
 * SettingsJson and compares the recorded clip names and volumes. The recording is cleared once the
 * window has settled, so only the tested action counts. Dispose puts the earlier device back for
 * the tests that follow.
 */
using Borvale.Tests.Fixtures;
using Borvale.Windows;
using Engine.Audio;
using Engine.UI;

namespace Borvale.Tests.Flow;

/// <summary>Window buttons sound when pressed and released, at the settings' interface volume; paid rewards chime.</summary>
public sealed class WindowSoundTests : BootedGameTest, IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the device from before the
    /// swap.
    /// </summary>
    private readonly IAudioDevice previousDevice = AudioDevice.Current;
    private readonly OneShotRecorder device = new();

    public WindowSoundTests() => AudioDevice.Current = device;

    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.5f)]
    public void A_press_plays_the_down_sound_and_the_release_the_up_sound(float uiVolume)
    {
        SettingsJson["audio"]!["buttonDownSound"] = "Audio/Chime";
        SettingsJson["audio"]!["buttonUpSound"] = "Audio/LevelUp";
        SettingsJson["audio"]!["uiVolume"] = uiVolume;
        Boot();
        Game.UI.ShowSettings();
        Settle();
        var close = Window<SettingsWindow>().SceneObject.Find("Card/Close")!.GetComponent<LayoutRect>()!.Frame.ScreenBounds();
        device.OneShots.Clear();

        // Press and release are sent separately, at the centre of the button, so that the down
        // sound can be checked alone before the up sound joins it.
        Host.Press(new System.Numerics.Vector2(close.X + (close.Width / 2), close.Y + (close.Height / 2)));
        Host.Step();
        Assert.Equal([("Chime", uiVolume)], device.OneShots);
        Host.Release();
        Host.Step();

        Assert.Equal([("Chime", uiVolume), ("LevelUp", uiVolume)], device.OneShots);
        Settle();
        Assert.False(Window<SettingsWindow>().IsShown);
    }

    [Fact]
    public void Collecting_the_offline_revenue_plays_the_reward_sound_once()
    {
        SettingsJson["audio"]!["rewardSound"] = "Audio/Chime";
        Boot();
        Game.UI.ShowOfflineRevenueWindow(new Velmar.Core.BigNumber(500));
        Settle();
        device.OneShots.Clear();

        Click(Window<OfflineRevenueWindow>(), "Card/Panel/Claim");
        Settle();

        Assert.Equal([("Chime", 1f)], device.OneShots);
    }

    /// <summary>
    /// The class names IDisposable again so that a call through the interface reaches this method.
    /// With the hiding alone it would go to the base method, and the recorder would stay installed.
    /// </summary>
    public new void Dispose()
    {
        AudioDevice.Current = previousDevice;
        base.Dispose();
    }
}

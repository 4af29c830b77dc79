using Engine.Scenes;
using Engine.UI;
using Velmar.Core;

namespace Borvale;

/// <summary>Plays the settings' button-down sound when its control is pressed and the button-up sound when released.</summary>
public sealed class ButtonClickSound : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData) => Play(pressed: true);

    public void OnPointerUp(PointerEventData eventData) => Play(pressed: false);

    private static void Play(bool pressed)
    {
        if (!App.Initialized || App.Core is not Game)
        {
            return;
        }

        var audio = Game.Settings.audio;
        if ((pressed ? audio.buttonDownSound : audio.buttonUpSound).Value is { } clip)
        {
            Game.Main.Sound.PlayOnce(clip, SoundType.SFX, audio.uiVolume);
        }
    }
}

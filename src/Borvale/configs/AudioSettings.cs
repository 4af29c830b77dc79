using Engine.Audio;
using Velmar.Core;

namespace Borvale.Configs;

/// <summary>Sounds and volumes of the game.</summary>
public sealed class AudioSettings
{
    /// <summary>Music loop started at boot.</summary>
    public LinkTo<AudioClip> mainTheme = None();

    public LinkTo<AudioClip> levelUp = None();

    public LinkTo<AudioClip> buttonDownSound = None();

    public LinkTo<AudioClip> buttonUpSound = None();

    /// <summary>Played with the vibration when a fan pays out.</summary>
    public LinkTo<AudioClip> fanPhotoFlash = None();

    /// <summary>One is picked when a fan appears.</summary>
    public LinkTo<AudioClip>[] fanAppearSounds = [];

    public LinkTo<AudioClip> tapBoostSound = None();

    /// <summary>Played when a booster is activated from its button.</summary>
    public LinkTo<AudioClip> boosterActivationSound = None();

    /// <summary>Volume scale of the music loop.</summary>
    public float mainThemeVolume = 1.0f;

    /// <summary>Volume scale of the button sounds.</summary>
    public float uiVolume = 1.0f;

    private static LinkTo<AudioClip> None() => Link.CreateNull<LinkTo<AudioClip>>();
}

using Velmar.Core;

namespace Borvale.Configs;

/// <summary>Sounds and volumes of the game.</summary>
public sealed class AudioSettings
{
    /// <summary>Music loop started at boot.</summary>
    public AudioClipLink mainTheme = None();

    public AudioClipLink levelUp = None();

    public AudioClipLink buttonDownSound = None();

    public AudioClipLink buttonUpSound = None();

    /// <summary>Played with the vibration when a fan pays out.</summary>
    public AudioClipLink fanPhotoFlash = None();

    /// <summary>One is picked when a fan appears.</summary>
    public AudioClipLink[] fanAppearSounds = [];

    public AudioClipLink tapBoostSound = None();

    /// <summary>Played when a booster is activated from its button.</summary>
    public AudioClipLink boosterActivationSound = None();

    /// <summary>Played when a reward window pays out.</summary>
    public AudioClipLink rewardSound = None();

    /// <summary>Volume scale of the music loop.</summary>
    public float mainThemeVolume = 1.0f;

    /// <summary>Volume scale of the button sounds.</summary>
    public float uiVolume = 1.0f;

    private static AudioClipLink None() => Link.CreateNull<AudioClipLink>();
}

using Engine.Audio;

namespace Velmar.Core;

/// <summary>Effects and looping sounds on two channels, effects and music, each muted on its own; the mute states are saved.</summary>
public interface ISoundManager : IModule
{
    /// <summary>Plays an effect once on the channel of <paramref name="type"/>, over what already plays; a clip already started this frame is skipped.</summary>
    void PlayOnce(AudioClip? clip, SoundType type, float volumeScale);

    /// <summary>Starts looping <paramref name="clip"/> on the channel of <paramref name="type"/>.</summary>
    void PlayLoop(AudioClip? clip, SoundType type, float volumeScale);

    /// <summary>
    /// Makes <paramref name="clip"/> the one loop of the channel of <paramref name="type"/>: it fades in to
    /// <paramref name="volumeScale"/> over <paramref name="seconds"/> of unscaled time while the loops playing there fade
    /// out and stop. A clip already playing there moves to the volume from where it is.
    /// </summary>
    void CrossfadeLoop(AudioClip? clip, SoundType type, float volumeScale, float seconds);

    /// <summary>Stops a looping clip started with <see cref="PlayLoop"/>.</summary>
    void StopLoop(AudioClip? clip, SoundType type);

    /// <summary>Mutes or unmutes one channel and saves it.</summary>
    void SetMuted(bool muted, SoundType type);

    /// <summary>Mutes or unmutes both channels and saves them.</summary>
    void SetMutedAll(bool muted);

    bool IsMuted(SoundType type);
}

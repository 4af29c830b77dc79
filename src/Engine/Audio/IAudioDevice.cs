namespace Engine.Audio;

/// <summary>
/// Where sound is played: the desktop backend's speakers, or <see cref="NullAudioDevice"/>. Voices are numbered
/// from 1; 0 is no voice. Volumes run from 0 to 1.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Whether sound reaches a device (false: everything plays silently).</summary>
    bool IsAudible { get; }

    /// <summary>Starts a voice for <paramref name="clip"/>; it ends by itself at the clip's end unless it loops.</summary>
    int Start(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    void SetLoop(int voice, bool loop);

    /// <summary>Plays <paramref name="clip"/> once on a voice of its own, over whatever already plays.</summary>
    void PlayOneShot(AudioClip clip, float volume);
}

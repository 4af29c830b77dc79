namespace Engine.Audio;

/// <summary>
/// Plays a clip: volume, loop, mute (silent but still playing), play, stop and is-playing, and one-shots that
/// overlap each other and the clip. Stops when disabled.
/// </summary>
public sealed class AudioPlayer : Scenes.Component
{
    public AudioClip? clip;

    public float volume = 1;

    public bool loop;

    public bool mute;

    /// <summary>Starts the clip when the player is enabled.</summary>
    public bool playOnEnable;

    private int voice;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip != value)
            {
                Stop();
            }

            clip = value;
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            ApplyVolume();
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0)
            {
                AudioDevice.Current.SetLoop(voice, value);
            }
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying => voice != 0 && AudioDevice.Current.IsPlaying(voice);

    /// <summary>Starts the clip from its beginning (a playing one restarts).</summary>
    public void Play()
    {
        Stop();
        if (clip is not null)
        {
            voice = AudioDevice.Current.Start(clip, EffectiveVolume, loop);
        }
    }

    public void Stop()
    {
        if (voice != 0)
        {
            AudioDevice.Current.Stop(voice);
            voice = 0;
        }
    }

    /// <summary>Plays <paramref name="oneShot"/> once at the player's volume times <paramref name="volumeScale"/>, over what already plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1)
    {
        if (oneShot is not null)
        {
            AudioDevice.Current.PlayOneShot(oneShot, EffectiveVolume * Math.Clamp(volumeScale, 0, 1));
        }
    }

    protected override void OnEnabled()
    {
        if (playOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisabled() => Stop();

    private float EffectiveVolume => mute ? 0 : volume;

    private void ApplyVolume()
    {
        if (voice != 0)
        {
            AudioDevice.Current.SetVolume(voice, EffectiveVolume);
        }
    }
}

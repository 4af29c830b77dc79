/*
 * Lets a test read which one-shot clips were requested and at what volume, while other sounds are
 * tracked only as voice numbers that count as playing until stopped.
 */
using Engine.Audio;

namespace Borvale.Tests.Fixtures;

/// <summary>An audio device that plays nothing and lists the one-shot effects it was asked for.</summary>
public sealed class OneShotRecorder : IAudioDevice
{
    private readonly HashSet<int> playing = [];
    private int next;

    public List<(string Clip, float Volume)> OneShots { get; } = [];

    public bool IsAudible => true;

    public int Start(AudioClip clip, float volume, bool loop)
    {
        // Incrementing first makes the first voice 1, not 0.
        playing.Add(++next);
        return next;
    }

    public void Stop(int voice) => playing.Remove(voice);

    public bool IsPlaying(int voice) => playing.Contains(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetLoop(int voice, bool loop)
    {
    }

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add((clip.Name, volume));
}

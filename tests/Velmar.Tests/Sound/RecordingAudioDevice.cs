using Engine.Audio;

namespace Velmar.Tests.Sound;

/// <summary>An audio device that keeps what was asked of it: voices with their clip, volume and loop, and one-shots.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private int next;

    public Dictionary<int, Voice> Voices { get; } = [];

    public List<(AudioClip Clip, float Volume)> OneShots { get; } = [];

    public bool IsAudible => true;

    /// <summary>The voices now playing a clip.</summary>
    public IEnumerable<Voice> VoicesOf(AudioClip clip) => Voices.Values.Where(voice => voice.Clip == clip);

    public int Start(AudioClip clip, float volume, bool loop)
    {
        Voices[++next] = new Voice(clip, volume, loop);
        return next;
    }

    public void Stop(int voice) => Voices.Remove(voice);

    public bool IsPlaying(int voice) => Voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume) => Voices[voice] = Voices[voice] with { Volume = volume };

    public void SetLoop(int voice, bool loop) => Voices[voice] = Voices[voice] with { Loop = loop };

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add((clip, volume));

    public readonly record struct Voice(AudioClip Clip, float Volume, bool Loop);
}

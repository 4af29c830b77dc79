/*
 * Simulates playback by comparing each voice's start time with the clock. Start records a voice,
 * and IsPlaying works out whether its length has passed. A finished voice stays in the dictionary
 * until IsPlaying or Stop is called for it.
 */
using Engine.Timing;

namespace Engine.Audio;

/// <summary>A device with no sound: voices play silently for their clip's length on the unscaled clock.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Voice> voices = [];
    private int next;

    public bool IsAudible => false;

    /// <summary>One-shots played so far (for tests).</summary>
    public int OneShotCount { get; private set; }

    public int Start(AudioClip clip, float volume, bool loop)
    {
        // Incrementing first makes the first voice 1, as 0 means no voice.
        var id = ++next;
        voices[id] = new Voice(Time.UnscaledTimeSinceStart, clip.Length, loop);
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var state))
        {
            return false;
        }

        if (state.Loop || Time.UnscaledTimeSinceStart - state.Started < state.Length)
        {
            return true;
        }

        voices.Remove(voice);
        return false;
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var state))
        {
            // The start time is kept, so a 2-second clip that looped for 5 seconds ends once
            // looping is turned off.
            voices[voice] = state with { Loop = loop };
        }
    }

    public void PlayOneShot(AudioClip clip, float volume) => OneShotCount++;

    private readonly record struct Voice(float Started, float Length, bool Loop);
}

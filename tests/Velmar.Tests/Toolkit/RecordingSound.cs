/*
 * Stands in for the sound service in toolkit tests, appending each PlayOnce request to Played in
 * call order, null clips included. Loop, crossfade and mute calls leave no trace.
 */
using Engine.Audio;
using Velmar.Core;

namespace Velmar.Tests.Toolkit;

/// <summary>A sound service that only writes down the effects it is asked to play.</summary>
public sealed class RecordingSound : Module, ISoundManager
{
    public List<(AudioClip? Clip, SoundType Type, float Volume)> Played { get; } = [];

    public void PlayOnce(AudioClip? clip, SoundType type, float volumeScale) => Played.Add((clip, type, volumeScale));

    public void PlayLoop(AudioClip? clip, SoundType type, float volumeScale)
    {
    }

    public void CrossfadeLoop(AudioClip? clip, SoundType type, float volumeScale, float seconds)
    {
    }

    public void StopLoop(AudioClip? clip, SoundType type)
    {
    }

    public void SetMuted(bool muted, SoundType type)
    {
    }

    public void SetMutedAll(bool muted)
    {
    }

    /// <summary>
    /// Stays false even after SetMuted or SetMutedAll, since neither stores anything.
    /// </summary>
    public bool IsMuted(SoundType type) => false;
}

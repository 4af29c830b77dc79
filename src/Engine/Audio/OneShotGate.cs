using System.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Lets a clip's one-shot start only when the same clip has not started within a short window before: copies started
/// together would land on the same samples of the mix and only add up to a louder, clipping copy.
/// </summary>
public sealed class OneShotGate(TimeSpan window)
{
    /// <summary>How close together two starts of one clip count as one.</summary>
    public static readonly TimeSpan DefaultWindow = TimeSpan.FromMilliseconds(40);

    private readonly long windowTicks = (long)(window.TotalSeconds * Stopwatch.Frequency);
    private readonly Dictionary<AudioClip, long> lastStarts = [];

    public OneShotGate()
        : this(DefaultWindow)
    {
    }

    /// <summary>Whether <paramref name="clip"/> may start at <paramref name="timestamp"/> (<see cref="Stopwatch"/> ticks); if so, that start is noted.</summary>
    public bool TryStart(AudioClip clip, long timestamp)
    {
        if (lastStarts.TryGetValue(clip, out var last) && timestamp - last < windowTicks)
        {
            return false;
        }

        lastStarts[clip] = timestamp;
        return true;
    }
}

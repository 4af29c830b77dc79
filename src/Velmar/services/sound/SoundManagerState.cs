using Velmar.Core;

namespace Velmar.Sound;

/// <summary>The saved mute state of each sound channel; by default music and effects are both audible.</summary>
public sealed class SoundManagerState
{
    public List<SoundTypeState> statesByType =
    [
        new() { type = SoundType.Music, muted = false },
        new() { type = SoundType.SFX, muted = false },
    ];

    /// <summary>Whether one channel is muted.</summary>
    [Serializable]
    public sealed class SoundTypeState
    {
        public SoundType type;

        public bool muted;
    }
}

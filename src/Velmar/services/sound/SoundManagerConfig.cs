using Velmar.Core;

namespace Velmar.Sound;

/// <summary>How many looping-sound players each channel of the sound service starts with and may grow to.</summary>
public sealed class SoundManagerConfig : ModuleConfig
{
    /// <summary>Most looping-sound players one channel may own.</summary>
    public int maxActivePlayerCount = 10;

    /// <summary>Looping-sound players each channel creates at start.</summary>
    public int startPlayersAmount = 3;
}

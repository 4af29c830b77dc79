using Velmar.Core;

namespace Borvale.Configs;

/// <summary>One upgrade track.</summary>
public sealed class Upgrade
{
    /// <summary>Cost of the first upgrade.</summary>
    public long initialCost;

    /// <summary>Growth factor of the cost per level.</summary>
    public float coefficient;

    /// <summary>Localization key of the track's display name.</summary>
    public string localizationKey = string.Empty;

    /// <summary>The track's level stops at this minus 1.</summary>
    public int maxLevel;

    /// <summary>Revenue added per level; only the cargo track's value is used.</summary>
    public int profit;

    /// <summary>What the track improves; a <see cref="BoosterTargetType.Speed"/> track may be upgraded for a rewarded ad.</summary>
    public BoosterTargetType boosterTarget;

    /// <summary>Played on every upgrade of the track.</summary>
    public AudioClipLink upgradeSound = Link.CreateNull<AudioClipLink>();
}

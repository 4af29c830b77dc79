using System.Numerics;
using Borvale.Configs;
using Velmar.Core;

namespace Borvale.Saves;

/// <summary>The values a playable profile can hold under the settings: levels and upgrade levels, and credits' size.</summary>
public sealed record ProfileBounds(int MaxLevel, int MaxSpeedLevel, int MaxFansLevel, int MaxCargoIndex)
{
    /// <summary>The most digits credits may have: far beyond what play reaches, so that only a forged number is refused.</summary>
    public const int MaxCreditDigits = 4000;

    /// <summary>The largest credits a profile may hold: 10^<see cref="MaxCreditDigits"/> - 1.</summary>
    public static BigNumber MostCredits { get; } = new(BigInteger.Pow(10, MaxCreditDigits) - 1);

    /// <summary>The bounds the settings give: a level up to the last one, each track up to its last level.</summary>
    public static ProfileBounds Of(Settings settings) => new(
        settings.level.maxLevel,
        LastLevel(settings.upgrades.speed),
        LastLevel(settings.upgrades.fans),
        LastLevel(settings.upgrades.cargo));

    // A track with maxLevel N has levels 0 to N - 1.
    private static int LastLevel(Upgrade upgrade) => Math.Max(0, upgrade.maxLevel - 1);
}

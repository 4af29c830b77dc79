using Velmar.Core;

namespace Borvale.Configs;

/// <summary>The booster catalogue.</summary>
public sealed class BoostersConfig
{
    /// <summary>Temporary boosters offered on the booster button.</summary>
    public TempBoosterLink[] tempBoosters = [];

    /// <summary>The cascade chain, in chain order.</summary>
    public TempBoosterLink[] cascadeBoosters = [];

    public PermanentBoosterLink permanentSpeedBooster = Link.CreateNull<PermanentBoosterLink>();

    public PermanentBoosterLink permanentRevenueBooster = Link.CreateNull<PermanentBoosterLink>();

    public SuperBoosterLink[] superBoosters = [];

    /// <summary>Ceiling on the total speed multiplier; a temporary speed booster is not offered above it.</summary>
    public float maxSpeedBoosterMultiplier = 25.0f;

    /// <summary>Every booster asset, resolved as produced: temporary, cascade, permanent speed, permanent revenue, super.</summary>
    public IEnumerable<BaseBooster?> GetAllBoosters()
    {
        foreach (var link in tempBoosters)
        {
            yield return link.Value;
        }

        foreach (var link in cascadeBoosters)
        {
            yield return link.Value;
        }

        yield return permanentSpeedBooster.Value;
        yield return permanentRevenueBooster.Value;
        foreach (var link in superBoosters)
        {
            yield return link.Value;
        }
    }
}

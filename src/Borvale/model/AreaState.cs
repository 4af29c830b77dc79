using Borvale.Configs;
using Velmar.Core;

namespace Borvale.Model;

/// <summary>The credits and the three upgrade levels of one area.</summary>
public sealed class AreaState : IDeepCopy<AreaState>
{
    public BigNumber credits;

    public int cargoIndex;

    public int speedLevel;

    public int fans;

    public AreaLink areaLink = Link.CreateNull<AreaLink>();

    /// <summary>A new record with the same values and the same link.</summary>
    public AreaState DeepCopy() => new()
    {
        credits = new BigNumber(credits.Value),
        cargoIndex = cargoIndex,
        speedLevel = speedLevel,
        fans = fans,
        areaLink = areaLink,
    };
}

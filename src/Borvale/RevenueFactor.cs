using Borvale.Configs;

namespace Borvale;

/// <summary>
/// One line of the revenue breakdown: its kind, the factor it applies, and for a booster line the booster asset and
/// the whole seconds it has left (-1 when it never ends).
/// </summary>
public readonly record struct RevenueFactor(RevenueFactorKind Kind, float Multiplier, BaseBooster? Booster = null, long SecondsLeft = -1)
{
    public bool IsBooster => Kind is RevenueFactorKind.RevenueBooster or RevenueFactorKind.SpeedBooster;
}

/*
 * Carries the figures that PlayThroughHarness.Snapshot gathers at a given minute and formats them
 * as one line of a play-through report.
 */
using System.Numerics;

namespace Borvale.TestSupport;

/// <summary>Where the scripted player stands at one moment of the play-through.</summary>
public readonly record struct PlaySnapshot(
    int Minute,
    int Level,
    string Area,
    int AreasEntered,
    BigInteger Credits,
    BigInteger Earned,
    int SpeedLevel,
    int FansLevel,
    int CargoLevel,
    BigInteger RevenuePerSecond,
    float Speed,
    int BoostersInForce,
    int BoostersTaken)
{
    /// <summary>
    /// Level counts from zero and is printed one higher, so a stored 0 reads "level   1". The
    /// padded widths keep successive lines in columns.
    /// </summary>
    public override string ToString() =>
        $"{Minute,3} min: level {Level + 1,3}, area {Area} ({AreasEntered} entered), credits {Velmar.Core.BigNumberExtentions.ToPrettyString(Credits),9}, "
        + $"earned {Velmar.Core.BigNumberExtentions.ToPrettyString(Earned),9}, speed/fans/cargo {SpeedLevel}/{FansLevel}/{CargoLevel}, "
        + $"{Velmar.Core.BigNumberExtentions.ToPrettyFracturedString(RevenuePerSecond)}/sec at speed {Speed:F1}, boosters {BoostersInForce} in force, {BoostersTaken} taken";
}

namespace Borvale;

/// <summary>What one line of the revenue breakdown stands for.</summary>
public enum RevenueFactorKind
{
    /// <summary>One fan's payout from the cargo, before the level and boosters.</summary>
    CargoPayout = 0,

    /// <summary>The fans paying on one stretch of road: the fans level plus one.</summary>
    Fans = 1,

    /// <summary>The level modifier on the payout.</summary>
    PayoutLevel = 2,

    /// <summary>A revenue booster, or the sum of the permanent ones.</summary>
    RevenueBooster = 3,

    /// <summary>Stretches of road per second at the speed track's own speed.</summary>
    RoadSpeed = 4,

    /// <summary>A speed booster, or the sum of the permanent ones.</summary>
    SpeedBooster = 5,

    /// <summary>The level modifier on the speed.</summary>
    SpeedLevel = 6,

    /// <summary>The tap factor inside the current speed.</summary>
    TapBoost = 7,
}

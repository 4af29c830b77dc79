using System.Numerics;
using Borvale.Configs;

namespace Borvale;

/// <summary>
/// How the revenue per second is made, line by line, in the order the simulation multiplies: the cargo payout, the
/// payout's level modifier, the fans, the revenue boosters, then the speed: the road the speed track covers, the speed
/// boosters, the speed's level modifier and the tap. Refreshing reuses its list, so it allocates nothing.
/// </summary>
public sealed class RevenueBreakdown(SimulationManager simulation, BoosterManager boosters, ProfileManager profile, SimulationConfig config)
{
    private const int InitialCapacity = 32;

    private readonly List<RevenueFactor> factors = new(InitialCapacity);

    /// <summary>The lines after the last <see cref="Refresh"/>; the cargo payout's factor is 1, its amount is <see cref="CargoPayout"/>.</summary>
    public IReadOnlyList<RevenueFactor> Factors => factors;

    /// <summary>One fan's payout before the level modifier and boosters.</summary>
    public BigInteger CargoPayout { get; private set; }

    /// <summary>The speed track's own speed in road units per second, before boosters, level and tap.</summary>
    public float SpeedOfLevel { get; private set; }

    /// <summary>The road length one stretch of fans stands on.</summary>
    public float SectionSize { get; private set; } = 1f;

    /// <summary>The revenue per second the simulation counts and the HUD shows.</summary>
    public BigInteger Total { get; private set; }

    /// <summary>Reads every line again from the simulation, the boosters and the profile.</summary>
    public void Refresh()
    {
        factors.Clear();
        var level = profile.GetLevelModifier();
        CargoPayout = simulation.GetCargoPayout();
        factors.Add(new RevenueFactor(RevenueFactorKind.CargoPayout, 1f));
        factors.Add(new RevenueFactor(RevenueFactorKind.PayoutLevel, level));
        factors.Add(new RevenueFactor(RevenueFactorKind.Fans, simulation.Fans + 1));
        AddBoosters(BoosterTargetType.Revenue, RevenueFactorKind.RevenueBooster);

        SpeedOfLevel = simulation.GetSpeedOfLevel();
        SectionSize = config.sectionSize;
        factors.Add(new RevenueFactor(RevenueFactorKind.RoadSpeed, SpeedOfLevel / SectionSize));
        AddBoosters(BoosterTargetType.Speed, RevenueFactorKind.SpeedBooster);
        factors.Add(new RevenueFactor(RevenueFactorKind.SpeedLevel, level));
        factors.Add(new RevenueFactor(RevenueFactorKind.TapBoost, TapFactor()));
        Total = simulation.RevenuePerSecond.Value;
    }

    // The tap factor the current speed was made with; a speed not made from the present base yet (before the first
    // frame, or in the frame a speed booster starts) counts as its ratio to the base, so the lines still give it.
    private float TapFactor()
    {
        var tap = simulation.AppliedTapMultiplier;
        var baseSpeed = simulation.GetBaseSpeed();
        var speed = simulation.Speed.Value;
        if ((float)(baseSpeed * tap) == speed || baseSpeed == 0f)
        {
            return tap;
        }

        return speed / baseSpeed;
    }

    // The boosters the total multiplier counts, in its order: the permanent sum, the cascade step (held, even when
    // expired until it is removed), then the active temporary and super boosters.
    private void AddBoosters(BoosterTargetType target, RevenueFactorKind kind)
    {
        var permanent = FirstOfTarget(boosters.PermanentBoosters, target);
        if (permanent is not null)
        {
            factors.Add(new RevenueFactor(kind, boosters.GetPermanentBoosterMultiplier(target), permanent));
        }

        if (boosters.CascadeBooster is { } cascade && cascade.Config.target == target)
        {
            factors.Add(Timed(kind, cascade));
        }

        AddActive(boosters.TempBoosters, target, kind);
        AddActive(boosters.SuperBoosters, target, kind);
    }

    private void AddActive(IReadOnlyList<BoosterInstance> held, BoosterTargetType target, RevenueFactorKind kind)
    {
        for (var i = 0; i < held.Count; i++)
        {
            var booster = held[i];
            if (booster.IsActive && booster.Config.target == target)
            {
                factors.Add(Timed(kind, booster));
            }
        }
    }

    private static RevenueFactor Timed(RevenueFactorKind kind, in BoosterInstance booster) =>
        new(kind, booster.Multiplier, booster.Config, (long)Math.Max(0, Math.Ceiling(booster.TimeLeft.TotalSeconds)));

    private static BaseBooster? FirstOfTarget(IReadOnlyList<BoosterInstance> held, BoosterTargetType target)
    {
        for (var i = 0; i < held.Count; i++)
        {
            if (held[i].Config.target == target)
            {
                return held[i].Config;
            }
        }

        return null;
    }
}

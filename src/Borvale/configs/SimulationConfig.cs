using Velmar.Core;

namespace Borvale.Configs;

/// <summary>Speed, revenue and offline revenue.</summary>
public sealed class SimulationConfig
{
    /// <summary>Speed added per level of the speed track.</summary>
    public float speedMultiplier = 0.1f;

    /// <summary>Speed at speed level 0.</summary>
    public float startSpeed = 1.0f;

    /// <summary>Speed factor a tap gives.</summary>
    public float speedMultiplierOnTap = 2.0f;

    /// <summary>Seconds the full tap factor holds before it decays.</summary>
    public float speedMultiplierOnTapDuration = 2.0f;

    /// <summary>Revenue of one fan pass before cargo, level and boosters.</summary>
    public BigNumber baseIncome = new(100);

    /// <summary>Offline seconds (after capping) must exceed this for any offline revenue.</summary>
    public long offlineRevenueThreshold = 60;

    /// <summary>Fans per road sector.</summary>
    public int fansPerSector = 18;

    /// <summary>Final factor on offline revenue.</summary>
    public float offlineRevenueMod = 1.0f;

    /// <summary>Offline seconds counted for revenue are capped at this.</summary>
    public int offlineRevenueSecondsCap = 3600;

    /// <summary>Road length of one section; each section travelled pays (fans + 1) fan passes.</summary>
    public float sectionSize = 10.0f;
}

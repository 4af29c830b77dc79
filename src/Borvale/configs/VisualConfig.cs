namespace Borvale.Configs;

/// <summary>Presentation values.</summary>
public sealed class VisualConfig
{
    /// <summary>Cargo template per cargo level; a level past the end uses the last entry.</summary>
    public CargoViewLink[] cargoList = [];

    /// <summary>Every area, in the order the area selection lists them.</summary>
    public AreaLink[] areas = [];

    /// <summary>Carrier speed above which the carrier uses its medium-speed animation.</summary>
    public float mediumSpeedAnimationThreshold = 3.0f;

    /// <summary>Vibration length in milliseconds when a fan pays out.</summary>
    public long vibrationDurationMls = 10;

    /// <summary>The cargo template for a cargo level: the last entry past the end, none for an empty list.</summary>
    public CargoViewLink? GetCargo(int cargoLevel) =>
        cargoList.Length == 0 ? null : cargoList[Math.Clamp(cargoLevel, 0, cargoList.Length - 1)];
}

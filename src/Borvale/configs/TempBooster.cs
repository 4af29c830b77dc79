namespace Borvale.Configs;

/// <summary>A booster that lasts a fixed time once activated; temporary and cascade boosters both use it.</summary>
public class TempBooster : BaseBooster
{
    /// <summary>Seconds an activated instance lasts, counted in whole seconds.</summary>
    public float duration;

    /// <summary>Seconds the offer button stays away after use.</summary>
    public float buttonShowCooldown;

    /// <summary>Seconds the offer button stays visible.</summary>
    public float buttonShowDuration;
}

namespace Borvale.Configs;

/// <summary>Rewarded-ad multipliers and waiting time of the game.</summary>
public sealed class AdsConfig
{
    /// <summary>Factor on the level-up reward when the player watched a rewarded ad in the level-up window.</summary>
    public float levelUpRewardMultiplierForVideoAd = 2.0f;

    /// <summary>Factor on offline revenue for a rewarded ad.</summary>
    public float offlineRevenueAdMultiplier = 3.0f;

    /// <summary>Seconds the ad-loading window waits for a rewarded ad before giving up.</summary>
    public float showTimeout = 10.0f;
}

namespace Borvale.Configs;

/// <summary>Placement ids passed with the rewarded ads of the offline-revenue and level-up windows.</summary>
public static class RewardedAdPlacements
{
    public const string MultiplyOfflineRevenue = "multiply_offline_revenue";
    public const string MultiplyLevelUpRevenue = "multiply_level_up_revenue";
}

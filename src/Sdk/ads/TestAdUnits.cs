namespace Sdk.Ads;

/// <summary>The ad unit ids the network publishes for testing: they always fill with test ads.</summary>
public static class TestAdUnits
{
    public const string AndroidRewarded = "test-android-rewarded";
    public const string AndroidInterstitial = "test-android-interstitial";
    public const string AndroidBanner = "test-android-banner";
    public const string IosRewarded = "test-ios-rewarded";
    public const string IosInterstitial = "test-ios-interstitial";
    public const string IosBanner = "test-ios-banner";
}

/*
 * Gates an ad handle's steps: BeginShow throws unless Loaded.
 */
namespace Sdk.Ads;

public enum AdState
{
    Created,
    Loading,
    Loaded,
    FailedToLoad,
    Shown,
    /// <summary>
    /// LoadAd and late load reports leave this unchanged.
    /// </summary>
    Destroyed,
}

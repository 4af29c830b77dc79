/*
 * Selects the countdown's wording: a reward text or bare seconds.
 */
namespace Sdk.Ads;

public enum FullScreenAdKind
{
    Rewarded,
    Interstitial,
}

namespace Sdk.Ads;

/// <summary>Faults the ad network can be told to show, for tests; they combine.</summary>
[Flags]
public enum AdMisbehaviour
{
    None = 0,

    /// <summary>Loads never report back.</summary>
    NeverLoad = 1,

    /// <summary>Showing reports "failed to show" and presents nothing.</summary>
    FailToShow = 2,

    /// <summary>A rewarded ad watched to the end closes without the reward callback.</summary>
    CloseWithoutReward = 4,

    /// <summary>The reward callback comes after the close callback.</summary>
    RewardAfterClose = 8,

    /// <summary>Closing an ad reports nothing.</summary>
    NoCloseCallback = 16,

    /// <summary>Every callback is delivered twice.</summary>
    DuplicateCallbacks = 32,

    /// <summary>Showing a loaded ad throws.</summary>
    ThrowOnShow = 64,
}

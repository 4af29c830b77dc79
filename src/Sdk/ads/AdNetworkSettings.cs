namespace Sdk.Ads;

/// <summary>How the stand-in ad network behaves; change it before ads are requested.</summary>
public sealed class AdNetworkSettings
{
    private Random? random;

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadDelaySeconds { get; set; } = 1f;

    /// <summary>Share of load requests that get an ad, from 0 to 1; the rest fail with "No fill.".</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Real seconds a rewarded ad plays before it earns the reward and offers its close control.</summary>
    public float RewardedDurationSeconds { get; set; } = 5f;

    /// <summary>Real seconds an interstitial plays before it offers its close control.</summary>
    public float InterstitialDurationSeconds { get; set; } = 3f;

    /// <summary>Callbacks arrive on a worker thread (as on a phone) rather than on the thread that caused them.</summary>
    public bool ReportOnWorkerThread { get; set; } = true;

    /// <summary>Loads and shows do nothing by themselves: the caller delivers every callback through the handles' Report methods.</summary>
    public bool Scripted { get; set; }

    public AdMisbehaviour Misbehaviours { get; set; }

    /// <summary>Seed of the fill decisions; none picks one at random.</summary>
    public int? Seed { get; set; }

    internal Random Random => random ??= Seed is { } seed ? new Random(seed) : new Random();

    public bool Has(AdMisbehaviour misbehaviour) => (Misbehaviours & misbehaviour) != 0;
}

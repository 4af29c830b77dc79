/*
 * Gives each ad test a known starting point and helpers that turn an ad's callbacks into text
 * lines. The network is static, so it is reset before and after each test to keep ads and settings
 * from reaching the next one. Derived classes change Settings as they need and move time with
 * Host.
 */
using Engine.Hosting;
using Sdk.Ads;

namespace Sdk.Tests.Ads;

/// <summary>Base of the stand-in's tests: a fresh network reporting on the calling thread, on 0.1 s frames.</summary>
public abstract class AdNetworkTest : IDisposable
{
    protected AdNetworkTest()
    {
        AdNetwork.Reset();
        Settings.ReportOnWorkerThread = false;
        Settings.LoadDelaySeconds = 0.5f;
        Host = new TestHost(frameDelta: 0.1);
    }

    protected TestHost Host { get; }

    protected static AdNetworkSettings Settings => AdNetwork.Settings;

    /// <summary>A rewarded ad whose callbacks are written as lines.</summary>
    protected static RewardedAd Rewarded(List<string> lines)
    {
        var ad = new RewardedAd(TestAdUnits.AndroidRewarded);
        ad.OnAdLoaded += () => Add(lines, "loaded");
        ad.OnAdFailedToLoad += message => Add(lines, "failed to load: " + message);
        ad.OnAdOpening += () => Add(lines, "opening");
        ad.OnAdFailedToShow += message => Add(lines, "failed to show: " + message);
        ad.OnUserEarnedReward += () => Add(lines, "earned");
        ad.OnAdClosed += () => Add(lines, "closed");
        return ad;
    }

    /// <summary>
    /// Returns an ad that is ready to show. The 0.6 s passes the 0.5 s load delay, and the "loaded"
    /// line is cleared so the caller sees only what happens next.
    /// </summary>
    protected RewardedAd LoadedRewarded(List<string> lines)
    {
        var ad = Rewarded(lines);
        ad.LoadAd(new AdRequest());
        Host.AdvanceTime(0.6);
        Assert.True(ad.IsLoaded());
        lines.Clear();
        return ad;
    }

    public void Dispose()
    {
        Host.Dispose();
        AdNetwork.Reset();
        GC.SuppressFinalize(this);
    }

    private static void Add(List<string> lines, string line)
    {
        // Callbacks may come from a worker thread, so readers in such tests must lock the same
        // list.
        lock (lines)
        {
            lines.Add(line);
        }
    }
}

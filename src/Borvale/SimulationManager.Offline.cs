using System.Numerics;
using Engine.Diagnostics;
using Engine.Timing;
using Velmar.Core;

namespace Borvale;

public sealed partial class SimulationManager
{
    /// <summary>Seconds since an ad closed below which a pause counts as the ad's, not the player's.</summary>
    private const float AdPauseSeconds = 1.0f;

    /// <summary>
    /// Experience for the whole time away and the revenue of the capped time at the permanent boosters' speed;
    /// 0 when play never saved, right after an ad, for a short absence or a clock moved backwards. Never rejected.
    /// </summary>
    public IPromise<BigNumber> GetOfflineRevenue()
    {
        var lastSession = profileManager.LastSessionUnixTime;
        if (lastSession == 0 || ClosedAnAdJustNow())
        {
            return Promise<BigNumber>.Resolved(new BigNumber(0));
        }

        var result = Promise<BigNumber>.Create();
        Game.Main.ServerTime.GetUnixNow().Done(now => result.Resolve(new BigNumber(OfflineRevenueSince(lastSession, now))));
        return result;
    }

    /// <summary>
    /// Whether an ad closed under a second ago. Before any ad the ads module reports exactly the seconds since start,
    /// which at a quick boot are under a second too: that is no ad, so it does not hold back the offer at start.
    /// </summary>
    private static bool ClosedAnAdJustNow()
    {
        var sinceAd = Game.Main.AdsManager.GetTimeSinceAdClosed();
        return sinceAd < AdPauseSeconds && sinceAd != Time.RealtimeSinceStartup;
    }

    private BigInteger OfflineRevenueSince(long lastSession, long now)
    {
        var elapsed = now - lastSession;
        var capped = Math.Min(config.offlineRevenueSecondsCap, elapsed);
        Log.Info(string.Format("Seconds passed: {0}", elapsed));

        // Without a positive distance per point the division means nothing: no experience, as while driving.
        var distancePerPoint = settings.level.distancePerExperiencePoint;
        if (elapsed > 0 && distancePerPoint > 0f)
        {
            var experience = (float)((float)(GetBaseSpeed() / distancePerPoint) * (float)elapsed);

            // Float to int conversion saturates at the int range.
            profileManager.LevelManager.AddExperience((int)experience);
        }

        if (capped <= config.offlineRevenueThreshold)
        {
            return BigInteger.Zero;
        }

        var speedOfLevel = (float)(config.startSpeed + (float)(config.speedMultiplier * profileManager.SpeedLevel.Value));
        var offlineSpeed = (float)(boosterManager.GetPermanentBoosterMultiplier(BoosterTargetType.Speed) * speedOfLevel);
        var sections = (int)(float)((float)capped / (float)(config.sectionSize / offlineSpeed));
        var revenue = GetBaseRevenue() * (profileManager.Fans.Value + 1) * sections;
        return revenue
            .MultiplyByFloat(boosterManager.GetPermanentBoosterMultiplier(BoosterTargetType.Revenue), 1000)
            .MultiplyByFloat(config.offlineRevenueMod, 1000);
    }
}

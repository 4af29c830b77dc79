using System.Numerics;
using Borvale.Configs;

namespace Borvale.TestSupport;

/// <summary>
/// An engaged player: taps every second and a half, buys the cheapest upgrade it can afford, takes every level-up
/// (watching the multiplier ad every third time), watches an ad for each temporary booster every few minutes, runs
/// the cascade chain and takes a super booster now and then, and moves on to every new area as soon as its level
/// allows.
/// </summary>
public sealed class ScriptedPlayer(Settings settings)
{
    private const float TapInterval = 1.5f;
    private const float ShoppingInterval = 1f;
    private const float TempBoosterInterval = 300f;
    private const float CascadeInterval = 600f;
    private const float SuperInterval = 600f;
    private const double CascadeStepLead = 5;

    private readonly Dictionary<BaseBooster, float> nextOffer = [];
    private float sinceTap = TapInterval;
    private float sinceShopping;
    private float sinceCascade = CascadeInterval / 2;
    private float sinceSuper;
    private int levelUps;

    public int BoostersTaken { get; private set; }

    /// <summary>True when the player taps in this frame.</summary>
    public bool WantsToTap(float deltaTime)
    {
        sinceTap += deltaTime;
        if (sinceTap < TapInterval)
        {
            return false;
        }

        sinceTap = 0f;
        return true;
    }

    /// <summary>Level-ups, area moves, purchases and boosters, checked once a second; returns the credits a level-up paid.</summary>
    public BigInteger Decide(float deltaTime, float time)
    {
        sinceShopping += deltaTime;
        sinceCascade += deltaTime;
        sinceSuper += deltaTime;
        if (sinceShopping < ShoppingInterval)
        {
            return BigInteger.Zero;
        }

        sinceShopping = 0f;
        var profile = Game.Profile;
        var reward = BigInteger.Zero;
        if (profile.LevelManager.CanLevelUp())
        {
            var before = profile.Credits.Value.Value;
            profile.LevelManager.LevelUp(++levelUps % 3 == 0, profile.LevelManager.GetNextLevelReward());
            reward = profile.Credits.Value.Value - before;
        }

        MoveToNewArea(profile);
        BuyUpgrades(profile);
        TakeBoosters(time);
        return reward;
    }

    private void MoveToNewArea(ProfileManager profile)
    {
        foreach (var link in settings.visuals.areas)
        {
            if (link.Value is { comingSoon: false } area && area.requiredLevel <= profile.LevelManager.Level && !profile.HasPlayedInArea(link))
            {
                profile.SetCurrentArea(link);
                return;
            }
        }
    }

    private static void BuyUpgrades(ProfileManager profile)
    {
        for (var purchases = 0; purchases < 5; purchases++)
        {
            UpgradeManager? cheapest = null;
            foreach (var track in new[] { profile.CargoUpgrade, profile.FansUpgrade, profile.SpeedUpgrade })
            {
                if (!track.MaxLevelReached && (cheapest is null || track.GetNextUpgradeCost() < cheapest.GetNextUpgradeCost()))
                {
                    cheapest = track;
                }
            }

            if (cheapest is null || !cheapest.CanAffordUpgrade())
            {
                return;
            }

            cheapest.TryUpgradeForCredits();
        }
    }

    private void TakeBoosters(float time)
    {
        var boosters = Game.Boosters;
        foreach (var link in settings.boosters.tempBoosters)
        {
            if (link.Value is { } booster && boosters.CanBeShown(booster) && !boosters.IsBoosterActive(booster)
                && time >= nextOffer.GetValueOrDefault(booster, booster.buttonShowCooldown))
            {
                boosters.AddBooster(new BoosterInstance(booster));
                nextOffer[booster] = time + Math.Max(TempBoosterInterval, booster.duration + booster.buttonShowCooldown);
                BoostersTaken++;
            }
        }

        // The next step of the chain is taken as the current one runs out, the chain itself every few minutes.
        var chainDue = boosters.CascadeBooster is { IsActive: true } running
            ? running.TimeLeft.TotalSeconds < CascadeStepLead
            : sinceCascade >= CascadeInterval;
        if (chainDue && boosters.GetNextCascadeBooster() is { } step)
        {
            boosters.AddBooster(new BoosterInstance(step));
            sinceCascade = 0f;
            BoostersTaken++;
        }

        if (sinceSuper >= SuperInterval && !boosters.IsBoosterActive(BoosterType.Super))
        {
            foreach (var link in settings.boosters.superBoosters)
            {
                if (link.Value is { } booster && boosters.CanBeShown(booster))
                {
                    boosters.AddBooster(new BoosterInstance(booster));
                    sinceSuper = 0f;
                    BoostersTaken++;
                    break;
                }
            }
        }
    }
}

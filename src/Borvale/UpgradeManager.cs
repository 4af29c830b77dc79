using System.Numerics;
using Borvale.Configs;
using Velmar.Core;

namespace Borvale;

/// <summary>One upgrade track: its level lives in the current area's record and is bought with credits or, for speed, an ad.</summary>
public sealed class UpgradeManager
{
    /// <summary>The placement id of the rewarded ad that pays for a speed upgrade.</summary>
    public const string UpgradeForVideoPlacement = "upgrade_for_video";

    private readonly Upgrade config;
    private readonly ProfileManager profileManager;
    private StatefulEvent<int> level;

    /// <remarks>A track reads only its own record; <paramref name="settings"/> keeps the shape of the other rules' constructors.</remarks>
    public UpgradeManager(Upgrade config, StatefulEvent<int> level, ProfileManager profileManager, Settings settings)
    {
        _ = settings;
        this.config = config;
        this.level = level;
        this.profileManager = profileManager;
    }

    /// <summary>Raised after an upgrade with the new level.</summary>
    public event Action<int> OnLevelUpgraded = static _ => { };

    public int Level => level.Value;

    /// <summary>A track with maxLevel N has levels 0 to N - 1.</summary>
    public bool MaxLevelReached => Level + 1 >= config.maxLevel;

    public string LocalizationKey => config.localizationKey;

    public BoosterTargetType BoosterTarget => config.boosterTarget;

    /// <summary>Binds the track to another area's level value.</summary>
    public void SetLevel(StatefulEvent<int> level) => this.level = level;

    /// <summary>coefficient^level × initialCost in single precision, truncated to an integer.</summary>
    public BigNumber GetNextUpgradeCost()
    {
        var power = MathF.Pow(config.coefficient, (float)Level);
        var cost = (float)(power * (float)config.initialCost);
        return new BigNumber(new BigInteger((double)cost));
    }

    public bool CanAffordUpgrade() => profileManager.CanAfford(GetNextUpgradeCost());

    /// <summary>A speed track below its maximum that credits cannot pay for, with upgrades for video enabled.</summary>
    public bool CanUpgradeForVideoAd() =>
        !MaxLevelReached
        && !CanAffordUpgrade()
        && App.Core?.Boot.GlobalConfig?.enableUpgradeForVideo == true
        && config.boosterTarget == BoosterTargetType.Speed;

    public bool CanUpgrade()
    {
        if (MaxLevelReached)
        {
            return false;
        }

        return CanAffordUpgrade() || (CanUpgradeForVideoAd() && Game.Main.AdsManager.IsRewardedReady());
    }

    /// <summary>Pays the cost and upgrades when affordable; resolved at once with whether it did.</summary>
    public IPromise<bool> TryUpgradeForCredits()
    {
        if (MaxLevelReached || !CanAffordUpgrade())
        {
            return Promise<bool>.Resolved(false);
        }

        profileManager.WithdrawCredits(GetNextUpgradeCost());
        DoUpgrade();
        return Promise<bool>.Resolved(true);
    }

    /// <summary>Shows a rewarded ad and upgrades when it was watched to the end.</summary>
    public IPromise<bool> TryUpgradeForVideoAd()
    {
        var result = Promise<bool>.Create();
        Game.Main.AdsManager.ShowRewarded(UpgradeForVideoPlacement).Done(rewarded =>
        {
            if (rewarded)
            {
                DoUpgrade();
            }

            result.Resolve(rewarded);
        });
        return result;
    }

    private void DoUpgrade()
    {
        if (MaxLevelReached)
        {
            return;
        }

        level.SetValue(level.Value + 1);
        OnLevelUpgraded(level.Value);
        Game.Main.Sound.PlayOnce(config.upgradeSound.Value, SoundType.SFX, 1f);
    }
}

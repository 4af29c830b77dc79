using Borvale.Configs;
using Borvale.Model;
using Engine.Timing;
using Velmar.Core;

namespace Borvale;

/// <summary>The player's level and experience: experience fills up to the next level's threshold, the level-up is taken by hand.</summary>
public sealed class LevelManager(Profile profile, ProfileManager profileManager, Settings settings)
{
    // Inclusive steps of the reward's random factor, so that both bounds can be drawn.
    private const int RandomSteps = 1 << 24;

    /// <summary>Level or experience changed.</summary>
    public event Action OnValuesChanged = static () => { };

    /// <summary>A level-up happened; the argument is the new level.</summary>
    public event Action<int> OnLevelUp = static _ => { };

    /// <summary>Experience has just reached the threshold of the next level.</summary>
    public event Action OnExperienceForLevelUpEarned = static () => { };

    /// <summary>Experience was offered, even when none could be added.</summary>
    public event Action OnExperienceEarned = static () => { };

    /// <summary>Draws the level reward's random factor; a seeded one makes scripted runs repeatable.</summary>
    public Random RewardRandom { get; set; } = Chance.Source;

    public int Level => profile.level;

    public int Experience => profile.experience;

    /// <summary>Experience needed to leave the current level.</summary>
    public int NextLevelExperience => settings.level.experiencePerLevel * (Level + 1);

    /// <summary>Progress towards the next level, 0 to 1.</summary>
    public float ExperienceNormalized => (float)Experience / NextLevelExperience;

    public bool CanLevelUp() => Level < settings.level.maxLevel && Experience >= NextLevelExperience;

    public bool IsMaxLevelReached() => Level >= settings.level.maxLevel;

    /// <summary>Half the next cargo and fans upgrade costs, times a random factor between the configured bounds.</summary>
    public BigNumber GetNextLevelReward()
    {
        var rewardBase = (profileManager.CargoUpgrade.GetNextUpgradeCost().Value + profileManager.FansUpgrade.GetNextUpgradeCost().Value) / 2;
        var min = settings.level.rewardPerLevelRandomMin;
        var max = settings.level.rewardPerLevelRandomMax;
        var fraction = (float)RewardRandom.Next(RandomSteps + 1) / RandomSteps;
        var factor = (float)(min + (float)((max - min) * fraction));
        return new BigNumber(rewardBase.MultiplyByFloat(factor, 1000));
    }

    /// <summary>Takes the waiting level-up and pays <paramref name="reward"/>, multiplied when the player watched the ad.</summary>
    public void LevelUp(bool addMultiplierForVideo, BigNumber reward)
    {
        if (!CanLevelUp())
        {
            return;
        }

        profile.experience -= NextLevelExperience;
        profile.level++;
        if (addMultiplierForVideo)
        {
            reward = reward.MultiplyByFloat(settings.ads.levelUpRewardMultiplierForVideoAd, 1000);
        }

        profileManager.AddCredits(reward);
        Game.Main.Sound.PlayOnce(settings.audio.levelUp.Value, SoundType.SFX, 1f);
        OnLevelUp(profile.level);
        OnValuesChanged();
    }

    /// <summary>Seconds of driving at base speed until the next level-up is available; 0 while one is waiting.</summary>
    public long GetSecondsTillNextLevel()
    {
        if (CanLevelUp())
        {
            return 0;
        }

        var experiencePerSecond = (float)(Game.Simulation.GetBaseSpeed() / settings.level.distancePerExperiencePoint);
        return (long)MathF.Floor((float)((NextLevelExperience - Experience) / experiencePerSecond));
    }

    /// <summary>Adds up to <paramref name="amount"/> experience, never past the next level's threshold.</summary>
    public void AddExperience(int amount)
    {
        if (amount == 0)
        {
            return;
        }

        OnExperienceEarned();
        if (CanLevelUp())
        {
            return;
        }

        profile.experience += Math.Min(amount, NextLevelExperience - Experience);
        if (CanLevelUp())
        {
            OnExperienceForLevelUpEarned();
        }

        OnValuesChanged();
    }
}

using Borvale.Configs;
using Borvale.Model;
using Borvale.Saves;
using Engine.Diagnostics;
using Engine.Services;
using Engine.Timing;
using Velmar.Core;

namespace Borvale;

/// <summary>
/// Owns the player's <see cref="Profile"/> for the whole run: loads or creates it, publishes the current area's values,
/// switches areas, restores and saves the boosters in force.
/// </summary>
public sealed partial class ProfileManager
{
    /// <summary>The level below which the level-based promotion reward is not offered.</summary>
    public const int RobloxRewardLevel = 9;

    /// <summary>Levels between two rating offers.</summary>
    public const int RateUsLevelStep = 3;

    private BigNumberAccumulator credits = new(new BigNumber(0));
    private StatefulEvent<int> speedLevel = new(0);
    private StatefulEvent<int> fans = new(0);
    private StatefulEvent<int> cargoIndex = new(0);
    private readonly Profile data;
    private readonly ISerializator serializator;
    private readonly Settings settings;
    private readonly BoosterManager boosterManager;
    private readonly ProfileWriter writer;
    private readonly Action<Profile> fillSnapshot;

    public ProfileManager(ISerializator serializator, Settings settings, BoosterManager boosterManager)
    {
        this.serializator = serializator;
        this.settings = settings;
        this.boosterManager = boosterManager;
        Backups = new BackupStore(Path.Combine(Application.PersistentDataPath, BackupStore.FolderName), settings.saves.backupsKept);
        writer = new ProfileWriter(serializator, Backups);
        fillSnapshot = FillSnapshot;

        Profile? stored = null;
        if (serializator.Exists<Profile>())
        {
            stored = serializator.Deserialize<Profile>();
            if (stored is null)
            {
                Log.Error("Couldn't parse profile. Creating default...");
            }
        }

        if (stored is null)
        {
            stored = settings.defaultProfile.DeepCopy();
            serializator.Serialize(stored, overwrite: true);
        }

        data = ProfileChecks.BringIntoRange(ProfileChecks.DropMissingEntries(stored), ProfileBounds.Of(settings));
        LevelManager = new LevelManager(data, this, settings);
        SpeedUpgrade = new UpgradeManager(settings.upgrades.speed, speedLevel, this, settings);
        FansUpgrade = new UpgradeManager(settings.upgrades.fans, fans, this, settings);
        CargoUpgrade = new UpgradeManager(settings.upgrades.cargo, cargoIndex, this, settings);
        SetCurrentArea(PlayableArea(data.currentArea));
    }

    /// <summary>Raised after a switch to another area, with its record.</summary>
    public event Action<AreaState> OnSwitchedToArea = static _ => { };

    /// <summary>Raised with every amount play pays: fans, rewards, offline revenue; not with cheats.</summary>
    public event Action<BigNumber> OnCreditsEarned = static _ => { };

    /// <summary>Raised when an area is entered for the first time.</summary>
    public event Action<AreaLink> OnAreaUnlocked = static _ => { };

    /// <summary>The current area's credits; replaced on every area switch.</summary>
    public IStatefulEvent<BigNumber> Credits => credits;

    /// <summary>The current area's speed level; replaced on every area switch.</summary>
    public IStatefulEvent<int> SpeedLevel => speedLevel;

    /// <summary>The current area's fans level; replaced on every area switch.</summary>
    public IStatefulEvent<int> Fans => fans;

    /// <summary>The current area's cargo level; replaced on every area switch.</summary>
    public IStatefulEvent<int> CargoIndex => cargoIndex;

    /// <summary>Server time of the last save; 0 when play never saved.</summary>
    public long LastSessionUnixTime => data.lastSessionTimestamp;

    /// <summary>The carrier template of the current area.</summary>
    public CarrierViewLink? Carrier => data.currentArea.Value?.carrier;

    public LevelManager LevelManager { get; }

    public UpgradeManager SpeedUpgrade { get; }

    public UpgradeManager FansUpgrade { get; }

    public UpgradeManager CargoUpgrade { get; }

    /// <summary>The timed backups of the profile in the data folder.</summary>
    public BackupStore Backups { get; }

    /// <summary>Stores the profile's snapshots and saves, in order.</summary>
    public ProfileWriter Writer => writer;

    public bool Rated => data.rated;

    public bool SoundEnabled => data.soundEnabled;

    public bool VibrationEnabled => data.vibrationEnabled;

    /// <summary>The current area's record.</summary>
    public AreaState CurrentArea { get; private set; } = null!;

    /// <summary>Adds credits earned by play to the current area's.</summary>
    public void AddCredits(BigNumber amount)
    {
        credits.Add(amount);
        OnCreditsEarned(amount);
    }

    /// <summary>Adds credits that play did not earn (the cheat), which the statistics leave out.</summary>
    public void GiveCredits(BigNumber amount) => credits.Add(amount);

    /// <summary>Takes <paramref name="amount"/> from the current area's credits; the caller checks affordability.</summary>
    public void WithdrawCredits(BigNumber amount) => credits.Subtract(amount);

    /// <summary>Whether the current area's credits reach <paramref name="price"/>; compares in place, without a copy of the credits.</summary>
    public bool CanAfford(in BigNumber price) => credits.CompareTo(price) >= 0;

    public bool HasPlayedInArea(AreaLink areaLink) => data.activatedAreas.Contains(areaLink);

    /// <summary>How many areas were ever entered.</summary>
    public int UnlockedAreaCount => data.activatedAreas.Count;

    /// <summary>1 + levelModifier × level.</summary>
    public float GetLevelModifier() => (float)((float)(settings.level.levelModifier * data.level) + 1f);

    /// <summary>The fans track for revenue, the speed track for speed, none otherwise.</summary>
    public UpgradeManager? GetUpgrade(BoosterTargetType target) => target switch
    {
        BoosterTargetType.Revenue => FansUpgrade,
        BoosterTargetType.Speed => SpeedUpgrade,
        _ => null,
    };

    public void SetSoundEnabled(bool enabled)
    {
        data.soundEnabled = enabled;
        Save();
    }

    public void SetVibrationEnabled(bool enabled)
    {
        data.vibrationEnabled = enabled;
        Save();
    }

    public void SetGameRated()
    {
        data.rated = true;
        Save();
    }

    /// <summary>The ads module has a banner and no permanent booster is in force.</summary>
    public bool ShouldShowBannerAndIntersitialAds()
    {
        if (!Game.Main.AdsManager.IsBannerEnabled)
        {
            return false;
        }

        foreach (var booster in boosterManager.GetActiveBoosters())
        {
            if (booster.Type == BoosterType.Permanent)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A promotion module exists, the level is high enough and no nickname was registered.</summary>
    public bool ReadyToGetLevelRobloxReward() =>
        Game.Main.GetModule<IRobloxPromoManager>() is not null
        && data.level >= RobloxRewardLevel
        && !data.registeredRobloxNickname;

    /// <summary>Writes the boosters in force and the server time into the record and stores it, after any autosave in flight.</summary>
    public void Save()
    {
        PrepareForSave();
        writer.WriteNow(data);
    }

    /// <summary>
    /// Copies the record as <see cref="Save"/> would store it into a snapshot for the writer's worker, allocating
    /// nothing; with <paramref name="withBackup"/> the snapshot is also kept as a timed backup.
    /// </summary>
    public void Autosave(bool withBackup) => writer.Enqueue(fillSnapshot, withBackup ? Calendar.Provider.GetUtcNow() : null);

    /// <summary>A copy of the record as <see cref="Save"/> would store it now.</summary>
    public Profile Snapshot()
    {
        var copy = new Profile();
        FillSnapshot(copy);
        return copy;
    }

    /// <summary>Stores the default profile itself over the saved one; the caller restarts the application.</summary>
    public void Reset()
    {
        writer.Close();
        serializator.Serialize(settings.defaultProfile, overwrite: true);
    }

    /// <summary>Stores <paramref name="profile"/> over the saved one; the caller restarts the application.</summary>
    public void Replace(Profile profile)
    {
        writer.Close();
        serializator.Serialize(profile, overwrite: true);
    }

    /// <summary>
    /// Keeps a backup of the profile in play, then stores <paramref name="restored"/> over it; the caller restarts the
    /// application. When the backup cannot be written, nothing is replaced.
    /// </summary>
    public void Restore(Profile restored)
    {
        Backups.Add(Snapshot(), Calendar.Provider.GetUtcNow());
        Replace(restored);
    }

    private void PrepareForSave()
    {
        boosterManager.CopyActiveBoosters(data.activeBoosters);
        data.lastSessionTimestamp = Game.Main.ServerTime.Now.Value;
    }

    private void FillSnapshot(Profile snapshot)
    {
        PrepareForSave();
        ProfileCopy.Into(data, snapshot);
    }

    /// <summary>
    /// The stored current area, or the default profile's when the stored one is unset or names no area (a saved link
    /// that could not be read is unset): the default area's record is found or made, the other records are kept.
    /// </summary>
    private AreaLink PlayableArea(AreaLink? stored)
    {
        if (stored is { HasValue: true })
        {
            return stored;
        }

        var fallback = settings.defaultProfile.currentArea;
        Log.Warning($"The profile's current area '{stored?.Path}' is not an area; playing '{fallback?.Path}'.");
        return fallback ?? Link.CreateNull<AreaLink>();
    }

    /// <summary>
    /// The second phase of construction, run once the manager is reachable as <see cref="Game.Profile"/>: puts the stored
    /// boosters back in force, then starts watching for the rating offer.
    /// </summary>
    internal void FinishConstruction()
    {
        foreach (var stored in data.activeBoosters)
        {
            foreach (var booster in settings.boosters.GetAllBoosters())
            {
                if (booster is not null && string.Equals(booster.Name, stored.ConfigName, StringComparison.Ordinal))
                {
                    boosterManager.AddBooster(new BoosterInstance(booster, stored.GetFinishTime()));
                }
            }
        }

        LevelManager.OnExperienceForLevelUpEarned += OnExperienceForLevelUpEarned;
    }

    /// <summary>Offers the rating window once only the main HUD is shown, and again every few levels until rated.</summary>
    private void OnExperienceForLevelUpEarned()
    {
        if (data.rated || data.showRateUsAtLevel != data.level + 1)
        {
            return;
        }

        Game.Main.Timer.WaitUntil(() => Game.UI.OnlyMainHudShown).Done(() => Game.UI.ShowRateUsWindow());
        data.showRateUsAtLevel += RateUsLevelStep;
        Save();
    }
}

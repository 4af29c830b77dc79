using System.Numerics;
using Borvale.Configs;
using Engine.Inputs;
using Velmar.Core;

namespace Borvale;

/// <summary>
/// The numbers the game runs on: the carrier's speed with the tap boost, the revenue of a fan pass and per second,
/// experience from distance, and the revenue earned while the game was closed.
/// </summary>
public sealed partial class SimulationManager
{
    private readonly StatefulEvent<float> speed = new(0f);
    private readonly ProfileManager profileManager;
    private readonly SimulationConfig config;
    private readonly Settings settings;
    private readonly BoosterManager boosterManager;
    private readonly StatefulEvent<BigInteger> revenuePerSecond = new(BigInteger.Zero);
    private float tapSpeedMultiplier = 1f;
    private float appliedTapMultiplier = 1f;
    private float tapMultiplierTimer;
    private float experienceDistanceCounter;
    private BigInteger revenuePerFan;

    public SimulationManager(ProfileManager profileManager, Settings settings, BoosterManager boosterManager)
    {
        this.profileManager = profileManager;
        this.settings = settings;
        this.boosterManager = boosterManager;
        config = settings.simulation;

        profileManager.OnSwitchedToArea += _ => OnAreaEntered();
        boosterManager.OnBoosterActivated += _ => UpdateRevenueValues();
        boosterManager.OnBoosterExpired += _ => UpdateRevenueValues();
        OnAreaEntered();
        profileManager.LevelManager.OnLevelUp += _ => UpdateRevenueValues();
        speed.OnValueChanged += _ => UpdateRevenueValues();
        UpdateRevenueValues();
    }

    /// <summary>A tap boost started.</summary>
    public event Action OnTapMultiplierActivated = static () => { };

    /// <summary>A fan beside the road was passed and paid.</summary>
    public event Action OnFanPassed = static () => { };

    /// <summary>The fans level of the current area grew.</summary>
    public event Action OnFanAmountIncreased = static () => { };

    /// <summary>The cargo level changed or another area was entered.</summary>
    public event Action OnCargoChanged = static () => { };

    /// <summary>Current speed over the maximum speed; drives the speed gauge.</summary>
    public float CurrentSpeedNormalized { get; private set; }

    /// <summary>The carrier's speed in road units per second.</summary>
    public IStatefulEvent<float> Speed => speed;

    /// <summary>Revenue per second at the current speed.</summary>
    public IStatefulEvent<BigInteger> RevenuePerSecond => revenuePerSecond;

    /// <summary>The fans level of the current area.</summary>
    public int Fans => profileManager.Fans.Value;

    public bool IsTapBoosterActive => tapSpeedMultiplier > 1f;

    /// <summary>The tap factor inside the current <see cref="Speed"/> value: the one it was computed with.</summary>
    public float AppliedTapMultiplier => appliedTapMultiplier;

    /// <summary>startSpeed + speedMultiplier × speed level: the speed the upgrade track gives, before boosters and level.</summary>
    public float GetSpeedOfLevel() => (float)(config.startSpeed + (float)(config.speedMultiplier * profileManager.SpeedLevel.Value));

    /// <summary>(startSpeed + speedMultiplier × speed level) × speed boosters × level modifier.</summary>
    public float GetBaseSpeed()
    {
        var boosted = (float)(GetSpeedOfLevel() * boosterManager.GetTotalMultiplier(BoosterTargetType.Speed));
        return (float)(boosted * profileManager.GetLevelModifier());
    }

    /// <summary>The base speed with the strongest offered speed boosters and a tap.</summary>
    public float GetMaxSpeed()
    {
        var speedOfLevel = GetSpeedOfLevel();
        var boosted = (float)(speedOfLevel * boosterManager.GetMaxTotalMultiplier(BoosterTargetType.Speed));
        var leveled = (float)(boosted * profileManager.GetLevelModifier());
        return (float)(leveled * config.speedMultiplierOnTap);
    }

    /// <summary>baseIncome + cargo level × cargo profit: one fan's payout before the level modifier and boosters.</summary>
    public BigInteger GetCargoPayout() => config.baseIncome.Value + unchecked(profileManager.CargoIndex.Value * settings.upgrades.cargo.profit);

    /// <summary>(baseIncome + cargo level × cargo profit) × level modifier.</summary>
    public BigInteger GetBaseRevenue() => GetCargoPayout().MultiplyByFloat(profileManager.GetLevelModifier(), 1000);

    /// <summary>The payout of one fan pass, boosters included.</summary>
    public BigInteger GetRevenuePerFan() => revenuePerFan;

    /// <summary><see cref="GetRevenuePerFan"/> as a number, made when it changes rather than at every fan pass.</summary>
    public BigNumber PayoutPerFan { get; private set; }

    /// <summary>(fans + 1) fan payouts per section of road travelled at the current speed.</summary>
    public BigInteger GetRevenuePerSecond()
    {
        var perSection = GetBaseRevenue() * (profileManager.Fans.Value + 1);
        var boosted = perSection.MultiplyByFloat(boosterManager.GetTotalMultiplier(BoosterTargetType.Revenue), 1000);
        return boosted.MultiplyByFloat(speed.Value, 1000).DivideByFloat(config.sectionSize, 1000);
    }

    /// <summary>Called by the scene when a fan crossed the revenue line and was paid.</summary>
    public void ReportFanPassed() => OnFanPassed();

    /// <summary>One frame: speed, the tap boost, experience from distance, booster expiry.</summary>
    public void Tick(float deltaTime)
    {
        var newSpeed = (float)(GetBaseSpeed() * tapSpeedMultiplier);
        if (newSpeed != speed.Value)
        {
            appliedTapMultiplier = tapSpeedMultiplier;
            speed.SetValue(newSpeed);
        }

        if ((Input.PointerDown && !Game.Main.Events.IsPointerHandledByUI) || Input.GetKeyDown(Key.Space))
        {
            tapMultiplierTimer = config.speedMultiplierOnTapDuration;
            tapSpeedMultiplier = config.speedMultiplierOnTap;
            OnTapMultiplierActivated();
            Game.Main.Sound.PlayOnce(settings.audio.tapBoostSound.Value, SoundType.SFX, 1f);
        }

        if (tapMultiplierTimer > 0f)
        {
            tapMultiplierTimer = (float)(tapMultiplierTimer - deltaTime);
        }
        else if (tapSpeedMultiplier > 1f)
        {
            var step = Math.Clamp(deltaTime, 0f, 1f);
            tapSpeedMultiplier = (float)(tapSpeedMultiplier + (float)((float)(1f - tapSpeedMultiplier) * step));
        }

        experienceDistanceCounter = (float)(experienceDistanceCounter + (float)(speed.Value * deltaTime));
        var distancePerPoint = settings.level.distancePerExperiencePoint;
        while (distancePerPoint > 0f && experienceDistanceCounter >= distancePerPoint)
        {
            experienceDistanceCounter = (float)(experienceDistanceCounter - distancePerPoint);
            profileManager.LevelManager.AddExperience(1);
        }

        boosterManager.CheckExpiredBoosters();
    }

    private void OnAreaEntered()
    {
        OnCargoChanged();
        profileManager.CargoIndex.OnValueChanged += _ =>
        {
            OnCargoChanged();
            UpdateRevenueValues();
        };
        profileManager.Fans.OnValueChangedDelta += (oldValue, newValue) =>
        {
            if (newValue > oldValue)
            {
                OnFanAmountIncreased();
                UpdateRevenueValues();
            }
        };
        UpdateRevenueValues();
    }

    private void UpdateRevenueValues()
    {
        revenuePerFan = GetBaseRevenue().MultiplyByFloat(boosterManager.GetTotalMultiplier(BoosterTargetType.Revenue), 1000);
        PayoutPerFan = revenuePerFan;
        revenuePerSecond.SetValue(GetRevenuePerSecond());
        CurrentSpeedNormalized = (float)(speed.Value / GetMaxSpeed());
    }
}

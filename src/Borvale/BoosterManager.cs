using Borvale.Configs;

namespace Borvale;

/// <summary>The boosters in force: multiplier queries, expiry every frame, and the cascade chain.</summary>
public sealed class BoosterManager
{
    private readonly List<BoosterInstance> activeTempBoosters = [];
    private readonly List<BoosterInstance> permanentBoosters = [];
    private readonly List<BoosterInstance> superBoosters = [];

    /// <summary>Raised for every added booster.</summary>
    public event Action<BoosterInstance> OnBoosterActivated = static _ => { };

    /// <summary>Raised for every expired booster that is removed.</summary>
    public event Action<BoosterInstance> OnBoosterExpired = static _ => { };

    /// <summary>The cascade booster in force, if any.</summary>
    public BoosterInstance? CascadeBooster { get; private set; }

    /// <summary>The temporary boosters held, in the order they were added; expired ones not yet removed included.</summary>
    public IReadOnlyList<BoosterInstance> TempBoosters => activeTempBoosters;

    /// <summary>The permanent boosters held, in the order they were added.</summary>
    public IReadOnlyList<BoosterInstance> PermanentBoosters => permanentBoosters;

    /// <summary>The super boosters held, in the order they were added; expired ones not yet removed included.</summary>
    public IReadOnlyList<BoosterInstance> SuperBoosters => superBoosters;

    /// <summary>Puts a booster in force by its type; no duplicate check is made.</summary>
    public void AddBooster(BoosterInstance booster)
    {
        switch (booster.Config.type)
        {
            case BoosterType.Temp:
                activeTempBoosters.Add(booster);
                break;
            case BoosterType.Cascade:
                CascadeBooster = booster;
                break;
            case BoosterType.Permanent:
                permanentBoosters.Add(booster);
                break;
            case BoosterType.Super:
                superBoosters.Add(booster);
                break;
        }

        OnBoosterActivated(booster);
    }

    /// <summary>Removes expired temporary, super and cascade boosters, raising <see cref="OnBoosterExpired"/> for each.</summary>
    public void CheckExpiredBoosters()
    {
        RemoveExpired(activeTempBoosters);
        RemoveExpired(superBoosters);
        if (CascadeBooster is { } cascade && cascade.TimeLeft.TotalSeconds <= 0)
        {
            CascadeBooster = null;
            OnBoosterExpired(cascade);
        }
    }

    /// <summary>Puts the boosters in force into <paramref name="into"/>, as <see cref="GetActiveBoosters"/> lists them, without allocating.</summary>
    public void CopyActiveBoosters(List<BoosterInstance> into)
    {
        into.Clear();
        if (CascadeBooster is { } cascade)
        {
            into.Add(cascade);
        }

        into.AddRange(activeTempBoosters);
        into.AddRange(permanentBoosters);
        into.AddRange(superBoosters);
    }

    /// <summary>The cascade booster, then the temporary, permanent and super boosters; expired ones not yet removed included.</summary>
    public IEnumerable<BoosterInstance> GetActiveBoosters()
    {
        if (CascadeBooster is { } cascade)
        {
            yield return cascade;
        }

        foreach (var booster in activeTempBoosters)
        {
            yield return booster;
        }

        foreach (var booster in permanentBoosters)
        {
            yield return booster;
        }

        foreach (var booster in superBoosters)
        {
            yield return booster;
        }
    }

    /// <summary>The cargo track's level reaches the booster's required cargo level.</summary>
    public bool CanBeShown(BaseBooster booster) => Game.Profile.CargoUpgrade.Level >= booster.requiredCargoLevel;

    /// <summary>An instance of this asset is held in the list of its type, expired or not.</summary>
    public bool IsBoosterActive(BaseBooster? config)
    {
        if (config is null)
        {
            return false;
        }

        return config.type switch
        {
            BoosterType.Temp => AnyFrom(activeTempBoosters, config),
            BoosterType.Cascade => CascadeBooster is { } cascade && cascade.IsFromConfig(config),
            BoosterType.Permanent => AnyFrom(permanentBoosters, config),
            BoosterType.Super => AnyFrom(superBoosters, config),
            _ => false,
        };
    }

    /// <summary>Some booster of this type is held, expired or not.</summary>
    public bool IsBoosterActive(BoosterType type) => type switch
    {
        BoosterType.Temp => activeTempBoosters.Count > 0,
        BoosterType.Cascade => CascadeBooster.HasValue,
        BoosterType.Permanent => permanentBoosters.Count > 0,
        BoosterType.Super => superBoosters.Count > 0,
        _ => false,
    };

    /// <summary>An active temporary booster or the active cascade booster has this target.</summary>
    public bool HasActiveBoosters(BoosterTargetType target)
    {
        foreach (var booster in activeTempBoosters)
        {
            if (booster.IsActive && booster.Config.target == target)
            {
                return true;
            }
        }

        return CascadeBooster is { } cascade && cascade.IsActive && cascade.Config.target == target;
    }

    /// <summary>Time left of the strongest active temporary booster of the target, else of the active cascade booster of it.</summary>
    public TimeSpan? BoosterTimeLeft(BoosterTargetType target)
    {
        var bestMultiplier = -1f;
        TimeSpan? best = null;
        foreach (var booster in activeTempBoosters)
        {
            if (booster.IsActive && booster.Config.target == target && booster.Multiplier > bestMultiplier)
            {
                bestMultiplier = booster.Multiplier;
                best = booster.TimeLeft;
            }
        }

        if (best.HasValue)
        {
            return best;
        }

        if (CascadeBooster is { } cascade && cascade.IsActive && cascade.Config.target == target)
        {
            return cascade.TimeLeft;
        }

        return null;
    }

    /// <summary>The permanent multipliers of the target summed; 1 with none.</summary>
    public float GetPermanentBoosterMultiplier(BoosterTargetType target)
    {
        var multiplier = 1f;
        foreach (var booster in permanentBoosters)
        {
            if (booster.Config.target != target)
            {
                continue;
            }

            if (multiplier == 1f)
            {
                multiplier = 0f;
            }

            multiplier = (float)(multiplier + booster.Multiplier);
        }

        return multiplier;
    }

    /// <summary>The permanent multiplier times the cascade booster and every active temporary and super booster of the target.</summary>
    public float GetTotalMultiplier(BoosterTargetType target)
    {
        var multiplier = GetPermanentBoosterMultiplier(target);
        if (CascadeBooster is { } cascade && cascade.Config.target == target)
        {
            multiplier = (float)(multiplier * cascade.Multiplier);
        }

        multiplier = MultiplyActive(activeTempBoosters, target, multiplier);
        return MultiplyActive(superBoosters, target, multiplier);
    }

    /// <summary>The permanent multiplier times the first temporary and the first super booster of the catalogue with this target.</summary>
    public float GetMaxTotalMultiplier(BoosterTargetType target)
    {
        var catalogue = Game.Settings.boosters;
        var multiplier = GetPermanentBoosterMultiplier(target);
        foreach (var link in catalogue.tempBoosters)
        {
            if (link.Value is { } booster && booster.target == target)
            {
                multiplier = (float)(multiplier * booster.multiplier);
                break;
            }
        }

        foreach (var link in catalogue.superBoosters)
        {
            if (link.Value is { } booster && booster.target == target)
            {
                multiplier = (float)(multiplier * booster.multiplier);
                break;
            }
        }

        return multiplier;
    }

    /// <summary>The cascade step to offer now: the next one while a step is active, else the first; none when locked or finished.</summary>
    public TempBooster? GetNextCascadeBooster()
    {
        var chain = Game.Settings.boosters.cascadeBoosters;
        if (CascadeBooster is { } cascade && cascade.IsActive)
        {
            var index = Array.FindIndex(chain, link => link.Value is { } step && cascade.IsFromConfig(step));
            if (index < 0 || index + 1 >= chain.Length)
            {
                return null;
            }

            return Offerable(chain[index + 1].Value);
        }

        return chain.Length == 0 ? null : Offerable(chain[0].Value);
    }

    private TempBooster? Offerable(TempBooster? booster) => booster is not null && CanBeShown(booster) ? booster : null;

    private static bool AnyFrom(List<BoosterInstance> boosters, BaseBooster config)
    {
        foreach (var booster in boosters)
        {
            if (booster.IsFromConfig(config))
            {
                return true;
            }
        }

        return false;
    }

    private static float MultiplyActive(List<BoosterInstance> boosters, BoosterTargetType target, float multiplier)
    {
        foreach (var booster in boosters)
        {
            if (booster.IsActive && booster.Config.target == target)
            {
                multiplier = (float)(multiplier * booster.Multiplier);
            }
        }

        return multiplier;
    }

    private void RemoveExpired(List<BoosterInstance> boosters)
    {
        for (var i = boosters.Count - 1; i >= 0; i--)
        {
            var booster = boosters[i];
            if (booster.TimeLeft.TotalSeconds <= 0)
            {
                OnBoosterExpired(booster);
                boosters.RemoveAt(i);
            }
        }
    }
}

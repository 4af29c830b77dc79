using Borvale.Model;
using Engine.Diagnostics;
using Velmar.Core;

namespace Borvale.Saves;

/// <summary>The checks a stored or imported profile passes before it is played.</summary>
public static class ProfileChecks
{
    private static readonly BigNumber Nothing = new(0);

    /// <summary>A stored list written as null reads as empty, and null entries are dropped, rather than failing at every start.</summary>
    public static Profile DropMissingEntries(Profile profile)
    {
        profile.areas ??= [];
        profile.activatedAreas ??= [];
        profile.activeBoosters ??= [];
        var dropped = profile.areas.RemoveAll(area => area is null) + profile.activatedAreas.RemoveAll(area => area is null);
        if (dropped > 0)
        {
            Log.Warning($"The saved profile held {dropped} empty list entries; they are dropped.");
        }

        return profile;
    }

    /// <summary>
    /// Mends what the loader mends in a saved profile (missing lists and entries), then tells whether the rest is a
    /// profile to play under <paramref name="bounds"/>: a current area, a level, experience, upgrade levels and credits
    /// none of which is negative or beyond what the settings allow.
    /// </summary>
    public static bool MakesSense(Profile profile, ProfileBounds bounds)
    {
        DropMissingEntries(profile);
        if (profile.currentArea is not { HasValue: true } || !Within(profile.level, bounds.MaxLevel) || profile.experience < 0)
        {
            return false;
        }

        foreach (var area in profile.areas)
        {
            if (!Within(area.cargoIndex, bounds.MaxCargoIndex) || !Within(area.speedLevel, bounds.MaxSpeedLevel)
                || !Within(area.fans, bounds.MaxFansLevel) || area.credits < Nothing || area.credits > ProfileBounds.MostCredits)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Brings each value of a stored profile that <paramref name="bounds"/> do not allow into range, with a warning naming it.</summary>
    public static Profile BringIntoRange(Profile profile, ProfileBounds bounds)
    {
        profile.level = Clamp("level", profile.level, bounds.MaxLevel);
        profile.experience = Clamp("experience", profile.experience, int.MaxValue);
        foreach (var area in profile.areas)
        {
            var name = "area '" + area.areaLink?.Path + "'";
            area.cargoIndex = Clamp(name + " cargoIndex", area.cargoIndex, bounds.MaxCargoIndex);
            area.speedLevel = Clamp(name + " speedLevel", area.speedLevel, bounds.MaxSpeedLevel);
            area.fans = Clamp(name + " fans", area.fans, bounds.MaxFansLevel);
            if (area.credits < Nothing || area.credits > ProfileBounds.MostCredits)
            {
                var kept = area.credits < Nothing ? Nothing : ProfileBounds.MostCredits;
                Log.Warning($"The saved profile's {name} credits are out of range; they are set to {kept.ToPrettyString()}.");
                area.credits = kept;
            }
        }

        return profile;
    }

    private static bool Within(int value, int most) => value >= 0 && value <= most;

    private static int Clamp(string field, int value, int most)
    {
        if (Within(value, most))
        {
            return value;
        }

        var kept = Math.Clamp(value, 0, most);
        Log.Warning($"The saved profile's {field} {value} is out of range (0 to {most}); it is set to {kept}.");
        return kept;
    }
}

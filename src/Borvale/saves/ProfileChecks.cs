using Borvale.Model;
using Engine.Diagnostics;

namespace Borvale.Saves;

/// <summary>The checks a stored or imported profile passes before it is played.</summary>
public static class ProfileChecks
{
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
    /// profile to play: a current area, no negative level, experience or upgrade level.
    /// </summary>
    public static bool MakesSense(Profile profile)
    {
        DropMissingEntries(profile);
        if (profile.level < 0 || profile.experience < 0 || profile.currentArea is not { HasValue: true })
        {
            return false;
        }

        foreach (var area in profile.areas)
        {
            if (area.cargoIndex < 0 || area.speedLevel < 0 || area.fans < 0)
            {
                return false;
            }
        }

        return true;
    }
}

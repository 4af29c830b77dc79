using Borvale.Model;
using Velmar.Core;

namespace Borvale.Saves;

/// <summary>Copies a profile into another record, reusing the target's lists and area records.</summary>
public static class ProfileCopy
{
    /// <summary>Makes <paramref name="target"/> hold every stored value of <paramref name="source"/>; allocates only when the target has fewer area records or list room.</summary>
    public static void Into(Profile source, Profile target)
    {
        target.level = source.level;
        target.experience = source.experience;
        target.currentArea = source.currentArea;
        target.lastSessionTimestamp = source.lastSessionTimestamp;
        target.rated = source.rated;
        target.soundEnabled = source.soundEnabled;
        target.vibrationEnabled = source.vibrationEnabled;
        target.showRateUsAtLevel = source.showRateUsAtLevel;
        target.registeredRobloxNickname = source.registeredRobloxNickname;

        var areas = target.areas;
        if (areas.Count > source.areas.Count)
        {
            areas.RemoveRange(source.areas.Count, areas.Count - source.areas.Count);
        }

        for (var i = 0; i < source.areas.Count; i++)
        {
            if (i == areas.Count)
            {
                areas.Add(new AreaState());
            }

            var from = source.areas[i];
            var to = areas[i];
            BigNumberCopies.CopyInto(ref to.credits, from.credits);
            to.cargoIndex = from.cargoIndex;
            to.speedLevel = from.speedLevel;
            to.fans = from.fans;
            to.areaLink = from.areaLink;
        }

        target.activatedAreas.Clear();
        target.activatedAreas.AddRange(source.activatedAreas);
        target.activeBoosters.Clear();
        target.activeBoosters.AddRange(source.activeBoosters);
    }
}

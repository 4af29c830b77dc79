/*
 * Switches play between areas by pointing fresh value trackers and the three upgrade managers at
 * one area's saved record, which each tracker writes its changes back to.
 */
using Borvale.Configs;
using Borvale.Model;
using Velmar.Core;

namespace Borvale;

public sealed partial class ProfileManager
{
    /// <summary>Enters an area: finds or creates its record, replaces the published values and rebinds the tracks.</summary>
    public void SetCurrentArea(AreaLink areaLink)
    {
        var record = FindArea(areaLink);
        if (record is null)
        {
            // Copied so that play in this area never alters the default profile's own record.
            record = settings.defaultProfile.areas[0].DeepCopy();
            record.areaLink = areaLink;
            data.areas.Add(record);
        }

        if (!HasPlayedInArea(areaLink))
        {
            data.activatedAreas.Add(areaLink);
            // Raised before the switch, so handlers still see the previous CurrentArea and its
            // values.
            OnAreaUnlocked(areaLink);
        }

        // Re-entering the current area keeps its trackers, and with them their subscribers.
        if (ReferenceEquals(record, CurrentArea))
        {
            return;
        }

        data.currentArea = areaLink;
        CurrentArea = record;
        // Each handler captures this record, so a tracker left from an earlier area cannot write
        // into the new one.
        credits = new BigNumberAccumulator(record.credits);
        credits.OnValueChanged += value => record.credits = value;
        speedLevel = new StatefulEvent<int>(record.speedLevel);
        speedLevel.OnValueChanged += value => record.speedLevel = value;
        fans = new StatefulEvent<int>(record.fans);
        fans.OnValueChanged += value => record.fans = value;
        cargoIndex = new StatefulEvent<int>(record.cargoIndex);
        cargoIndex.OnValueChanged += value => record.cargoIndex = value;
        // Rebound before the event below, so its handlers find the upgrades on the new area's
        // levels.
        FansUpgrade.SetLevel(fans);
        SpeedUpgrade.SetLevel(speedLevel);
        CargoUpgrade.SetLevel(cargoIndex);
        OnSwitchedToArea(record);
    }

    private AreaState? FindArea(AreaLink areaLink)
    {
        foreach (var area in data.areas)
        {
            if (area.areaLink == areaLink)
            {
                return area;
            }
        }

        return null;
    }
}

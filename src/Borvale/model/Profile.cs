using Borvale.Configs;
using Velmar.Core;

namespace Borvale.Model;

/// <summary>The player's saved progress; the field names are the keys of the stored record.</summary>
public sealed class Profile : IDeepCopy<Profile>
{
    /// <summary>Player level from 0; shown as level + 1.</summary>
    public int level;

    /// <summary>Experience collected towards the next level.</summary>
    public int experience;

    /// <summary>One record per area ever entered, in order of first entry.</summary>
    public List<AreaState> areas = [];

    /// <summary>Every area ever entered, in order of first entry.</summary>
    public List<AreaLink> activatedAreas = [];

    public AreaLink currentArea = Link.CreateNull<AreaLink>();

    /// <summary>Server time (Unix seconds) of the last save; 0 means never saved by play.</summary>
    public long lastSessionTimestamp;

    public bool rated;

    public bool soundEnabled;

    public bool vibrationEnabled;

    /// <summary>The level whose waiting level-up triggers the next rating offer.</summary>
    public int showRateUsAtLevel;

    /// <summary>Blocks the level-based promotion reward; nothing in the game sets it.</summary>
    public bool registeredRobloxNickname;

    /// <summary>The boosters in force at the last save.</summary>
    public List<BoosterInstance> activeBoosters = [];

    /// <summary>A copy with its own area records and lists; <see cref="registeredRobloxNickname"/> is not copied.</summary>
    public Profile DeepCopy() => new()
    {
        currentArea = currentArea,
        level = level,
        experience = experience,
        lastSessionTimestamp = lastSessionTimestamp,
        rated = rated,
        showRateUsAtLevel = showRateUsAtLevel,
        soundEnabled = soundEnabled,
        vibrationEnabled = vibrationEnabled,
        areas = areas.DeepCopy(),
        activeBoosters = [.. activeBoosters],
        activatedAreas = [.. activatedAreas],
    };
}

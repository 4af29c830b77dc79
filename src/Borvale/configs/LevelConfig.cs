using Velmar.Core;
using Velmar.Notifications;

namespace Borvale.Configs;

/// <summary>Levels and experience.</summary>
public sealed class LevelConfig
{
    /// <summary>Experience needed to leave level L is this times (L + 1).</summary>
    public int experiencePerLevel = 10;

    /// <summary>No level-up happens once the level is this or more.</summary>
    public int maxLevel = 100;

    /// <summary>Lower bound of the random factor of the level-up reward.</summary>
    public float rewardPerLevelRandomMin = 0.5f;

    /// <summary>Upper bound of the random factor of the level-up reward.</summary>
    public float rewardPerLevelRandomMax = 1.0f;

    /// <summary>Road distance that earns one experience point; 0 or less stops experience from distance.</summary>
    public float distancePerExperiencePoint = 1.0f;

    /// <summary>Speed and revenue are multiplied by 1 + this times the level.</summary>
    public float levelModifier = 0.1f;

    /// <summary>The local notification scheduled for the moment the next level-up becomes available.</summary>
    public NotificationLink newLevelNotification = Link.CreateNull<NotificationLink>();
}

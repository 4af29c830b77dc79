namespace Velmar.Core;

/// <summary>The promotion's tasks; stored as their numbers.</summary>
public enum TaskType
{
    ReachLevel = 0,
    WatchVideoAds = 1,
}

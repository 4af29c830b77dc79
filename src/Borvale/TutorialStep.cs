namespace Borvale;

/// <summary>The hints the tutorial can show.</summary>
public enum TutorialStep
{
    FirstUpgrade = 0,
    FirstLevelUp = 1,
    NewArea = 2,
}

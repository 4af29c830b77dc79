/*
 * Derives each answer afresh from the live profile and settings and stores no progress, so a hint
 * ends as soon as its condition stops holding.
 */
namespace Borvale;

/// <summary>Answers which tutorial hint is due; hints are shown only in the home area.</summary>
public sealed class TutorialManager
{
    public bool IsStepActive(TutorialStep step)
    {
        var profile = Game.Profile;
        // Home is the area the default profile starts in.
        if (profile.CurrentArea.areaLink != Game.Settings.defaultProfile.currentArea)
        {
            return false;
        }

        return step switch
        {
            TutorialStep.NewArea => IsNewAreaWaiting(profile),
            TutorialStep.FirstLevelUp => profile.LevelManager.Level == 0 && profile.LevelManager.CanLevelUp(),
            TutorialStep.FirstUpgrade => IsFirstUpgradeWaiting(profile),
            _ => false,
        };
    }

    private static bool IsNewAreaWaiting(ProfileManager profile)
    {
        var current = profile.CurrentArea.areaLink;
        foreach (var link in Game.Settings.visuals.areas)
        {
            // A null or unresolved link yields null here and is skipped, so link is non-null where
            // HasPlayedInArea receives it.
            var area = link?.Value;
            if (area is not null && link != current && !area.comingSoon
                && area.requiredLevel <= profile.LevelManager.Level && !profile.HasPlayedInArea(link!))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// One purchase on any track ends the hint. With too few credits, the speed track can still
    /// qualify through a ready rewarded ad.
    /// </summary>
    private static bool IsFirstUpgradeWaiting(ProfileManager profile) =>
        profile.CargoUpgrade.Level == 0 && profile.FansUpgrade.Level == 0 && profile.SpeedUpgrade.Level == 0
        && (profile.CargoUpgrade.CanUpgrade() || profile.FansUpgrade.CanUpgrade() || profile.SpeedUpgrade.CanUpgrade());
}

/*
 * Boots the game, puts the profile into a state named by a phrase, and asks Game.Tutorial whether
 * a step is active. The home-area theory takes its rows from HomeCases and hands each phrase to
 * Arrange, which turns it into profile changes. The other theory moves to the beach first and then
 * meets the credits and level-up conditions, so the area alone must keep the step inactive.
 */
using Borvale.Tests.Fixtures;

namespace Borvale.Tests.Rules;

public sealed class TutorialManagerTests : GameTest
{
    public static TheoryData<TutorialStep, string, bool> HomeCases => new()
    {
        { TutorialStep.FirstLevelUp, "level-up waiting", true },
        { TutorialStep.FirstLevelUp, "nothing", false },
        { TutorialStep.FirstLevelUp, "level 2 and a level-up waiting", false },
        { TutorialStep.FirstUpgrade, "credits", true },
        { TutorialStep.FirstUpgrade, "nothing", false },
        { TutorialStep.FirstUpgrade, "credits after an upgrade", false },
        { TutorialStep.NewArea, "level 2", true },
        { TutorialStep.NewArea, "nothing", false },
        { TutorialStep.NewArea, "level 2 and the other area played", false },
    };

    [Theory]
    [MemberData(nameof(HomeCases))]
    public void In_the_home_area_a_step_is_active_exactly_when_its_hint_is_due(TutorialStep step, string state, bool active)
    {
        Boot();
        Arrange(state);

        Assert.Equal(active, Game.Tutorial.IsStepActive(step));
    }

    [Theory]
    [InlineData(TutorialStep.FirstLevelUp)]
    [InlineData(TutorialStep.FirstUpgrade)]
    [InlineData(TutorialStep.NewArea)]
    public void Outside_the_home_area_no_step_is_active_even_when_its_hint_would_be_due(TutorialStep step)
    {
        Boot();
        Profile.SetCurrentArea(AreaAt(TestAssets.Beach));
        Profile.AddCredits(1_000_000);
        Profile.LevelManager.AddExperience(Profile.LevelManager.NextLevelExperience);

        Assert.False(Game.Tutorial.IsStepActive(step));
    }

    /// <summary>
    /// Phrases are matched by their start and end, so one phrase can run several blocks: "level 2
    /// and a level-up waiting" gains two levels, then the experience for a third. "nothing" matches
    /// no block.
    /// </summary>
    private static void Arrange(string state)
    {
        var levels = Profile.LevelManager;
        if (state.StartsWith("level 2", StringComparison.Ordinal))
        {
            for (var level = 0; level < 2; level++)
            {
                levels.AddExperience(levels.NextLevelExperience);
                levels.LevelUp(false, new Velmar.Core.BigNumber(0));
            }
        }

        if (state.EndsWith("level-up waiting", StringComparison.Ordinal))
        {
            levels.AddExperience(levels.NextLevelExperience);
        }

        // Going to the beach and back marks that area as played while the assertion still runs in
        // the home area.
        if (state.EndsWith("other area played", StringComparison.Ordinal))
        {
            Profile.SetCurrentArea(AreaAt(TestAssets.Beach));
            Profile.SetCurrentArea(AreaAt(TestAssets.Home));
        }

        if (state.StartsWith("credits", StringComparison.Ordinal))
        {
            Profile.AddCredits(1_000_000);
        }

        // The credits were added just above, because this phrase also starts with "credits".
        if (state == "credits after an upgrade")
        {
            Profile.FansUpgrade.TryUpgradeForCredits();
        }
    }
}

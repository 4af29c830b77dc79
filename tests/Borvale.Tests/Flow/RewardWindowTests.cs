/*
 * Covers the duration text and the offline and level-up windows from opening to claim. An absence
 * is made by saving the profile, advancing Clock and calling TryShowOfflineRevenue, while
 * ShowOfflineRevenueWindow offers a bare amount without one. Open serves the tests shared by both
 * windows and returns the window with the amount it should reach.
 */
using System.Text.Json.Nodes;
using Borvale.Tests.Fixtures;
using Borvale.Utils;
using Borvale.Windows;
using Velmar.Core;

namespace Borvale.Tests.Flow;

/// <summary>The two reward windows: the absence told, the reward counted up, the multiplier text and the plain claim.</summary>
public sealed class RewardWindowTests : BootedGameTest
{
    /// <summary>
    /// Zero units are left out and seconds are dropped once there is a full minute, so 3599 reads
    /// 59m. 200,000 seconds are 2 days and 27,200 seconds, which hold 7 full hours, and the
    /// remaining 2,000 seconds are not told. A negative time reads as 0s.
    /// </summary>
    public static TheoryData<long, string> Durations => new()
    {
        { -5, "0s" },
        { 0, "0s" },
        { 59, "59s" },
        { 60, "1m" },
        { 3599, "59m" },
        { 3600, "1h" },
        { 8100, "2h 15m" },
        { 86_400, "1d" },
        { 200_000, "2d 7h" },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void A_time_away_reads_in_its_two_largest_units(long seconds, string text)
    {
        Boot();

        Assert.Equal(text, DurationText.Format(seconds, Game.Main.Local));
    }

    [Theory]
    [InlineData(8100, "2h 15m")]
    [InlineData(90_000, "1d 1h")]
    public void Coming_back_the_offline_window_tells_how_long_the_player_was_away(long away, string told)
    {
        Boot();
        // The save fixes the moment from which the absence is counted.
        Profile.Save();
        Clock.AdvanceSeconds(away);

        Game.UI.TryShowOfflineRevenue();
        Settle();

        var window = Window<OfflineRevenueWindow>();
        Assert.True(window.IsShown);
        Assert.Equal(away, window.AwaySeconds);
        Assert.Equal(Game.Main.Local.GetText(OfflineRevenueWindow.AwayKey, [told]), TextAt(window, "Card/Panel/Away"));
    }

    /// <summary>
    /// A second absence gives 8100 + 3600 = 11,700 seconds, told as 3h 15m. A bare amount has no
    /// absence of its own, so the window stays at 8100, told as 2h 15m.
    /// </summary>
    [Theory]
    [InlineData(true, 8100 + 3600)]
    [InlineData(false, 8100)]
    public void An_amount_joining_the_shown_one_adds_its_own_absence_and_none_twice(bool newAbsence, long told)
    {
        Boot();
        Profile.Save();
        Clock.AdvanceSeconds(8100);
        Game.UI.TryShowOfflineRevenue();
        Settle();

        if (newAbsence)
        {
            // Saving again restarts the count, so the second call brings only its own 3600 seconds
            // and not the first 8100 once more.
            Profile.Save();
            Clock.AdvanceSeconds(3600);
            Game.UI.TryShowOfflineRevenue();
        }
        else
        {
            Game.UI.ShowOfflineRevenueWindow(new BigNumber(100));
        }

        Settle();

        var window = Window<OfflineRevenueWindow>();
        Assert.Equal(told, window.AwaySeconds);
        // Only the end of the sentence is compared, which is where the duration stands.
        Assert.EndsWith(DurationText.Format(told, Game.Main.Local), TextAt(window, "Card/Panel/Away"));
    }

    [Fact]
    public void The_offline_multiplier_of_two_reads_x2_0()
    {
        SettingsJson["ads"] = new JsonObject { ["offlineRevenueAdMultiplier"] = 2.0 };
        Boot();

        Game.UI.ShowOfflineRevenueWindow(new BigNumber(100));
        Settle();

        Assert.Equal("x2.0", TextAt(Window<OfflineRevenueWindow>(), "Card/Panel/Multiply/Multiplier"));
    }

    [Theory]
    [InlineData(nameof(NewLevelWindow), "Card/Panel/Reward")]
    [InlineData(nameof(OfflineRevenueWindow), "Card/Panel/Revenue")]
    public void The_reward_counts_up_from_zero_and_stops_on_the_amount(string windowName, string rewardPath)
    {
        Boot();
        var (window, amount) = Open(windowName);

        Host.Step();
        // Open has already made one step, so this reads the text on the second, while the count is
        // still below the amount.
        var first = new BigNumber(TextAt(window, rewardPath));
        Settle();

        Assert.True(first < amount, $"{first} is already the amount {amount}");
        Assert.Equal(amount.ToString(), TextAt(window, rewardPath));
    }

    [Theory]
    [InlineData(nameof(NewLevelWindow))]
    [InlineData(nameof(OfflineRevenueWindow))]
    public void The_claim_button_pays_the_plain_reward_and_closes_the_window(string windowName)
    {
        Boot();
        // The credits are read before the window opens, so the difference at the end is the claim
        // alone.
        var credits = Profile.Credits.Value;
        var (window, amount) = Open(windowName);
        Settle();

        Click(window, "Card/Panel/Claim");
        Settle();

        Assert.False(((IWindow)window).IsShown);
        Assert.Equal(credits + amount, Profile.Credits.Value);
    }

    /// <summary>
    /// A name other than NewLevelWindow opens the offline window with 900. Only one step is made,
    /// so the count-up is still running on return and callers that need the final text have to
    /// settle first.
    /// </summary>
    private (Engine.Scenes.Component Window, BigNumber Amount) Open(string windowName)
    {
        if (windowName == nameof(NewLevelWindow))
        {
            Profile.LevelManager.AddExperience(Profile.LevelManager.NextLevelExperience);
            // The reward is asked for before the window can take the level, since afterwards the
            // call would be about the following level.
            var reward = Profile.LevelManager.GetNextLevelReward();
            Game.UI.ShowNewLevelWindow();
            Host.Step();
            return (Window<NewLevelWindow>(), reward);
        }

        var amount = new BigNumber(900);
        Game.UI.ShowOfflineRevenueWindow(amount);
        Host.Step();
        return (Window<OfflineRevenueWindow>(), amount);
    }
}

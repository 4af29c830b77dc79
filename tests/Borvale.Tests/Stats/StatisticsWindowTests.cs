/*
 * Exercises the statistics window through the running interface and follows the record across a
 * reset of progress. Figures are set on the live record or raised as events, the interface is
 * given frames to settle, and the texts are then read by their path in the window. The reset test
 * also shows that a new tracker takes over the stored record while the old one stops counting.
 */
using Borvale.Tests.Fixtures;
using Borvale.Windows;
using Velmar.Core;

namespace Borvale.Tests.Stats;

/// <summary>The statistics window opened from the settings window, and the statistics kept over a reset of progress.</summary>
public sealed class StatisticsWindowTests : BootedGameTest
{
    /// <summary>
    /// Values in the order of the rows in the test below, for the figures it sets there. 12345
    /// shows as 12,34K, 8100.4 seconds are 2 hours 15 minutes, 6.26 rounds to 6,3, and a start
    /// 90000 seconds ago is 25 hours, or 1 day 1 hour. Only the two time texts differ between the
    /// languages.
    /// </summary>
    public static TheoryData<LanguageId, string[]> Shown => new()
    {
        { LanguageId.English, ["12,34K", "2h 15m", "1,23K", "56", "7", "8", "6,3 m/s", "2", "1d 1h ago"] },
        { LanguageId.German, ["12,34K", "2 Std. 15 Min.", "1,23K", "56", "7", "8", "6,3 m/s", "2", "vor 1 T. 1 Std."] },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void The_statistics_button_opens_a_row_for_every_figure_in_the_current_language(LanguageId language, string[] values)
    {
        Boot();
        Game.Main.Local.SetLanguage(language);
        // Read hands out the record the tracker itself uses, so the fields written here are what
        // the window shows.
        var record = Game.Statistics.Read();
        record.creditsEarned = new BigNumber(12_345);
        record.secondsPlayed = 8100.4;
        record.taps = 1234;
        record.fansPassed = 56;
        record.adsWatched = 7;
        record.levelUps = 8;
        record.highestSpeed = 6.26f;
        record.areasUnlocked = 2;
        record.firstStartUnixTime = Game.Main.ServerTime.Now.Value - 90_000;
        Game.UI.ShowSettings();
        Settle();

        Click(Window<SettingsWindow>(), "Card/Panel/More/Statistics");
        Settle();

        var window = Window<StatisticsWindow>();
        Assert.True(window.IsShown);
        string[] rows = ["CreditsEarned", "TimePlayed", "Taps", "FansPassed", "AdsWatched", "LevelUps", "HighestSpeed", "AreasUnlocked", "FirstStart"];
        Assert.Equal(values, rows.Select(row => TextAt(window, $"Card/Panel/{row}/Value")));
        Assert.All(rows, row => Assert.NotEqual(string.Empty, TextAt(window, $"Card/Panel/{row}/Label")));
    }

    [Fact]
    public void The_values_follow_play_while_the_window_is_shown()
    {
        Boot();
        Game.UI.Show<StatisticsWindow>();
        Settle();
        var window = Window<StatisticsWindow>();

        Ads.RaiseRewarded("gallery");
        // 125 seconds show as 2m; the 55 seconds left to the next minute keep frames run while
        // settling from changing the text.
        Game.Statistics.Tick(125f);
        Host.Step();

        Assert.Equal("1", TextAt(window, "Card/Panel/AdsWatched/Value"));
        Assert.Equal("2m", TextAt(window, "Card/Panel/TimePlayed/Value"));
    }

    [Fact]
    public void A_reset_of_progress_keeps_the_statistics_and_the_new_game_counts_on()
    {
        Boot();
        Profile.AddCredits(new BigNumber(5000));
        Ads.RaiseRewarded("gallery");
        var firstStart = Game.Statistics.Read().firstStartUnixTime;
        // Kept to show later that the tracker of the ended game no longer hears events: it stays
        // at one ad while the new one reaches two.
        var old = Game.Statistics;

        Profile.Reset();
        Game.Main.Boot.Restart();
        Host.StepUntil(() => App.Initialized && Windows.GetTopWindow() is MainHud, 300);
        Settle();
        Ads.RaiseRewarded("gallery");

        var record = Game.Statistics.Read();
        Assert.NotSame(old, Game.Statistics);
        // Proves that progress really went back to the first area's starting credits, which in
        // turn are not counted as earned: the figure below stays at 5000.
        Assert.Equal(Settings.defaultProfile.areas[0].credits.Value, Profile.Credits.Value.Value);
        Assert.Equal(5000, (int)record.creditsEarned.Value);
        Assert.Equal(2, record.adsWatched);
        Assert.Equal(1, old.Read().adsWatched);
        Assert.Equal(firstStart, record.firstStartUnixTime);
    }

    [Fact]
    public void The_add_money_cheat_is_not_counted_as_earned()
    {
        Boot();
        var credits = Profile.Credits.Value;
        Game.UI.ShowSettings();
        Settle();

        Click(Window<SettingsWindow>(), "Card/Panel/Cheats/AddMoney");

        // Without this, a button that did nothing would also leave the earnings at 0.
        Assert.True(Profile.Credits.Value > credits);
        Assert.Equal(0, (int)Game.Statistics.Read().creditsEarned.Value);
    }
}

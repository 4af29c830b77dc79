/*
 * Opens single windows in a booted game, works their buttons and compares credits, level or stored
 * flags with the values from before. Configuration goes into SettingsJson before Boot, because the
 * boot reads it. Rewarded ads are ended by hand with Ads.FinishShow, where true stands for a
 * watched ad and false for a failed one. The constructor replaces the platform's URL opener, so
 * store pages land in a list instead of a browser.
 */
using Borvale.Tests.Fixtures;
using Borvale.Windows;
using Engine.Services;
using Engine.UI;
using Velmar.Core;

namespace Borvale.Tests.Flow;

/// <summary>The game's windows: what they pay or record when they close, and how they are authored.</summary>
public sealed class GameWindowTests : BootedGameTest
{
    private readonly List<string> opened = [];
    private bool openerSucceeds = true;

    /// <summary>
    /// The lambda reads openerSucceeds when it is called, so a test can still change the outcome
    /// after construction. The address is recorded even when the opener reports failure.
    /// </summary>
    public GameWindowTests() => Application.UrlOpener = url =>
    {
        opened.Add(url);
        return openerSucceeds;
    };

    [Theory]
    [InlineData(typeof(NewLevelWindow))]
    [InlineData(typeof(OfflineRevenueWindow))]
    [InlineData(typeof(RateUsWindow))]
    [InlineData(typeof(SettingsWindow))]
    [InlineData(typeof(AreaSelectionWindow))]
    public void Windows_that_act_when_they_close_are_pop_ups_so_no_full_screen_window_closes_them(Type type)
    {
        Boot();

        var window = AllWindows().Single(w => w.GetType() == type);

        Assert.False(window.IsFullScreen);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void The_level_up_window_takes_the_level_with_its_reward_when_it_closes(bool watchAd, int factor)
    {
        SettingsJson["ads"] = new System.Text.Json.Nodes.JsonObject { ["levelUpRewardMultiplierForVideoAd"] = 2.0 };
        Boot();
        var levels = Profile.LevelManager;
        // The experience is filled but the level is not taken, since the window has to do that
        // when it closes.
        levels.AddExperience(levels.NextLevelExperience);
        var credits = Profile.Credits.Value;
        Game.UI.ShowNewLevelWindow();
        Settle();
        var window = Window<NewLevelWindow>();
        // The reward is read after Settle, when the count-up in the text has reached its final
        // amount.
        var reward = new BigNumber(TextAt(window, "Card/Panel/Reward"));
        Assert.Equal("x2.0", TextAt(window, "Card/Panel/Multiply/Multiplier"));

        if (watchAd)
        {
            Click(window, "Card/Panel/Multiply");
            Settle();
            Ads.FinishShow(true);
        }
        else
        {
            Click(window, "Card/Close");
        }

        Settle();
        Assert.False(window.IsShown);
        Assert.Equal(1, levels.Level);
        // With the ad the credits grow by twice the shown reward, and with the plain close button
        // by the reward once.
        Assert.Equal(credits + (reward * factor), Profile.Credits.Value);
    }

    [Fact]
    public void A_failed_ad_leaves_the_level_up_window_open_and_unpaid()
    {
        Boot();
        Profile.LevelManager.AddExperience(Profile.LevelManager.NextLevelExperience);
        Game.UI.ShowNewLevelWindow();
        Settle();
        var window = Window<NewLevelWindow>();

        Click(window, "Card/Panel/Multiply");
        Settle();
        // A failed ad must not close the window, because closing is what takes the level; the
        // level therefore stays at 0.
        Ads.FinishShow(false);
        Settle();

        Assert.True(window.IsShown);
        Assert.Equal(0, Profile.LevelManager.Level);
    }

    [Fact]
    public void The_offline_window_pays_the_multiplied_amount_after_a_watched_ad()
    {
        // The multiplier of 3 turns the offered 100 into the 300 expected below.
        SettingsJson["ads"] = new System.Text.Json.Nodes.JsonObject { ["offlineRevenueAdMultiplier"] = 3.0 };
        Boot();
        var credits = Profile.Credits.Value;
        Game.UI.ShowOfflineRevenueWindow(new BigNumber(100));
        Settle();
        var window = Window<OfflineRevenueWindow>();

        Click(window, "Card/Panel/Multiply");
        Settle();
        Ads.FinishShow(true);
        Settle();

        Assert.False(window.IsShown);
        Assert.Equal(credits + new BigNumber(300), Profile.Credits.Value);
    }

    public static TheoryData<float, bool, bool> RatingCases => new()
    {
        // stars, the store page opens, rated
        { 3f, true, false },
        { 4f, true, true },
        { 5f, true, true },
        { 5f, false, false },
    };

    /// <summary>
    /// Three stars close the window without opening the store. Five stars with a failing opener
    /// still record the address but leave the profile unrated, so the next offer is not lost to a
    /// page that never opened.
    /// </summary>
    [Theory]
    [MemberData(nameof(RatingCases))]
    public void Four_stars_or_more_open_the_store_half_a_second_later_and_the_game_is_rated_only_when_it_opened(
        float stars, bool opens, bool rated)
    {
        Boot();
        openerSucceeds = opens;
        Game.UI.ShowRateUsWindow();
        Settle();
        var window = Window<RateUsWindow>();
        window.SceneObject.Find("Card/Panel/Stars")!.GetComponent<Slider>()!.Value = stars;

        Click(window, "Card/Panel/Rate");
        // Three steps are less than the half-second delay and eight in all are more, so the list
        // is empty here and filled after the next steps.
        Host.Step(3);
        Assert.Empty(opened);
        Host.Step(5);

        Assert.False(window.IsShown);
        Assert.Equal(stars >= 4f ? [StoreUrl] : [], opened);
        Assert.Equal(rated, Profile.Rated);
    }

    [Fact]
    public void The_rating_offer_waits_until_only_the_hud_is_shown()
    {
        SettingsJson["defaultProfile"]!["showRateUsAtLevel"] = 1;
        Boot();
        Game.UI.ShowSettings();
        Settle();

        // The offer becomes due while the settings window is still open. Hiding that window is the
        // only step before the second check, so it is what lets the offer appear.
        Profile.LevelManager.AddExperience(Profile.LevelManager.NextLevelExperience);
        Settle();
        Assert.False(Window<RateUsWindow>().IsShown);

        Window<SettingsWindow>().Hide();
        Settle();
        Assert.True(Window<RateUsWindow>().IsShown);
    }

    [Fact]
    public void The_settings_switches_store_sound_and_vibration_and_the_cheats_stay_hidden()
    {
        Boot();
        Game.UI.ShowSettings();
        Settle();
        var window = Window<SettingsWindow>();

        // One toggle each has to end at false, so both settings start switched on.
        window.SceneObject.Find("Card/Panel/Sound/Toggle")!.GetComponent<Velmar.Utils.UI.SimpleToggle>()!.Toggle();
        window.SceneObject.Find("Card/Panel/Vibration/Toggle")!.GetComponent<Velmar.Utils.UI.SimpleToggle>()!.Toggle();

        Assert.False(Profile.SoundEnabled);
        Assert.False(Profile.VibrationEnabled);
        Assert.False(window.SceneObject.Find("Card/Panel/Cheats")!.ActiveSelf);
    }

    /// <summary>
    /// OfType drops the nulls of windows that were not found, so a missing window makes the
    /// caller's Single fail with an empty match.
    /// </summary>
    private static IEnumerable<IWindow> AllWindows() =>
        new IWindow?[]
        {
            Windows.GetWindow<NewLevelWindow>(), Windows.GetWindow<OfflineRevenueWindow>(),
            Windows.GetWindow<RateUsWindow>(), Windows.GetWindow<SettingsWindow>(), Windows.GetWindow<AreaSelectionWindow>(),
        }.OfType<IWindow>();
}

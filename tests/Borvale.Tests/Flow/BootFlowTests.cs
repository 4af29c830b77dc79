/*
 * Drives the boot component through the host's pause, resume, focus and quit signals and reads the
 * outcome from windows, profile, notifications and captured log. A signal is followed by at least
 * one Host.Step before its effect is checked, because it is handled while the host runs. Time away
 * comes from advancing Clock, while the steps move the game's own time. Restart boots again on the
 * same stored data, which is how the tests tell a saved effect from one held in memory.
 */
using Borvale.Tests.Fixtures;
using Borvale.Windows;
using Engine.Diagnostics;
using Engine.Render;
using Engine.UI;
using Velmar.Core;
using EngineTime = Engine.Timing.Time;

namespace Borvale.Tests.Flow;

/// <summary>The boot's start, pause, resume, focus and quit handling on the game's own boot component.</summary>
public sealed class BootFlowTests : BootedGameTest
{
    [Fact]
    public void A_first_start_shows_only_the_hud_and_puts_both_permanent_boosters_in_force_once_across_restarts()
    {
        Boot();

        Assert.IsType<MainHud>(Windows.GetTopWindow());
        Assert.Single(Windows.GetWindowStack());
        Assert.Empty(Capture.Messages(LogLevel.Error));
        Assert.Equal(2, Game.Boosters.GetActiveBoosters().Count());

        // A pause, a resume and a restart are each a chance to add the permanent boosters a second
        // time, so the count has to stay at two after all three.
        Host.Pause();
        Host.Step();
        Host.Resume();
        Host.Step();
        Restart();

        Assert.Equal(2, Game.Boosters.GetActiveBoosters().Count());
        Assert.IsType<MainHud>(Windows.GetTopWindow());
    }

    [Fact]
    public void A_start_after_time_away_offers_the_offline_revenue_above_the_hud()
    {
        Boot();
        // The pause stores the profile, which gives the restart a moment to measure the 3600
        // seconds from.
        Host.Pause();
        Host.Step();
        Host.Resume();
        Host.Step();
        Clock.AdvanceSeconds(3600);

        Restart();

        Assert.Equal([typeof(OfflineRevenueWindow), typeof(MainHud)], Windows.GetWindowStack().Select(window => window.GetType()));
    }

    [Fact]
    public void The_window_canvas_is_drawn_by_the_scene_camera_in_front_of_the_hud()
    {
        Boot();

        var canvas = Windows.GetRootCanvas(CanvasType.Window).Canvas;
        Assert.Equal(CanvasRenderMode.ScreenCamera, canvas.RenderMode);
        Assert.Same(Camera.Main, canvas.WorldCamera);
        Assert.Equal(2, canvas.SortOrder);
        Assert.Equal(0.5f, canvas.PlaneDistance);
    }

    public static TheoryData<bool, bool, bool> PauseCases => new()
    {
        // rewarded ad showing, level-up waiting, notification scheduled
        { false, false, true },
        { true, false, false },
        { false, true, false },
    };

    [Theory]
    [MemberData(nameof(PauseCases))]
    public void A_pause_saves_and_schedules_the_level_notification_only_when_no_rewarded_ad_shows_and_a_level_is_ahead(
        bool rewardedShowing, bool levelUpWaiting, bool scheduled)
    {
        Boot();
        if (rewardedShowing)
        {
            // The ad is never finished, so it still counts as showing when the pause arrives.
            Ads.ShowRewarded("any");
        }

        if (levelUpWaiting)
        {
            // The experience reaches the threshold but LevelUp is not called, so the level stays
            // waiting.
            Profile.LevelManager.AddExperience(Profile.LevelManager.NextLevelExperience);
        }

        // With the stored profile deleted first, the Exists check below can only pass if the pause
        // wrote it again.
        Game.Main.Serializator.Delete<Borvale.Model.Profile>();
        Host.Pause();
        Host.Step();

        Assert.True(Game.Main.Serializator.Exists<Borvale.Model.Profile>());
        Assert.Equal(scheduled, Notifications.Calls.Any(call => call.StartsWith("schedule ", StringComparison.Ordinal) && call != "schedule 0"));
        Assert.DoesNotContain("schedule 0", Notifications.Calls);
    }

    [Fact]
    public void A_resume_cancels_the_notification_at_once_and_offers_the_time_away_half_a_second_later()
    {
        Boot();
        Host.Pause();
        Host.Step();
        Clock.AdvanceSeconds(3600);
        // Clearing drops the calls made by the pause, so the list below holds only what the resume
        // did.
        Notifications.Calls.Clear();

        Host.Resume();
        // Two steps fall short of the half-second delay and seven in all go past it, so the cancel
        // shows up well before the window does.
        Host.Step(2);
        var offline = Window<OfflineRevenueWindow>();
        Assert.Equal(["cancel"], Notifications.Calls);
        Assert.False(offline.IsShown);

        Host.Step(5);
        Assert.True(offline.IsShown);
        Assert.True(offline.PendingRevenue > new BigNumber(0));
    }

    [Fact]
    public void Play_stands_still_while_paused_and_moves_again_after_the_resume()
    {
        Boot();
        // The scale is remembered before the pause because the resume has to bring back this very
        // value.
        var scale = EngineTime.TimeScale;

        Host.Pause();
        Host.Step();
        // One step runs first so that the pause is in force before the time is read; ten more must
        // then leave it unchanged.
        var pausedAt = EngineTime.TimeSinceStart;
        Host.Step(10);
        Assert.Equal(pausedAt, EngineTime.TimeSinceStart);

        Host.Resume();
        Host.Step(2);
        Assert.Equal(scale, EngineTime.TimeScale);
        Assert.True(EngineTime.TimeSinceStart > pausedAt);
    }

    [Fact]
    public void The_time_away_while_minimised_is_paid_once_on_return()
    {
        Boot();
        var credits = Profile.Credits.Value;
        Host.Pause();
        Host.Step();
        Clock.AdvanceSeconds(3600);
        Host.Step(20);
        Host.Resume();
        Host.Step(8);
        var offline = Window<OfflineRevenueWindow>();
        // The amount is read before Hide, since closing the window is what pays it.
        var pending = offline.PendingRevenue!.Value;

        offline.Hide();
        Settle();
        // The clock does not move during this second pause, so the resume must neither reopen the
        // window nor pay again.
        Host.Pause();
        Host.Step();
        Host.Resume();
        Host.Step(8);

        Assert.Equal(credits + pending, Profile.Credits.Value);
        Assert.False(offline.IsShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_program_saves_once_whether_or_not_the_close_comes_with_a_pause(bool pauseFirst)
    {
        Boot();

        if (pauseFirst)
        {
            Host.Pause();
        }

        Host.Quit();
        Host.Step();

        // The log line written by the pause handling serves as the count of saves. A quit that
        // follows a pause must not add a second one.
        Assert.Single(Capture.Messages(LogLevel.Info), message => message == "OnAppPaused");
    }

    [Theory]
    [InlineData(true, "OnAppFocusChanged - focused: True")]
    [InlineData(false, "OnAppFocusChanged - focused: False")]
    public void A_focus_change_is_logged(bool focused, string message)
    {
        Boot();

        Host.Focus(focused);
        Host.Step(2);

        Assert.Contains(message, Capture.Messages(LogLevel.Info));
    }
}

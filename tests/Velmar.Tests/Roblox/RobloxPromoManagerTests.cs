using Engine.Services;
using Velmar.Core;
using Velmar.Roblox;
using Velmar.Roblox.UI;

namespace Velmar.Tests.Roblox;

public sealed class RobloxPromoManagerTests : PromoTest
{
    private const string StateKey = "RobloxOfferState";

    public static TheoryData<int, string, int, int> ParameterAnswers => new()
    {
        { 200, """{"needAds":3,"delay":2}""", 3, 2 },
        { 200, """{"needAds":0,"delay":-4}""", 20, 8 },
        { 200, """{"delay":5}""", 20, 5 },
        { 200, """{"needAds":7}""", 7, 8 },
        { 200, "{}", 20, 8 },
        { 200, "null", 20, 8 },
        { 200, "not json at all", 20, 8 },
        { 200, """{"needAds":"many","delay":2}""", 20, 8 },
        { 200, string.Empty, 20, 8 },
        { 500, """{"needAds":3,"delay":2}""", 20, 8 },
    };

    [Theory]
    [MemberData(nameof(ParameterAnswers))]
    public void Parameters_that_are_missing_unreadable_or_not_positive_fall_back_to_the_defaults(int status, string body, int needAds, int delayHours)
    {
        Configure();
        Server.Answer(ParamsPath, status, body);
        Boot();

        Assert.Equal(needAds, Promo.GetTargetAdsWatchCount());
        Advance(1);
        ClaimAdReward();
        Assert.Equal(delayHours * 3600L, Promo.GetTimeTillTaskCooldownEnd(TaskType.WatchVideoAds));
    }

    [Fact]
    public void An_unreachable_server_yields_twenty_ads_and_eight_hours_and_the_module_still_initialises()
    {
        Configure(baseUrl: DeadServerUrl());
        Boot();

        Assert.True(Promo.IsAvailable);
        Assert.Equal(20, Promo.GetTargetAdsWatchCount());
        Advance(1);
        ClaimAdReward();
        Assert.Equal(28800, Promo.GetTimeTillTaskCooldownEnd(TaskType.WatchVideoAds));
    }

    [Fact]
    public void Ads_count_from_anywhere_up_to_the_target_and_beyond_but_not_during_the_cooldown()
    {
        Start();
        Advance(1);
        var updates = 0;
        Promo.OnStateUpdated += () => updates++;

        WatchAds(2);
        Assert.False(Promo.IsRewardReady(TaskType.WatchVideoAds));
        WatchAds(1);
        Assert.True(Promo.IsRewardReady(TaskType.WatchVideoAds));
        WatchAds(2);
        Assert.Equal(5, Promo.GetWatchedAdsCount());
        Assert.Equal(5, updates);

        ClaimAdReward();
        WatchAds(4);

        Assert.Equal(0, Promo.GetWatchedAdsCount());
        Assert.True(Promo.IsTaskOnCooldown(TaskType.WatchVideoAds));
    }

    [Fact]
    public void A_new_state_is_on_cooldown_for_the_second_of_its_creation_only_and_is_not_stored_until_a_change()
    {
        Start();

        Assert.True(Promo.IsTaskOnCooldown(TaskType.WatchVideoAds));
        Assert.Equal(0, Promo.GetTimeTillTaskCooldownEnd(TaskType.WatchVideoAds));
        Assert.False(Preferences.HasKey(StateKey));

        Advance(1);

        Assert.False(Promo.IsTaskOnCooldown(TaskType.WatchVideoAds));
        Assert.Equal(-1, Promo.GetTimeTillTaskCooldownEnd(TaskType.WatchVideoAds));
    }

    [Fact]
    public void The_state_survives_a_restart_in_the_stored_form()
    {
        Start();
        Advance(1);
        WatchAds(2);
        Promo.ShowReward(TaskType.ReachLevel);
        Promo.DiscardReward();

        App<PromoTestApp>.Unload();
        Boot();

        Assert.Equal(2, Promo.GetWatchedAdsCount());
        var stored = Preferences.GetString(StateKey);
        Assert.Contains("\"comletedTasks\":[0]", stored);
        Assert.Contains("\"adsWatched\":2", stored);
        Assert.Contains("\"nextQuestStartTimestamp\":" + (Now - 1), stored);
    }

    [Theory]
    [InlineData("{ this is not a state")]
    [InlineData("""{"comletedTasks":null,"adsWatched":4,"nextQuestStartTimestamp":0}""")]
    public void A_damaged_stored_state_is_replaced_or_mended_instead_of_failing(string stored)
    {
        Preferences.SetString(StateKey, stored);
        Preferences.Save();
        Start();

        Promo.ShowReward(TaskType.ReachLevel);
        Promo.DiscardReward();

        Assert.Contains("\"comletedTasks\":[0]", Preferences.GetString(StateKey));
    }

    public static TheoryData<long[]> CooldownEndings => new()
    {
        { [7200, 1] },
        { [3600, 3599, 1, 1, 1] },
        { [7200 + 500] },
        { [86_400 * 3] },
    };

    [Theory]
    [MemberData(nameof(CooldownEndings))]
    public void The_end_of_the_cooldown_is_reported_once_however_the_time_jumps(long[] steps)
    {
        Start();
        Advance(1);
        ClaimAdReward();
        var updates = 0;
        Promo.OnStateUpdated += () => updates++;

        foreach (var step in steps)
        {
            Advance(step);
        }

        Assert.Equal(1, updates);
        Assert.False(Promo.IsTaskOnCooldown(TaskType.WatchVideoAds));
    }

    [Fact]
    public void At_the_very_end_of_the_cooldown_the_task_is_still_on_cooldown_and_not_yet_reported()
    {
        Start();
        Advance(1);
        ClaimAdReward();
        var updates = 0;
        Promo.OnStateUpdated += () => updates++;

        Advance(7200);

        Assert.Equal(0, updates);
        Assert.True(Promo.IsTaskOnCooldown(TaskType.WatchVideoAds));
        Assert.Equal(0, Promo.GetTimeTillTaskCooldownEnd(TaskType.WatchVideoAds));
    }

    [Fact]
    public void The_level_task_has_no_cooldown_and_once_received_or_refused_is_never_offered_again()
    {
        Start();
        Assert.False(Promo.IsTaskOnCooldown(TaskType.ReachLevel));
        Assert.Equal(0, Promo.GetTimeTillTaskCooldownEnd(TaskType.ReachLevel));
        Assert.False(Promo.IsRewardReady(TaskType.ReachLevel));

        Promo.ShowReward(TaskType.ReachLevel);
        Settle();
        Assert.True(Promo.IsShowingReward);
        Window<RobloxRewardWindow>().Hide();
        Settle();

        Promo.ShowReward(TaskType.ReachLevel);
        Settle();
        Assert.False(Promo.IsShowingReward);
    }

    [Fact]
    public void The_ad_task_reward_is_not_offered_during_the_cooldown()
    {
        Start();
        Advance(1);
        ClaimAdReward();
        Window<RobloxRewardWindow>().Hide();
        Settle();

        Promo.ShowReward(TaskType.WatchVideoAds);
        Settle();

        Assert.False(Window<RobloxRewardWindow>().IsShown);
    }

    [Fact]
    public void A_refused_ad_reward_keeps_its_count_and_stays_claimable()
    {
        Start();
        Advance(1);
        WatchAds(3);

        Promo.ShowReward(TaskType.WatchVideoAds);
        Promo.DiscardReward();

        Assert.Equal(3, Promo.GetWatchedAdsCount());
        Assert.True(Promo.IsRewardReady(TaskType.WatchVideoAds));
        Assert.False(Promo.IsTaskOnCooldown(TaskType.WatchVideoAds));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_pause_during_the_cooldown_schedules_one_notification_for_its_end(bool onCooldown, int expected)
    {
        Start();
        Advance(1);
        if (onCooldown)
        {
            ClaimAdReward();
            Advance(200);
        }

        BootEvents.Pause();

        Assert.Equal(expected, Notifications.Scheduled.Count);
        if (onCooldown)
        {
            Assert.Equal((RobloxPromoManager.NotificationTitleKey, RobloxPromoManager.NotificationMessageKey, 7000L), Notifications.Scheduled[0]);
        }
    }

    [Fact]
    public void Watching_for_the_task_opens_the_ad_window_on_the_promotion_placement_and_the_count_follows_the_reward()
    {
        Start();
        Advance(1);
        Ads.RewardedReady = true;

        var result = Promo.TryProgressTask(TaskType.WatchVideoAds);
        Settle();
        Ads.FinishShow(true);
        Ads.RaiseRewarded(RobloxPromoManager.AdPlacementId);
        Settle();

        Assert.Equal([RobloxPromoManager.AdPlacementId], Ads.ShownPlacements);
        Assert.Equal(PromiseState.Resolved, result.CurrentState);
        Assert.Equal(1, Promo.GetWatchedAdsCount());
        Assert.Equal(PromiseState.Resolved, Promo.TryProgressTask(TaskType.ReachLevel).CurrentState);
    }

    [Fact]
    public void The_group_link_opens_the_configured_page()
    {
        Start();

        Promo.OpenGroupLink();

        Assert.Equal(["https://groups.test/payout"], Host.OpenedUrls);
    }

    private void ClaimAdReward()
    {
        Promo.ShowReward(TaskType.WatchVideoAds);
        Promo.ReceiveReward();
        Settle();
    }
}

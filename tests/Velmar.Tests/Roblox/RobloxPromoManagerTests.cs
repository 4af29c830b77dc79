using Engine.Diagnostics;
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

    [Fact]
    public void Without_a_secret_the_promotion_is_unavailable_logs_it_once_and_sends_nothing()
    {
        Configure(secret: null);
        Server.Answer(ParamsPath, 200, """{"needAds":3,"delay":2}""");
        Boot();

        Promo.ShowOfferWindow();
        Promo.ShowReward(TaskType.ReachLevel);
        var group = Promo.CheckUserInGroup("someone");
        Settle();

        Assert.False(Promo.IsAvailable);
        Assert.False(Window<RobloxOfferWindow>().IsShown);
        Assert.False(Window<RobloxRewardWindow>().IsShown);
        Assert.Equal(PromiseState.Resolved, group.CurrentState);
        Assert.Empty(Server.Requests);
        Assert.Single(Capture.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("promotion is unavailable", StringComparison.Ordinal));
        Assert.DoesNotContain(Capture.Entries, entry => entry.Message.Contains(Secret, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("http://promo.example.com")]
    [InlineData("http://192.168.1.20:5199")]
    [InlineData("ftp://127.0.0.1:5199")]
    [InlineData("file:///tmp/promo")]
    [InlineData("127.0.0.1:5199")]
    [InlineData("https://promo.example.com/?next=1")]
    [InlineData("https://user:pass@promo.example.com")]
    public void A_base_address_that_is_neither_https_nor_loopback_is_refused(string address)
    {
        Assert.False(PromoSettings.IsAllowedBase(address));

        Configure(baseUrl: address);
        Boot();

        Assert.False(Promo.IsAvailable);
        Assert.Contains(Capture.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("neither https nor a loopback", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://promo.example.com")]
    [InlineData("https://promo.example.com:8443/")]
    [InlineData("http://127.0.0.1:5199")]
    [InlineData("http://localhost:5199")]
    [InlineData("http://[::1]:5199")]
    public void Https_and_loopback_base_addresses_are_accepted(string address) => Assert.True(PromoSettings.IsAllowedBase(address));

    [Fact]
    public void Without_a_base_address_the_local_server_is_used()
    {
        DeploymentSettings.Set(PromoSettings.SecretKey, Secret);

        Assert.Equal(PromoSettings.DefaultBaseUrl, PromoSettings.Read(out _)!.BaseUrl);
    }

    [Fact]
    public void The_token_is_the_md5_of_the_user_name_followed_by_the_secret_in_lowercase_hex() =>
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", RobloxPromoManager.Token("ab", "c"));

    [Theory]
    [InlineData("builder_42")]
    [InlineData("tom & jerry")]
    [InlineData("100% real")]
    [InlineData("Zoë?=#")]
    public void A_user_name_reaches_the_server_intact_with_the_token_over_the_name_as_typed(string name)
    {
        Start();
        var path = "/rbx2/addlogin.php?login=" + Uri.EscapeDataString(name) + "&token=" + RobloxPromoManager.Token(name, Secret) + "&game=1";
        Server.Answer(path, 200, "registered");

        var registered = Promo.RegisterUser(name);

        Assert.True(StepUntilSettled(registered));
        Assert.True(Outcome(registered));
        var query = System.Web.HttpUtility.ParseQueryString(new Uri(Server.Url(Server.Requests.Last())).Query);
        Assert.Equal(name, query["login"]);
        Assert.Equal("1", query["game"]);
    }

    public static TheoryData<int, string, bool> GroupAnswers => new()
    {
        { 200, """{"userInGroup":true}""", true },
        { 200, """{"userInGroup":false}""", false },
        { 200, "{}", false },
        { 200, "<html>oops</html>", false },
        { 200, string.Empty, false },
        { 404, """{"userInGroup":true}""", false },
    };

    [Theory]
    [MemberData(nameof(GroupAnswers))]
    public void The_group_check_resolves_with_the_answer_and_false_on_anything_else(int status, string body, bool expected)
    {
        Start();
        Server.Answer("/rbx2/isingroup.php?login=tom%20%26%20jerry", status, body);

        var check = Promo.CheckUserInGroup("tom & jerry");

        Assert.True(StepUntilSettled(check));
        Assert.Equal(expected, Outcome(check));
    }

    [Theory]
    [InlineData(200, "", false)]
    [InlineData(500, "registered", false)]
    [InlineData(200, "anything at all", true)]
    public void Registration_is_true_only_for_a_non_empty_successful_answer(int status, string body, bool expected)
    {
        Start();
        Server.Answer("/rbx2/addlogin.php?login=bob&token=" + RobloxPromoManager.Token("bob", Secret) + "&game=1", status, body);

        var registered = Promo.RegisterUser("bob");

        Assert.True(StepUntilSettled(registered));
        Assert.Equal(expected, Outcome(registered));
    }

    [Fact]
    public void With_the_server_down_both_requests_resolve_false_and_nothing_is_stored()
    {
        Configure(baseUrl: DeadServerUrl());
        Boot();

        var check = Promo.CheckUserInGroup("bob");
        var registered = Promo.RegisterUser("bob");

        Assert.True(StepUntilSettled(check) && StepUntilSettled(registered));
        Assert.False(Outcome(check));
        Assert.False(Outcome(registered));
        Assert.False(Preferences.HasKey(StateKey));
    }

    private static bool Outcome(IPromise<bool> promise)
    {
        var outcome = false;
        promise.Done(value => outcome = value);
        return outcome;
    }

    private void ClaimAdReward()
    {
        Promo.ShowReward(TaskType.WatchVideoAds);
        Promo.ReceiveReward();
        Settle();
    }
}

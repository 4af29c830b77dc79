using Engine.Services;
using Engine.UI;
using Velmar.Core;
using Velmar.Roblox;
using Velmar.Roblox.UI;
using Velmar.Utils.UI;

namespace Velmar.Tests.Roblox;

public sealed class RobloxRewardWindowTests : PromoTest
{
    private const string Main = "Card/Panel/Main/";
    private const string Name = "tom & jerry";
    private const string GroupPath = "/rbx2/isingroup.php?login=tom%20%26%20jerry";

    private static string RegisterPath => "/rbx2/addlogin.php?login=tom%20%26%20jerry&token=" + RobloxPromoManager.Token(Name, Secret) + "&game=1";

    private RobloxRewardWindow Reward => Window<RobloxRewardWindow>();

    private Button Okay => Find(Reward, Main + "Okay").GetComponent<Button>()!;

    private bool MainShown => Find(Reward, "Card/Panel/Main").ActiveSelf;

    private bool SuccessShown => Find(Reward, "Card/Panel/Success").ActiveSelf;

    private string? PopUpMessage => Window<PopUpWindow>().IsShown ? TextAt(Window<PopUpWindow>(), "Card/Panel/Message") : null;

    [Fact]
    public void Ticking_and_unticking_the_agreement_enables_and_disables_the_claim()
    {
        OpenLevelReward();
        var toggle = Find(Reward, Main + "Agreement/Toggle").GetComponent<SimpleToggle>()!;
        Assert.False(Okay.Interactable);

        toggle.Toggle();
        Assert.True(Okay.Interactable);
        toggle.Toggle();
        Assert.False(Okay.Interactable);
    }

    [Fact]
    public void An_empty_name_asks_for_one_and_sends_nothing()
    {
        OpenLevelReward();

        Claim(string.Empty);
        Settle();

        Assert.Equal("English:" + RobloxRewardWindow.EnterNicknameKey, PopUpMessage);
        Assert.DoesNotContain(Server.Requests, path => path.StartsWith("/rbx2/isingroup", StringComparison.Ordinal));
    }

    [Fact]
    public void A_successful_claim_receives_the_reward_shows_success_and_closing_then_refuses_nothing()
    {
        Server.Answer(GroupPath, 200, """{"userInGroup":true}""").Answer(RegisterPath, 200, "ok");
        OpenLevelReward();

        Claim(Name);
        Assert.True(StepUntilRealTime(() => SuccessShown));

        Assert.False(MainShown);
        Assert.Contains("\"comletedTasks\":[0]", Preferences.GetString("RobloxOfferState"));
        Click(Reward, "Card/Panel/Success/Done");
        Settle();
        Assert.False(Reward.IsShown);
        Assert.False(Window<DialogWindow>().IsShown);
        Assert.Contains("\"comletedTasks\":[0]", Preferences.GetString("RobloxOfferState"));
    }

    public static TheoryData<int, string, int, string> Failures => new()
    {
        { 200, """{"userInGroup":false}""", 200, "ok" },
        { 200, """{"userInGroup":true}""", 200, string.Empty },
        { 200, """{"userInGroup":true}""", 403, string.Empty },
        { 500, string.Empty, 200, "ok" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_check_or_registration_says_user_not_found_and_keeps_the_input_for_another_try(int groupStatus, string groupBody, int registerStatus, string registerBody)
    {
        Server.Answer(GroupPath, groupStatus, groupBody).Answer(RegisterPath, registerStatus, registerBody);
        OpenLevelReward();

        Claim(Name);
        Assert.True(StepUntilRealTime(() => PopUpMessage is not null));

        Assert.Equal("English:" + RobloxRewardWindow.UserNotFoundKey, PopUpMessage);
        Assert.True(MainShown);
        Assert.True(Find(Reward, Main + "Okay").ActiveSelf);
        Assert.False(Reward.IsLoading);
        Assert.False(Preferences.HasKey("RobloxOfferState"));
    }

    [Fact]
    public void With_the_server_down_the_claim_says_user_not_found_stores_nothing_and_stays_claimable()
    {
        Configure(baseUrl: DeadServerUrl());
        Boot();
        Promo.ShowReward(TaskType.ReachLevel);
        Settle();

        Claim(Name);
        Assert.True(StepUntilRealTime(() => PopUpMessage is not null));

        Assert.Equal("English:" + RobloxRewardWindow.UserNotFoundKey, PopUpMessage);
        Assert.False(Preferences.HasKey("RobloxOfferState"));
        Assert.True(Reward.IsShown);
    }

    [Fact]
    public void While_the_server_is_asked_the_window_cannot_be_closed_by_button_or_back_key()
    {
        Server.NeverAnswer(GroupPath);
        OpenLevelReward();

        Claim(Name);
        Settle();
        Assert.True(Reward.IsLoading);
        Assert.False(Find(Reward, "Card/Dismiss").ActiveSelf);
        Assert.True(Find(Reward, Main + "Loading").ActiveSelf);
        Reward.RequestClose();
        Host.PressBack();
        Settle();

        Assert.True(Reward.IsShown);
        Assert.False(Window<DialogWindow>().IsShown);
    }

    [Fact]
    public void Hidden_by_others_while_the_server_is_asked_the_answer_decides_and_a_success_is_kept()
    {
        Server.Answer(GroupPath, 200, """{"userInGroup":true}""").Answer(RegisterPath, 200, "ok");
        OpenLevelReward();

        Claim(Name);
        Windows.HideAll();
        Assert.True(StepUntilRealTime(() => Preferences.HasKey("RobloxOfferState")));

        Assert.Contains("\"comletedTasks\":[0]", Preferences.GetString("RobloxOfferState"));
        Assert.False(Window<PopUpWindow>().IsShown);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Closing_the_unclaimed_level_prize_asks_first_and_only_yes_refuses_it_for_good(bool refuse, bool stillShown)
    {
        OpenLevelReward();

        Host.PressBack();
        Settle();
        var dialog = Window<DialogWindow>();
        Assert.True(dialog.IsShown);
        Assert.Equal("English:" + RobloxRewardWindow.RefuseQuestionKey, TextAt(dialog, "Card/Panel/Message"));
        Click(dialog, refuse ? "Card/Panel/Yes" : "Card/Panel/Cancel");
        Settle();

        Assert.Equal(stillShown, Reward.IsShown);
        Assert.Equal(refuse, Preferences.HasKey("RobloxOfferState"));
        Promo.ShowReward(TaskType.ReachLevel);
        Settle();
        Assert.Equal(!refuse, Reward.IsShown);
    }

    [Fact]
    public void Closing_the_unclaimed_ad_prize_asks_nothing_and_the_prize_stays_ready()
    {
        Start();
        Advance(1);
        WatchAds(3);
        Promo.ShowReward(TaskType.WatchVideoAds);
        Settle();

        Click(Reward, "Card/Dismiss");
        Settle();

        Assert.False(Reward.IsShown);
        Assert.False(Window<DialogWindow>().IsShown);
        Assert.True(Promo.IsRewardReady(TaskType.WatchVideoAds));
        Assert.False(Promo.IsTaskOnCooldown(TaskType.WatchVideoAds));
    }

    [Fact]
    public void The_link_opens_the_group_page_and_the_terms_open_in_a_pop_up()
    {
        OpenLevelReward();

        Click(Reward, Main + "Link");
        Click(Reward, Main + "Agreement/Terms");
        Settle();

        Assert.Equal(["https://groups.test/payout"], Host.OpenedUrls);
        Assert.Equal("English:" + RobloxRewardWindow.TermsKey, PopUpMessage);
    }

    private void OpenLevelReward()
    {
        Start();
        Promo.ShowReward(TaskType.ReachLevel);
        Settle();
        Assert.True(Reward.IsShown);
    }

    private void Claim(string name)
    {
        Find(Reward, Main + "Input").GetComponent<TextInput>()!.Text = name;
        var toggle = Find(Reward, Main + "Agreement/Toggle").GetComponent<SimpleToggle>()!;
        if (!toggle.IsOn)
        {
            toggle.Toggle();
        }

        Click(Reward, Main + "Okay");
    }
}

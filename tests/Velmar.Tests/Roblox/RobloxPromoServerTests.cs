using Engine.Diagnostics;
using Engine.Services;
using Velmar.Core;
using Velmar.Roblox;
using Velmar.Roblox.UI;

namespace Velmar.Tests.Roblox;

/// <summary>The promotion's settings and its requests to the promotion server.</summary>
public sealed class RobloxPromoServerTests : PromoTest
{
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
        Assert.False(Preferences.HasKey("RobloxOfferState"));
    }
}

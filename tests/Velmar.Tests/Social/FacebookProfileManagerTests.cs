/*
 * Runs the Facebook profile module against a login and graph whose outcomes are set through static
 * members. Each test sets the outcomes it needs, starts the container with StartSocial, then
 * drives promises to their end with Await, which steps host frames. The constructor writes the
 * module's configuration first, because StartSocial links to it by path.
 */
using Engine.Diagnostics;
using Sdk.Social;
using Velmar.Core;
using Velmar.FacebookAuth;
using Velmar.Tests.Analytics;

namespace Velmar.Tests.Social;

public sealed class FacebookProfileManagerTests : ServicesTest
{
    private const string ConfigPath = "Configs/TestFacebookAuthConfig";

    public FacebookProfileManagerTests() =>
        Host.WriteResource(ConfigPath + ".json", """
            { "$type": "Velmar.FacebookAuth.FacebookAuthConfig, Velmar", "permisions": ["public_profile", "email"], "avatarSize": 128 }
            """);

    /// <summary>
    /// Looked up in the container on each use, so it is valid only after StartSocial.
    /// </summary>
    private static IFacebookProfile Social => App.GetModule<IFacebookProfile>()!;

    [Fact]
    public void A_login_builds_the_profile_and_its_details_arrive_from_the_graph()
    {
        FacebookLogin.UserId = "42";
        FacebookGraph.UserName = "Ada";
        FacebookGraph.Email = "ada@example.com";
        StartSocial();
        var raised = new List<FacebookProfile>();
        // Subscribed before the login so that the raised event cannot be missed; the list also
        // shows that it fires exactly once.
        Social.OnLogin += raised.Add;

        var result = Await(Social.Login());

        Assert.True(result.Success);
        var profile = result.Profile!;
        Assert.Same(profile, Social.Profile);
        Assert.Equal([profile], raised);
        Assert.Equal(("42", FacebookLogin.CurrentAccessToken!.TokenString), (profile.Id, profile.AccessToken));
        Assert.Equal(["public_profile", "email"], FacebookLogin.CurrentAccessToken.Permissions);
        Assert.Equal("Ada", Await(profile.Name));
        Assert.Equal("ada@example.com", Await(profile.Email));
        var avatar = Await(profile.Avatar);
        // The side of 128 comes from avatarSize in the configuration, and four bytes per pixel
        // give 65536 bytes of RGBA data.
        Assert.Equal((128, 128, 128 * 128 * 4), (avatar.Width, avatar.Height, avatar.Rgba.Length));
        Assert.Contains("/42/picture?type=square&height=128&width=128", FacebookGraph.Requests);
    }

    [Fact]
    public void A_second_login_while_the_first_runs_gets_the_same_promise()
    {
        StartSocial();

        var first = Social.Login();
        var second = Social.Login();

        // Both callers share one pending promise, so the SDK sees a single login call.
        Assert.Same(first, second);
        Assert.True(Await(first).Success);
        Assert.Equal(1, FacebookLogin.LoginCalls);
    }

    [Fact]
    public void A_login_after_a_successful_one_resolves_at_once_without_the_SDK()
    {
        StartSocial();
        var first = Await(Social.Login());

        var again = Social.Login();

        // Checked before any frame is stepped, which proves the promise was already resolved when
        // Login returned it.
        Assert.Equal(PromiseState.Resolved, again.CurrentState);
        Assert.Same(first, Await(again));
        Assert.Equal((1, 0), (FacebookLogin.LoginCalls, FacebookLogin.RefreshCalls));
    }

    [Theory]
    [InlineData(FacebookLoginOutcome.Cancelled, "")]
    [InlineData(FacebookLoginOutcome.Error, "Login failed")]
    [InlineData(FacebookLoginOutcome.NoToken, "null token")]
    public void A_failed_login_resolves_unsuccessful_with_the_error_and_logs_it(FacebookLoginOutcome outcome, string error)
    {
        FacebookLogin.LoginOutcome = outcome;
        StartSocial();
        // Capture begins after startup, so the entry found below comes from the login itself.
        using var capture = new LogCapture();

        var result = Await(Social.Login());

        // Failure is carried in the result: the promise still resolves, otherwise Await would fail
        // the test.
        Assert.False(result.Success);
        Assert.Equal(error, result.Error);
        Assert.Null(Social.Profile);
        Assert.True(capture.Contains(LogLevel.Error, "Facebook login failed: " + error));
    }

    [Theory]
    [InlineData(FacebookLoginOutcome.Success, true)]
    [InlineData(FacebookLoginOutcome.Error, false)]
    public void A_user_kept_from_an_earlier_run_is_refreshed_before_the_module_is_ready(FacebookLoginOutcome refresh, bool signedIn)
    {
        FacebookLogin.SetLoggedIn("7", "public_profile");
        FacebookLogin.RefreshOutcome = refresh;

        StartSocial();

        // No frame is stepped by the test after StartSocial, so the refresh must have finished
        // during startup. A failed refresh leaves user 7 without a profile.
        Assert.Equal(1, FacebookLogin.RefreshCalls);
        Assert.Equal(signedIn, Social.Profile is { Id: "7" });
    }

    [Theory]
    [InlineData(FacebookLoginOutcome.Error, "Graph request failed")]
    [InlineData(FacebookLoginOutcome.Cancelled, "unknown error")]
    public void Each_profile_detail_rejects_on_its_own_when_the_graph_fails(FacebookLoginOutcome graph, string error)
    {
        StartSocial();
        // Only the graph is made to fail; the login still succeeds and yields a profile whose
        // details then reject separately.
        FacebookGraph.Outcome = graph;

        var profile = Await(Social.Login()).Profile!;

        foreach (var detail in new IBasePromise[] { profile.Name, profile.Email, profile.Avatar })
        {
            Assert.True(Host.StepUntil(() => detail.CurrentState != PromiseState.Pending));
            Assert.Equal(PromiseState.Rejected, detail.CurrentState);
        }

        Exception? reason = null;
        // The promise is already rejected here, so Catch calls back at once and the reason can be
        // read on the next line.
        profile.Name.Catch(e => reason = e);
        Assert.Equal(error, reason?.Message);
    }

    [Fact]
    public void Logout_forgets_the_profile_and_signs_the_SDK_out()
    {
        StartSocial();
        Await(Social.Login());

        Social.Logout();

        Assert.Null(Social.Profile);
        Assert.False(FacebookLogin.IsLoggedIn);
        Assert.True(Await(Social.Login()).Success);
        // A second SDK call shows that logout also dropped the remembered success, which would
        // otherwise have answered the new login without the SDK.
        Assert.Equal(2, FacebookLogin.LoginCalls);
    }

    /// <summary>
    /// Must follow any setup that startup reads, such as a user already logged in, because the
    /// module initialises while the container starts.
    /// </summary>
    private void StartSocial() =>
        Start(new ListedModuleFactory().With<IFacebookProfile>(typeof(FacebookProfileManager), Core.Link.Create<ModuleConfigLink>(ConfigPath)));

    /// <summary>
    /// Steps frames until the promise settles, then reads its value through Done, which runs at
    /// once on a resolved promise. A rejected promise leaves the value at its default and fails the
    /// state check, so rejections have to be examined without this helper.
    /// </summary>
    private T Await<T>(IPromise<T> promise)
    {
        Assert.True(Host.StepUntil(() => promise.CurrentState != PromiseState.Pending), "the promise never settled");
        T value = default!;
        promise.Done(result => value = result);
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        return value;
    }
}

/*
 * Tests Facebook login and graph requests against an SDK that the constructor has already
 * initialised. Both answer through callbacks after a simulated delay, so a test sends its request,
 * advances the host and then inspects what the callback stored. The signed-in user is static state
 * shared by login and graph, which is why the services are reset before and after every test.
 */
using Engine.Hosting;
using Sdk.Analytics;
using Sdk.Social;

namespace Sdk.Tests.Social;

public sealed class SocialStandInTests : IDisposable
{
    private readonly TestHost host = new();

    public SocialStandInTests()
    {
        FacebookSdk.Reset();
        FacebookLogin.Reset();
        FacebookGraph.Reset();
        // No delay and one step make initialisation complete before the test body starts.
        FacebookSdk.InitDelaySeconds = 0;
        FacebookSdk.Init(null);
        host.Step();
    }

    public void Dispose()
    {
        FacebookSdk.Reset();
        FacebookLogin.Reset();
        FacebookGraph.Reset();
        host.Dispose();
    }

    /// <summary>
    /// The columns are the outcome, whether a token is returned, whether the login was cancelled,
    /// and the error. `NoToken` is the subtle row: neither cancelled nor an error, yet nobody is
    /// logged in.
    /// </summary>
    [Theory]
    [InlineData(FacebookLoginOutcome.Success, true, false, null)]
    [InlineData(FacebookLoginOutcome.Cancelled, false, true, null)]
    [InlineData(FacebookLoginOutcome.Error, false, false, "Login failed")]
    [InlineData(FacebookLoginOutcome.NoToken, false, false, null)]
    public void A_login_answers_with_the_configured_outcome_on_the_main_thread(FacebookLoginOutcome outcome, bool token, bool cancelled, string? error)
    {
        FacebookLogin.LoginOutcome = outcome;
        FacebookLoginResult? answer = null;
        var thread = -1;

        FacebookLogin.LogInWithReadPermissions(["email"], result => (answer, thread) = (result, Environment.CurrentManagedThreadId));
        // The callback must not run inside the login call itself.
        Assert.Null(answer);
        // The extra 0.05 seconds carry the clock safely past the response delay.
        host.AdvanceTime(FacebookLogin.ResponseDelaySeconds + 0.05);

        Assert.NotNull(answer);
        Assert.Equal((token, cancelled, error), (answer.AccessToken is not null, answer.Cancelled, answer.Error));
        Assert.Equal(token, FacebookLogin.IsLoggedIn);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void A_refresh_without_a_signed_in_user_is_an_error()
    {
        FacebookLoginResult? answer = null;
        // The constructor's reset signed everybody out, so there is no token to refresh.
        FacebookLogin.RefreshCurrentAccessToken(result => answer = result);
        host.AdvanceTime(1);

        Assert.Equal("No current access token", answer?.Error);
    }

    [Fact]
    public void The_graph_answers_the_user_and_a_generated_avatar_of_the_asked_size()
    {
        // Signs user 9 in directly, without a login request and its delay.
        FacebookLogin.SetLoggedIn("9", "public_profile");
        var answers = new List<FacebookGraphResult>();

        FacebookGraph.Get("/9", answers.Add);
        // Height is given before width on purpose: the result must be 32 wide and 64 high, so the
        // values have to be matched by name and not by position.
        FacebookGraph.Get("/9/picture?type=square&height=64&width=32", answers.Add);
        // User 8 is not the signed-in one, so this request is answered with an error.
        FacebookGraph.Get("/8", answers.Add);
        host.AdvanceTime(1);

        Assert.Equal("Test Player", answers[0].ResultDictionary["name"]);
        Assert.Equal((32, 64), (answers[1].Texture!.Width, answers[1].Texture!.Height));
        // The avatar depends only on the id and the size, so generating it again gives the same
        // pixels, while id 10 gives different ones.
        Assert.Equal(GraphTexture.GenerateAvatar("9", 32, 64).Rgba, answers[1].Texture!.Rgba);
        Assert.NotEqual(GraphTexture.GenerateAvatar("10", 32, 64).Rgba, answers[1].Texture!.Rgba);
        Assert.StartsWith("Unsupported get request", answers[2].Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_signed_in_user_the_graph_answers_an_error()
    {
        FacebookGraphResult? answer = null;
        FacebookGraph.Get("/1", result => answer = result);
        host.AdvanceTime(1);

        Assert.False(string.IsNullOrEmpty(answer?.Error));
        // A failed request still carries a dictionary, empty rather than null.
        Assert.Empty(answer!.ResultDictionary);
    }
}

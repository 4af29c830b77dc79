using System.Globalization;
using Sdk.Analytics;

namespace Sdk.Social;

/// <summary>
/// Stand-in for the social network's login: log in with read permissions, refresh the token, log out. Answers come on
/// the main thread after <see cref="ResponseDelaySeconds"/>, with the configured outcome.
/// </summary>
public static class FacebookLogin
{
    private static int tokenCounter;

    public static FacebookAccessToken? CurrentAccessToken { get; private set; }

    public static bool IsLoggedIn => CurrentAccessToken is not null;

    public static FacebookLoginOutcome LoginOutcome { get; set; } = FacebookLoginOutcome.Success;

    public static FacebookLoginOutcome RefreshOutcome { get; set; } = FacebookLoginOutcome.Success;

    /// <summary>The error text of the <see cref="FacebookLoginOutcome.Error"/> outcome.</summary>
    public static string ErrorText { get; set; } = "Login failed";

    public static string UserId { get; set; } = "100000000000001";

    public static float ResponseDelaySeconds { get; set; } = 0.2f;

    /// <summary>No answer ever comes (the login window was left open).</summary>
    public static bool NeverAnswers { get; set; }

    public static int LoginCalls { get; private set; }

    public static int RefreshCalls { get; private set; }

    public static void LogInWithReadPermissions(IEnumerable<string> permissions, Action<FacebookLoginResult> callback)
    {
        LoginCalls++;
        var granted = permissions.ToArray();
        Answer(callback, () => Outcome(LoginOutcome, UserId, granted));
    }

    /// <summary>Refreshes the current token; without one the answer is an error.</summary>
    public static void RefreshCurrentAccessToken(Action<FacebookLoginResult> callback)
    {
        RefreshCalls++;
        Answer(callback, () => CurrentAccessToken is null
            ? new FacebookLoginResult(null, "No current access token", false, string.Empty)
            : Outcome(RefreshOutcome, CurrentAccessToken.UserId, [.. CurrentAccessToken.Permissions]));
    }

    public static void LogOut() => CurrentAccessToken = null;

    /// <summary>Back to a fresh process: logged out, default behaviour.</summary>
    public static void Reset()
    {
        CurrentAccessToken = null;
        LoginOutcome = FacebookLoginOutcome.Success;
        RefreshOutcome = FacebookLoginOutcome.Success;
        ErrorText = "Login failed";
        UserId = "100000000000001";
        ResponseDelaySeconds = 0.2f;
        NeverAnswers = false;
        LoginCalls = 0;
        RefreshCalls = 0;
    }

    /// <summary>Signs a user in at once, as a login kept from an earlier run would.</summary>
    public static void SetLoggedIn(string userId, params string[] permissions) =>
        CurrentAccessToken = NewToken(userId, permissions);

    private static void Answer(Action<FacebookLoginResult> callback, Func<FacebookLoginResult> result)
    {
        if (NeverAnswers)
        {
            return;
        }

        SdkMainThread.Post(ResponseDelaySeconds, () =>
        {
            var answer = FacebookSdk.IsInitialized ? result() : new FacebookLoginResult(null, "Facebook SDK is not initialized", false, string.Empty);
            callback(answer);
        });
    }

    private static FacebookLoginResult Outcome(FacebookLoginOutcome outcome, string userId, string[] permissions)
    {
        switch (outcome)
        {
            case FacebookLoginOutcome.Success:
                CurrentAccessToken = NewToken(userId, permissions);
                return new FacebookLoginResult(CurrentAccessToken, null, false, "{\"access_token\":\"" + CurrentAccessToken.TokenString + "\"}");
            case FacebookLoginOutcome.Cancelled:
                return new FacebookLoginResult(null, null, true, "{\"cancelled\":true}");
            case FacebookLoginOutcome.NoToken:
                return new FacebookLoginResult(null, null, false, "{}");
            default:
                return new FacebookLoginResult(null, ErrorText, false, "{\"error\":\"" + ErrorText + "\"}");
        }
    }

    private static FacebookAccessToken NewToken(string userId, string[] permissions) =>
        new(userId, "token-" + (++tokenCounter).ToString(CultureInfo.InvariantCulture), permissions, DateTime.UtcNow.AddDays(60));
}

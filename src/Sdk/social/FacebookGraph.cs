/*
 * Answers profile and picture queries from settable static values, without any network traffic.
 * Get records the query and posts the work to SdkMainThread, where Answer picks a result from the
 * configured outcome, the current login token and the parsed path. Failures come back as results
 * with an error text, not as exceptions.
 */
using System.Globalization;
using Sdk.Analytics;

namespace Sdk.Social;

/// <summary>
/// Stand-in for the social network's graph requests: "/{id}" answers the user's id, name and e-mail address, and
/// "/{id}/picture?...&amp;height=H&amp;width=W" a generated avatar. Answers come on the main thread.
/// </summary>
public static class FacebookGraph
{
    public static string UserName { get; set; } = "Test Player";

    public static string Email { get; set; } = "player@example.com";

    /// <summary>How every request is answered: success, cancel, or an error.</summary>
    public static FacebookLoginOutcome Outcome { get; set; } = FacebookLoginOutcome.Success;

    public static string ErrorText { get; set; } = "Graph request failed";

    public static float ResponseDelaySeconds { get; set; } = 0.1f;

    /// <summary>Every path asked for, in order.</summary>
    public static List<string> Requests { get; } = [];

    public static void Get(string query, Action<FacebookGraphResult> callback)
    {
        Requests.Add(query);
        // Answer runs when the delay is over, so the outcome, token and user values in force then
        // decide the result, not those at the time of the call. Without a running world, Post runs
        // this at once and the callback fires before Get returns.
        SdkMainThread.Post(ResponseDelaySeconds, () => callback(Answer(query)));
    }

    public static void Reset()
    {
        UserName = "Test Player";
        Email = "player@example.com";
        Outcome = FacebookLoginOutcome.Success;
        ErrorText = "Graph request failed";
        ResponseDelaySeconds = 0.1f;
        // Answers already posted are not withdrawn; they still arrive and use the values restored
        // here.
        Requests.Clear();
    }

    private static FacebookGraphResult Answer(string query)
    {
        var empty = new Dictionary<string, object>();
        // The configured outcome is tested before the token, so a cancel or error is answered even
        // when nobody is signed in.
        if (Outcome == FacebookLoginOutcome.Cancelled)
        {
            return new FacebookGraphResult(empty, null, null, true);
        }

        if (Outcome == FacebookLoginOutcome.Error)
        {
            return new FacebookGraphResult(empty, null, ErrorText, false);
        }

        if (FacebookLogin.CurrentAccessToken is not { } token)
        {
            return new FacebookGraphResult(empty, null, "An active access token must be used to query information about the current user.", false);
        }

        var question = query.IndexOf('?', StringComparison.Ordinal);
        // For example, "/42/picture?height=100&width=80" gives the path parts "42" and "picture",
        // and the parameters height 100 and width 80.
        var path = (question < 0 ? query : query[..question]).Trim('/').Split('/');
        var parameters = question < 0 ? [] : ParseQuery(query[(question + 1)..]);
        if (path.Length == 1 && path[0] == token.UserId)
        {
            var values = new Dictionary<string, object> { ["id"] = token.UserId, ["name"] = UserName, ["email"] = Email };
            return new FacebookGraphResult(values, null, null, false);
        }

        if (path.Length == 2 && path[0] == token.UserId && path[1] == "picture")
        {
            var width = Size(parameters, "width");
            var height = Size(parameters, "height");
            return new FacebookGraphResult(empty, GraphTexture.GenerateAvatar(token.UserId, width, height), null, false);
        }

        return new FacebookGraphResult(empty, null, "Unsupported get request: " + query, false);
    }

    private static Dictionary<string, string> ParseQuery(string query)
    {
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            // Pairs with no "=" or an empty key are skipped, "a=" stores an empty text, and a
            // repeated key keeps its last value.
            if (equals > 0)
            {
                parameters[pair[..equals]] = Uri.UnescapeDataString(pair[(equals + 1)..]);
            }
        }

        return parameters;
    }

    /// <summary>
    /// A missing or non-integer size becomes 50; zero and negative numbers parse and are passed on
    /// unchanged.
    /// </summary>
    private static int Size(Dictionary<string, string> parameters, string key) =>
        parameters.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var size) ? size : 50;
}

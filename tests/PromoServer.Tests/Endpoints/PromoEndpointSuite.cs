/*
 * Checks over HTTP how the server answers the settings, group check, registration and health
 * requests, and checks in the store what a registration left behind. The tests of one derived
 * class share its target, so they work with unique logins and count records per login instead of
 * expecting empty tables. A typical case puts a name on the roster, computes its token from the
 * target's secret, sends the request, then compares status, body and stored count. Refusals go
 * through AssertRefusedAsync, which wants a 4xx status and an empty body.
 */
using System.Net;
using System.Text.Json;
using PromoServer.Protocol;
using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Endpoints;

/// <summary>The game's three requests against one running server; each storage and host runs the same cases.</summary>
public abstract class PromoEndpointSuite(PromoTarget target)
{
    /// <summary>
    /// Each row pairs a label for the failure message with a fault key. The bad token itself is
    /// built inside the test, because it depends on the login and on the secret of the running
    /// target.
    /// </summary>
    public static TheoryData<string, string> BadTokens => new()
    {
        { "forged", "forged" },
        { "truncated", "truncated" },
        { "upper-case", "upper" },
        { "one character longer", "longer" },
        { "empty", "empty" },
        { "of another name", "other-name" },
        { "under another secret", "other-secret" },
    };

    /// <summary>
    /// The second value goes into the query exactly as it stands, so a row can send bytes that no
    /// string would encode to, such as %FF, or a raw plus or percent sign. The length rows use 2
    /// and 21 characters.
    /// </summary>
    public static TheoryData<string, string> OddNames => new()
    {
        { "ampersand", Uri.EscapeDataString("abc&def") },
        { "ampersand that reads as a second key", Uri.EscapeDataString("roster_member&game=1") },
        { "spaces", Uri.EscapeDataString("a b c") },
        { "plus for a space", "a+b+c" },
        { "percent sign", Uri.EscapeDataString("100%_sure") },
        { "raw percent sign", "100%_sure" },
        { "single quote", Uri.EscapeDataString("o'brien") },
        { "double quotes", Uri.EscapeDataString("\"quoted\"") },
        { "SQL text", Uri.EscapeDataString("x'; DROP TABLE registrations; --") },
        { "SQL text in the roster table", Uri.EscapeDataString("a') OR 1=1; DELETE FROM group_members; --") },
        { "10 KB of text", new string('a', 10 * 1024) },
        { "invalid UTF-8", "%FF%FE%FDabc" },
        { "a lone surrogate's bytes", "%ED%A0%80abc" },
        { "letters beyond ASCII", Uri.EscapeDataString("Jürgen") },
        { "too short", "ab" },
        { "too long", new string('b', 21) },
        { "empty", string.Empty },
        { "a line break", Uri.EscapeDataString("abc\ndef") },
    };

    /// <summary>
    /// Query templates in which {0} becomes a rostered login and {1} its valid token, so the
    /// missing, wrong or repeated parameter is the only fault in a row.
    /// </summary>
    public static TheoryData<string, string> MalformedRegistrations => new()
    {
        { "no game", "login={0}&token={1}" },
        { "game 2", "login={0}&token={1}&game=2" },
        { "no token", "login={0}&game=1" },
        { "no login", "token={1}&game=1" },
        { "login twice", "login={0}&login={0}&token={1}&game=1" },
        { "token twice", "login={0}&token={1}&token={1}&game=1" },
    };

    [Fact]
    public async Task Parameters_answer_the_server_settings()
    {
        var response = await target.Client.GetAsync(PromoEndpoints.ParamsPath);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // The expected 12 and 3 are handed to the server as settings when the target starts, so
        // this also proves that configuration reaches the answer.
        Assert.Equal(PromoTarget.NeedAds, answer.RootElement.GetProperty("needAds").GetInt32());
        Assert.Equal(PromoTarget.Delay, answer.RootElement.GetProperty("delay").GetInt32());
    }

    [Theory]
    [InlineData("member", "member", true)]
    [InlineData("Member", "mEMBER", true)]
    [InlineData("member", "stranger", false)]
    public async Task Group_check_answers_whether_the_user_is_on_the_roster(string rostered, string asked, bool expected)
    {
        // Both names get the same suffix, so a row differs only in letter case or stem: Member
        // plus suffix is imported and mEMBER plus suffix is asked for. It also keeps the rows
        // apart, since imports add to the roster and never replace it.
        var suffix = UniqueName.Next("g");
        await target.ImportRosterAsync(rostered + suffix);

        var response = await target.Client.GetAsync(Requests.GroupCheck(asked + suffix));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.Equal(expected, answer.RootElement.GetProperty("userInGroup").GetBoolean());
    }

    [Fact]
    public async Task A_member_with_the_right_token_is_registered_once()
    {
        var login = UniqueName.Next();
        await target.ImportRosterAsync(login);

        var response = await target.Client.GetAsync(Requests.Register(login, RegistrationToken.Compute(login, target.Secret)));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.NotEmpty(await response.Content.ReadAsStringAsync());
        // Counted through the store and not taken from the response, so an answer of 200 without a
        // record would fail.
        Assert.Equal(1, await target.RegistrationsOfAsync(login));
    }

    [Theory]
    [MemberData(nameof(BadTokens))]
    public async Task A_wrong_token_is_refused_with_nothing_stored(string kind, string fault)
    {
        var login = UniqueName.Next();
        await target.ImportRosterAsync(login);
        var token = RegistrationToken.Compute(login, target.Secret);
        // The forged token swaps the first character for a different one: 0 becomes 1 and anything
        // else becomes 0, so it can't come out unchanged. The last arm serves other-secret, a
        // token for the right name computed under 24 z characters.
        var bad = fault switch
        {
            "forged" => (token[0] == '0' ? "1" : "0") + token[1..],
            "truncated" => token[..^1],
            "upper" => token.ToUpperInvariant(),
            "longer" => token + "0",
            "empty" => string.Empty,
            "other-name" => RegistrationToken.Compute(login + "x", target.Secret),
            _ => RegistrationToken.Compute(login, new string('z', 24)),
        };
        // Guards the case itself: a token without letters would survive upper-casing unchanged,
        // and the refusal below would then be expected of a valid token.
        Assert.NotEqual(token, bad);

        await AssertRefusedAsync(Requests.Register(login, bad), kind);
        Assert.Equal(0, await target.RegistrationsOfAsync(login));
    }

    [Fact]
    public async Task A_replayed_registration_inside_the_cooldown_is_refused_without_a_second_record()
    {
        var login = UniqueName.Next();
        await target.ImportRosterAsync(login);
        var request = Requests.Register(login, RegistrationToken.Compute(login, target.Secret));
        // The first send has to succeed, otherwise the refusal that follows would say nothing
        // about replays.
        Assert.Equal(HttpStatusCode.OK, (await target.Client.GetAsync(request)).StatusCode);

        await AssertRefusedAsync(request, "replay");
        Assert.Equal(1, await target.RegistrationsOfAsync(login));
    }

    [Fact]
    public async Task Another_spelling_of_a_registered_name_shares_its_cooldown()
    {
        var login = UniqueName.Next("Case");
        await target.ImportRosterAsync(login);
        Assert.Equal(HttpStatusCode.OK, (await target.Client.GetAsync(Requests.Register(login, RegistrationToken.Compute(login, target.Secret)))).StatusCode);

        // The token is computed again for the lower-case spelling, so a refusal can't come from a
        // token made for the other one. The count below ignores case and would therefore find a
        // record stored under either spelling.
        var lower = login.ToLowerInvariant();
        await AssertRefusedAsync(Requests.Register(lower, RegistrationToken.Compute(lower, target.Secret)), "lower-case spelling");
        Assert.Equal(1, await target.RegistrationsOfAsync(login));
    }

    [Fact]
    public async Task A_user_not_in_the_group_is_refused()
    {
        var login = UniqueName.Next();

        // The token is valid and only the roster import is left out, which makes membership the
        // one thing missing.
        await AssertRefusedAsync(Requests.Register(login, RegistrationToken.Compute(login, target.Secret)), "not in group");
        Assert.Equal(0, await target.RegistrationsOfAsync(login));
    }

    [Theory]
    [MemberData(nameof(OddNames))]
    public async Task A_user_name_outside_the_platform_rules_is_refused_and_the_tables_stay(string kind, string encodedLogin)
    {
        // Repeated for each row on the same target, so the import has to accept a name that is
        // already on the roster.
        await target.ImportRosterAsync("roster_member");
        // Counts the whole table, because a mangled name could be stored under a spelling the test
        // doesn't foresee. Tests of one class run one after another on their own data, so no other
        // test changes the count in between.
        var before = (await target.Store.ListRegistrationsAsync(unpaidOnly: false)).Count;
        // The token is computed over the decoded name, which leaves the name itself as the reason
        // for refusal. UnescapeDataString keeps a plus sign, so a+b+c enters the token with its
        // plus signs.
        var typed = Uri.UnescapeDataString(encodedLogin);

        await AssertRefusedAsync(Requests.RegisterEncoded(encodedLogin, RegistrationToken.Compute(typed, target.Secret)), kind);
        await AssertRefusedAsync(Requests.GroupCheckEncoded(encodedLogin), kind);

        Assert.Equal(before, (await target.Store.ListRegistrationsAsync(unpaidOnly: false)).Count);
        // Together with the count above, this would expose the DROP and DELETE rows if their text
        // were ever run as SQL.
        Assert.True(await target.Store.IsRosterMemberAsync("roster_member"));
    }

    [Theory]
    [MemberData(nameof(MalformedRegistrations))]
    public async Task A_malformed_registration_is_refused(string kind, string query)
    {
        var login = UniqueName.Next();
        await target.ImportRosterAsync(login);
        var token = RegistrationToken.Compute(login, target.Secret);

        // string.Format ignores arguments a template doesn't mention, so the row without a login
        // simply leaves {0} out.
        await AssertRefusedAsync(PromoEndpoints.RegisterPath + "?" + string.Format(System.Globalization.CultureInfo.InvariantCulture, query, login, token), kind);
        Assert.Equal(0, await target.RegistrationsOfAsync(login));
    }

    [Fact]
    public async Task Concurrent_registrations_of_one_name_register_it_exactly_once()
    {
        const int Clients = 64;
        var login = UniqueName.Next();
        await target.ImportRosterAsync(login);
        var request = Requests.Register(login, RegistrationToken.Compute(login, target.Secret));

        // Task.Run issues the requests from pool threads so that they overlap on the server. All
        // of them carry the same login and token.
        var responses = await Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => Task.Run(() => target.Client.GetAsync(request))));

        Assert.Single(responses, r => r.StatusCode == HttpStatusCode.OK);
        // The 63 losers must get a clean 409; a 500 from colliding writes would fail here even if
        // only one record was stored.
        Assert.All(responses.Where(r => r.StatusCode != HttpStatusCode.OK), r => Assert.Equal(HttpStatusCode.Conflict, r.StatusCode));
        Assert.Equal(1, await target.RegistrationsOfAsync(login));
    }

    [Theory]
    [InlineData("POST", PromoEndpoints.RegisterPath)]
    [InlineData("GET", "/rbx2/other.php")]
    [InlineData("GET", "/rbx2/addlogin.php/extra")]
    public async Task Other_requests_are_refused_with_an_empty_body(string method, string path)
    {
        var response = await target.Client.SendAsync(new HttpRequestMessage(new HttpMethod(method), path));

        // The exact code is left open, as a wrong method and an unknown path may be answered
        // differently.
        Assert.InRange((int)response.StatusCode, 400, 499);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Health_names_the_storage()
    {
        var response = await target.Client.GetAsync(PromoEndpoints.HealthPath);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // Compares with the backend the target was built for, so a server that started on the
        // other storage is caught here.
        Assert.Equal(target.Backend == Backend.Postgres ? "PostgreSQL" : "SQLite", answer.RootElement.GetProperty("storage").GetString());
    }

    private async Task AssertRefusedAsync(string request, string kind)
    {
        var response = await target.Client.GetAsync(request);

        // A 5xx fails, since it means the server broke instead of refusing. The kind only labels
        // the message, to tell which row failed.
        Assert.True((int)response.StatusCode is >= 400 and < 500, $"{kind}: {(int)response.StatusCode}");
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }
}

/*
 * Runs a small web application on loopback that plays the group lookup, and points an in-process
 * server at it through Promo:GroupLookupUrl. xUnit builds the class anew for each case, so
 * InitializeAsync and DisposeAsync put a lookup of its own around every one. Name makes a login
 * and files the wanted answer under it; the fake's handler records the login in asked and replies
 * with that answer. The tests compare the server's group check and registration with it, and read
 * asked to see whether the lookup was consulted.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using PromoServer.Protocol;
using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Endpoints;

/// <summary>The group lookup adapter against a fake of the platform's lookup on loopback.</summary>
public sealed class GroupLookupTests : IAsyncLifetime
{
    // The fake answers from the name: each case gets a name of its own that says what to answer.
    private static readonly ConcurrentDictionary<string, string> answers = new();

    private const int HugeAnswerBytes = 10 * 1024 * 1024;

    /// <summary>
    /// Filled by the fake's request handlers while the test runs, hence a concurrent queue. It
    /// keeps duplicates, which the ask-once test counts.
    /// </summary>
    private readonly ConcurrentQueue<string> asked = new();
    private WebApplication lookup = null!;
    private string lookupBase = null!;

    /// <summary>
    /// Only a JSON true in isMember makes a member: the string "true", text that is not JSON, an
    /// array and an error status all count as no. The first value is just the label shown when a
    /// case fails.
    /// </summary>
    public static TheoryData<string, string, bool> Answers => new()
    {
        { "a member", "{\"isMember\":true}", true },
        { "not a member", "{\"isMember\":false}", false },
        { "a string for the flag", "{\"isMember\":\"true\"}", false },
        { "not JSON", "yes", false },
        { "an array", "[true]", false },
        { "an error status", "500", false },
    };

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        lookup = builder.Build();
        lookup.MapGet("/members/{login}", (string login) =>
        {
            asked.Enqueue(login);
            if (login.StartsWith("huge", StringComparison.Ordinal))
            {
                // The JSON is well formed and says true, so a server that read it all would report
                // a member; a false can only come from its size.
                return Results.Text("{\"isMember\":true,\"padding\":\"" + new string('x', HugeAnswerBytes) + "\"}", "application/json");
            }

            return login.StartsWith("status", StringComparison.Ordinal) ? Results.StatusCode(500) : Results.Text(AnswerFor(login), "application/json");
        });
        await lookup.StartAsync();
        // Port 0 in the requested address becomes a real port only when the application starts, so
        // this must follow StartAsync.
        lookupBase = lookup.Urls.Single();
    }

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task The_lookups_answer_decides_membership(string kind, string answer, bool member)
    {
        await using var target = Server(lookupBase + "/members/{login}");
        await target.InitializeAsync();
        var login = Name(answer);

        var check = await target.Client.GetStringAsync(Requests.GroupCheck(login));
        // The token is computed with the server's own secret, so membership is what decides
        // between 200 and 403 here.
        var register = await target.Client.GetAsync(Requests.Register(login, RegistrationToken.Compute(login, target.Secret)));

        using var parsed = JsonDocument.Parse(check);
        Assert.True(member == parsed.RootElement.GetProperty("userInGroup").GetBoolean(), kind);
        Assert.Equal(member ? HttpStatusCode.OK : HttpStatusCode.Forbidden, register.StatusCode);
        Assert.Contains(login, asked);
    }

    [Fact]
    public async Task A_roster_member_is_not_asked_about()
    {
        await using var target = Server(lookupBase + "/members/{login}");
        await target.InitializeAsync();
        var login = UniqueName.Next("rostered");
        // Works only after InitializeAsync, which opens the store the import goes through. Being
        // on the roster settles membership, so the lookup must not see this login.
        await target.ImportRosterAsync(login);

        Assert.Contains("true", await target.Client.GetStringAsync(Requests.GroupCheck(login)), StringComparison.Ordinal);
        Assert.DoesNotContain(login, asked);
    }

    [Fact]
    public async Task A_lookup_that_is_down_counts_as_not_a_member()
    {
        var address = lookupBase;
        // Nothing listens on the port from here on, so the server's question fails to connect. The
        // check must still answer 200 with a plain false, not an error.
        await lookup.StopAsync();
        await using var target = Server(address + "/members/{login}");
        await target.InitializeAsync();
        var login = UniqueName.Next();

        var check = await target.Client.GetAsync(Requests.GroupCheck(login));

        Assert.Equal(HttpStatusCode.OK, check.StatusCode);
        Assert.Contains("false", await check.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_answer_is_kept_a_short_while_so_a_check_and_its_registration_ask_once()
    {
        await using var target = Server(lookupBase + "/members/{login}");
        await target.InitializeAsync();
        var login = Name("{\"isMember\":true}");

        await target.Client.GetStringAsync(Requests.GroupCheck(login));
        await target.Client.GetStringAsync(Requests.GroupCheck(login));
        var register = await target.Client.GetAsync(Requests.Register(login, RegistrationToken.Compute(login, target.Secret)));

        Assert.Equal(HttpStatusCode.OK, register.StatusCode);
        // Two checks and a registration need the membership, yet the login may be in the queue
        // just once; without a kept answer it would be there more often.
        Assert.Single(asked, name => name == login);
    }

    [Fact]
    public async Task An_answer_past_the_size_cap_counts_as_not_a_member()
    {
        await using var target = Server(lookupBase + "/members/{login}");
        await target.InitializeAsync();
        var login = UniqueName.Next("huge");

        var check = await target.Client.GetStringAsync(Requests.GroupCheck(login));

        using var parsed = JsonDocument.Parse(check);
        Assert.False(parsed.RootElement.GetProperty("userInGroup").GetBoolean());
        Assert.Contains(login, asked);
    }

    public async Task DisposeAsync() => await lookup.DisposeAsync();

    /// <summary>
    /// The braces around login in the template reach the server as they are; it puts the asked
    /// login in their place, which is how the fake's route receives it.
    /// </summary>
    private static InProcessTarget Server(string template) =>
        new(Backend.Sqlite, new Dictionary<string, string> { ["Promo:GroupLookupUrl"] = template });

    /// <summary>
    /// Must run before the request, as the handler looks the answer up by login. The prefix picks
    /// the handler's branch: "500" gives a login like status_n_7_123 and so an error status, any
    /// other answer gives lookup_n_7_123 and is sent as the body. The unique part keeps entries
    /// apart in the dictionary, which all instances share.
    /// </summary>
    private static string Name(string answer)
    {
        var login = (answer == "500" ? "status" : "lookup") + "_" + UniqueName.Next("n");
        answers[login] = answer;
        return login;
    }

    private static string AnswerFor(string login) => answers.TryGetValue(login, out var answer) ? answer : "{\"isMember\":false}";
}

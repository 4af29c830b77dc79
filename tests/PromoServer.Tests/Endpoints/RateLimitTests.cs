/*
 * Lowers one rate limit on an in-process server, sends it the same request several times and
 * compares the statuses in order. Each row of Limits gives the setting, its value, the kind of
 * request and the expected statuses, whose count is also the number of requests sent. A second
 * test reads the Retry-After header of a refusal.
 */
using System.Net;
using PromoServer.Protocol;
using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Endpoints;

public sealed class RateLimitTests
{
    /// <summary>
    /// With two registrations allowed, the first is stored (200) and the second, for the same
    /// login, is a duplicate (409) that still uses up a permit, so the third and fourth get 429.
    /// The other two rows spend the general limit of three on different paths.
    /// </summary>
    public static TheoryData<string, string, string, HttpStatusCode[]> Limits => new()
    {
        { "RegistrationsPerWindow", "2", "register", [HttpStatusCode.OK, HttpStatusCode.Conflict, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests] },
        { "RequestsPerWindow", "3", "params", [HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests] },
        { "RequestsPerWindow", "3", "group", [HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests] },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public async Task Requests_past_a_limit_answer_429_with_an_empty_body_and_health_still_answers(string limit, string permits, string request, HttpStatusCode[] expected)
    {
        // A window of a day: the test's requests never straddle two windows.
        var settings = new Dictionary<string, string> { ["Promo:" + limit] = permits, ["Promo:RateWindowSeconds"] = "86400" };
        await using var target = new InProcessTarget(Backend.Sqlite, settings);
        await target.InitializeAsync();
        var login = UniqueName.Next();
        // A login on the roster passes the membership check, so the first registration can answer
        // 200.
        await target.ImportRosterAsync(login);
        var path = request switch
        {
            "register" => Requests.Register(login, RegistrationToken.Compute(login, target.Secret)),
            "group" => Requests.GroupCheck(login),
            _ => PromoEndpoints.ParamsPath,
        };

        var responses = new List<HttpResponseMessage>();
        foreach (var _ in expected)
        {
            responses.Add(await target.Client.GetAsync(path));
        }

        Assert.Equal(expected, responses.Select(r => r.StatusCode));
        Assert.Empty(await responses[^1].Content.ReadAsByteArrayAsync());
        // In the RequestsPerWindow rows the address has no permits left by now, so a 200 shows
        // that health is not held to that limit.
        Assert.Equal(HttpStatusCode.OK, (await target.Client.GetAsync(PromoEndpoints.HealthPath)).StatusCode);
    }

    [Fact]
    public async Task A_refusal_says_when_the_window_lets_the_address_in_again()
    {
        var settings = new Dictionary<string, string> { ["Promo:RequestsPerWindow"] = "1", ["Promo:RateWindowSeconds"] = "600" };
        await using var target = new InProcessTarget(Backend.Sqlite, settings);
        await target.InitializeAsync();

        await target.Client.GetAsync(PromoEndpoints.ParamsPath);
        var refused = await target.Client.GetAsync(PromoEndpoints.ParamsPath);

        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        // Delta is null when the header is missing or holds a date, so the next check asks for the
        // form in seconds.
        var retryAfter = refused.Headers.RetryAfter?.Delta;
        Assert.NotNull(retryAfter);
        // The refusal may fall anywhere in the window, so the wait is checked as a range: at least
        // one second, at most the whole 600.
        Assert.InRange(retryAfter.Value, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(600));
    }
}

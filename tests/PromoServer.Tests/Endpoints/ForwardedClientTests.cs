/*
 * Starts the server as its own process with a limit of two requests and sends it GETs whose
 * X-Forwarded-For header names made-up clients. FromAsync lets one client overrun the limit, then
 * sends a single request for a second client, whose status tells whether the server counted the
 * two addresses apart. The data rows vary only the proxy setting, and the log is then searched for
 * the address the server settled on.
 */
using System.Net;
using PromoServer.Protocol;
using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Endpoints;

/// <summary>Behind a reverse proxy the limits key on the player's address, which only a configured proxy may tell.</summary>
public sealed class ForwardedClientTests
{
    public static TheoryData<string?, bool> Proxies => new()
    {
        { "127.0.0.1", true },
        { "127.0.0.0/8, 10.0.0.1", true },
        { "10.0.0.0/8", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Proxies))]
    public async Task Forwarded_addresses_get_limits_of_their_own_only_from_a_trusted_proxy(string? trustedProxies, bool believed)
    {
        var settings = new Dictionary<string, string> { ["Promo:RequestsPerWindow"] = "2", ["Promo:RateWindowSeconds"] = "86400" };
        if (trustedProxies is not null)
        {
            settings["Promo:TrustedProxies"] = trustedProxies;
        }

        await using var target = new ProcessTarget(Backend.Sqlite, settings);
        await target.InitializeAsync();

        var first = await FromAsync(target, "203.0.113.7", 3);
        var second = await FromAsync(target, "203.0.113.8", 1);

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], first);
        Assert.Equal(believed ? HttpStatusCode.OK : HttpStatusCode.TooManyRequests, Assert.Single(second));
        var client = believed ? "203.0.113.8" : "127.0.0.1";
        await LogLines.WaitForAsync(target, line => line.Contains($"\"Client\":\"{client}\"", StringComparison.Ordinal));
    }

    private static async Task<List<HttpStatusCode>> FromAsync(ProcessTarget target, string client, int count)
    {
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < count; i++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, PromoEndpoints.ParamsPath);
            request.Headers.Add("X-Forwarded-For", client);
            using var response = await target.Client.SendAsync(request);
            statuses.Add(response.StatusCode);
        }

        return statuses;
    }
}

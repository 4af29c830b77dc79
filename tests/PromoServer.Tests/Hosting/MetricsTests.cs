/*
 * Starts the server with a second address for metrics, sends a known set of requests to the public
 * one and looks for exact counter lines in the metrics text. WaitForCountAsync polls until the
 * group check's line shows up, and the other lines are looked for in the text it returns. Last,
 * each address is asked for a path of the other and must answer 404.
 */
using System.Net;
using PromoServer.Protocol;
using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Hosting;

/// <summary>Request counts, outcomes and latencies in the Prometheus text format, on an address of their own.</summary>
public sealed class MetricsTests
{
    [Fact]
    public async Task The_metrics_address_counts_requests_by_path_and_outcome_and_the_public_one_hides_them()
    {
        // The port is chosen beforehand because the test needs the metrics address itself, while
        // the target reports only the public one.
        var metricsPort = FreePort.Next();
        await using var target = new ProcessTarget(Backend.Sqlite, new Dictionary<string, string> { ["Promo:MetricsUrl"] = $"http://127.0.0.1:{metricsPort}" });
        await target.InitializeAsync();
        using var metrics = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{metricsPort}") };
        // This login is not on the roster, so its group check answers 200 with the outcome
        // not-in-group.
        var login = UniqueName.Next();

        await target.Client.GetAsync(PromoEndpoints.ParamsPath);
        await target.Client.GetAsync(PromoEndpoints.ParamsPath);
        await target.Client.GetAsync(Requests.GroupCheck(login));
        await target.Client.GetAsync("/no/such/page");
        var text = await WaitForCountAsync(metrics, $"promo_requests_total{{path=\"{PromoEndpoints.GroupCheckPath}\",status=\"200\",outcome=\"not-in-group\"}} 1");

        Assert.Contains($"promo_requests_total{{path=\"{PromoEndpoints.ParamsPath}\",status=\"200\",outcome=\"params\"}} 2", text, StringComparison.Ordinal);
        // A path the server does not know is counted as "other" instead of under its own name, so
        // made-up paths add no series of their own; the dash fills the outcome.
        Assert.Contains("promo_requests_total{path=\"other\",status=\"404\",outcome=\"-\"} 1", text, StringComparison.Ordinal);
        Assert.Contains($"promo_request_duration_seconds_count{{path=\"{PromoEndpoints.ParamsPath}\",status=\"200\",outcome=\"params\"}} 2", text, StringComparison.Ordinal);
        // Histogram buckets are cumulative and +Inf takes in every observation, so it must equal
        // the count above, 2.
        Assert.Contains($"promo_request_duration_seconds_bucket{{path=\"{PromoEndpoints.ParamsPath}\",status=\"200\",outcome=\"params\",le=\"+Inf\"}} 2", text, StringComparison.Ordinal);
        Assert.Contains("# TYPE promo_request_duration_seconds histogram", text, StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.NotFound, (await target.Client.GetAsync(PromoEndpoints.MetricsPath)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await metrics.GetAsync(PromoEndpoints.ParamsPath)).StatusCode);
    }

    // A request is counted as its response leaves; wait for the last one (a bounded wait, not a timing check).
    private static async Task<string> WaitForCountAsync(HttpClient metrics, string line)
    {
        var text = string.Empty;
        // The text starts empty, so the first pass runs, and without a delay. The other 99 wait 50
        // ms each, about five seconds in all besides the requests.
        for (var attempt = 0; attempt < 100 && !text.Contains(line, StringComparison.Ordinal); attempt++)
        {
            await Task.Delay(attempt == 0 ? 0 : 50);
            text = await metrics.GetStringAsync(PromoEndpoints.MetricsPath);
        }

        // Also reached when the attempts run out, so the text need not hold the line.
        return text;
    }
}

/*
 * Owns the meter and the two instruments that RequestLog feeds through Record once per request.
 * PrometheusExporter finds them by MeterName, so the two classes share no reference.
 */
using System.Diagnostics;
using System.Diagnostics.Metrics;
using PromoServer.Protocol;

namespace PromoServer.Hosting;

/// <summary>Request counts and latencies per path, status and outcome; any path the server does not serve counts as "other".</summary>
public sealed class RequestMetrics : IDisposable
{
    public const string MeterName = "PromoServer";
    public const string RequestsName = "promo_requests";
    public const string DurationName = "promo_request_duration_seconds";

    /// <summary>
    /// Limits the path label to a fixed set, so made-up addresses cannot add series without end.
    /// The match is exact, case included.
    /// </summary>
    private static readonly HashSet<string> Paths =
        [PromoEndpoints.ParamsPath, PromoEndpoints.RegisterPath, PromoEndpoints.GroupCheckPath, PromoEndpoints.HealthPath, PromoEndpoints.MetricsPath];

    private readonly Meter meter = new(MeterName);
    private readonly Counter<long> requests;
    private readonly Histogram<double> durations;

    public RequestMetrics()
    {
        requests = meter.CreateCounter<long>(RequestsName, description: "Requests answered, by path, status and outcome.");
        durations = meter.CreateHistogram<double>(DurationName, unit: "s", description: "Time to answer a request, by path, status and outcome.");
    }

    public void Record(string? path, int status, string? outcome, double seconds)
    {
        // Without a listener on either instrument there is nobody to count for, so the tags are
        // not built.
        if (!requests.Enabled && !durations.Enabled)
        {
            return;
        }

        // Both instruments get the same tags in the same order, which PrometheusExporter relies on
        // to keep one series per combination.
        var tags = new TagList
        {
            { "path", path is not null && Paths.Contains(path) ? path : "other" },
            { "status", status },
            { "outcome", outcome ?? "-" },
        };
        requests.Add(1, tags);
        durations.Record(seconds, tags);
    }

    public void Dispose() => meter.Dispose();
}

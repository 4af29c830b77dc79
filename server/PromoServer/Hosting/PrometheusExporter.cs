/*
 * Keeps running totals of the server's measurements and renders them as text on request. The
 * constructor's listener passes each measurement to Find, which picks the Series for that
 * instrument and label set, and the Series updates itself under its own lock. Render walks the
 * same dictionary and resets nothing, so values only reflect what was recorded since the exporter
 * was built. Measurements made before then are lost, so it has to be created before the first
 * request is served.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Metrics;
using System.Globalization;
using System.Text;

namespace PromoServer.Hosting;

/// <summary>
/// Collects the server's counters and histograms from <see cref="RequestMetrics"/> and writes them in the
/// Prometheus text format: counters as NAME_total, histograms as cumulative NAME_bucket lines with NAME_sum and NAME_count.
/// </summary>
public sealed class PrometheusExporter : IDisposable
{
    public const string ContentType = "text/plain; version=0.0.4; charset=utf-8";

    /// <summary>
    /// Upper limits in seconds, which must stay ascending: Observe takes the first bound that fits
    /// and Write adds the buckets up in this order.
    /// </summary>
    private static readonly double[] Bounds = [0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5, 5, 10];

    private readonly MeterListener listener = new();
    private readonly ConcurrentDictionary<(Instrument Instrument, string Labels), Series> series = new();

    public PrometheusExporter()
    {
        // Must be set before Start, which reports the instruments that already exist through this
        // callback.
        listener.InstrumentPublished = (instrument, owner) =>
        {
            if (instrument.Meter.Name == RequestMetrics.MeterName)
            {
                owner.EnableMeasurementEvents(instrument);
            }
        };
        // The measurement's type picks the path: long values only add to the total, double values
        // also fill a bucket. Render tells histograms by Histogram<double>, so an instrument of
        // another kind needs both places checked.
        listener.SetMeasurementEventCallback<long>((instrument, value, tags, _) => Find(instrument, tags).Add(value));
        listener.SetMeasurementEventCallback<double>((instrument, value, tags, _) => Find(instrument, tags).Observe(value));
        listener.Start();
    }

    public string Render()
    {
        var text = new StringBuilder();
        // Grouping puts an instrument's series under a single HELP and TYPE pair; sorting keeps
        // the output order stable between scrapes.
        foreach (var group in series.GroupBy(pair => pair.Key.Instrument).OrderBy(g => g.Key.Name, StringComparer.Ordinal))
        {
            var instrument = group.Key;
            var histogram = instrument is Histogram<double>;
            text.Append(CultureInfo.InvariantCulture, $"# HELP {instrument.Name} {instrument.Description}\n");
            text.Append(CultureInfo.InvariantCulture, $"# TYPE {instrument.Name} {(histogram ? "histogram" : "counter")}\n");
            foreach (var (key, values) in group.OrderBy(pair => pair.Key.Labels, StringComparer.Ordinal))
            {
                values.Write(text, instrument.Name, key.Labels, histogram);
            }
        }

        return text.ToString();
    }

    public void Dispose() => listener.Dispose();

    /// <summary>
    /// Builds labels in tag order, such as path="other",status="404",outcome="-", without braces so
    /// that Write can append le. The text is part of the key, so the same tags in another order
    /// would start a second series.
    /// </summary>
    private Series Find(Instrument instrument, ReadOnlySpan<KeyValuePair<string, object?>> tags)
    {
        var labels = new StringBuilder();
        foreach (var (name, value) in tags)
        {
            labels.Append(labels.Length == 0 ? string.Empty : ",").Append(name).Append("=\"")
                .Append(Escape(Convert.ToString(value, CultureInfo.InvariantCulture))).Append('"');
        }

        return series.GetOrAdd((instrument, labels.ToString()), _ => new Series());
    }

    /// <summary>
    /// Backslashes go first; done later, they would double the ones just added before quotes and
    /// newlines.
    /// </summary>
    private static string Escape(string? value) =>
        (value ?? string.Empty).Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);

    private static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>One labelled series: a running total, or a histogram's buckets, sum and count.</summary>
    private sealed class Series
    {
        private readonly Lock gate = new();
        /// <summary>
        /// Each value is counted in one bucket here; Write makes the counts cumulative.
        /// </summary>
        private readonly long[] buckets = new long[Bounds.Length];
        private long count;
        private double sum;

        public void Add(long value)
        {
            lock (gate)
            {
                sum += value;
            }
        }

        public void Observe(double value)
        {
            lock (gate)
            {
                count++;
                sum += value;
                // 0.003 lands at index 3 (bound 0.005); 12 exceeds the last bound, gives -1 and
                // shows only in count and sum.
                var bucket = Array.FindIndex(Bounds, bound => value <= bound);
                if (bucket >= 0)
                {
                    buckets[bucket]++;
                }
            }
        }

        public void Write(StringBuilder text, string name, string labels, bool histogram)
        {
            // Held for the whole series, so its buckets, sum and count agree.
            lock (gate)
            {
                if (!histogram)
                {
                    text.Append(CultureInfo.InvariantCulture, $"{name}_total{{{labels}}} {Number(sum)}\n");
                    return;
                }

                var separator = labels.Length == 0 ? string.Empty : ",";
                var cumulative = 0L;
                for (var i = 0; i < Bounds.Length; i++)
                {
                    // With 0.003 and 0.02 observed, the 0.005 and 0.01 lines say 1 and the 0.025
                    // line says 2.
                    cumulative += buckets[i];
                    text.Append(CultureInfo.InvariantCulture, $"{name}_bucket{{{labels}{separator}le=\"{Number(Bounds[i])}\"}} {cumulative}\n");
                }

                text.Append(CultureInfo.InvariantCulture, $"{name}_bucket{{{labels}{separator}le=\"+Inf\"}} {count}\n");
                text.Append(CultureInfo.InvariantCulture, $"{name}_sum{{{labels}}} {Number(sum)}\n");
                text.Append(CultureInfo.InvariantCulture, $"{name}_count{{{labels}}} {count}\n");
            }
        }
    }
}

using System.Diagnostics;
using PromoServer.Protocol;

namespace PromoServer.Hosting;

/// <summary>
/// Notes every request: one structured log line (method, path without the query, which carries the token, status,
/// outcome, time) and its count and latency in the metrics.
/// </summary>
public sealed class RequestLog(RequestDelegate next, RequestLogWriter writer, RequestMetrics metrics)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var start = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            var elapsed = Stopwatch.GetElapsedTime(start);
            var outcome = RequestNotes.Outcome(context);
            writer.Add(new RequestLogEntry(
                DateTimeOffset.UtcNow,
                context.Request.Method,
                context.Request.Path.Value,
                context.Response.StatusCode,
                outcome,
                RequestNotes.Login(context),
                context.Connection.RemoteIpAddress,
                elapsed.TotalMilliseconds));
            metrics.Record(context.Request.Path.Value, context.Response.StatusCode, outcome, elapsed.TotalSeconds);
        }
    }
}

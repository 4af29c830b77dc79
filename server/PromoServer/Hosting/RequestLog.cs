using System.Diagnostics;
using PromoServer.Protocol;

namespace PromoServer.Hosting;

/// <summary>One structured log line per request: method, path without the query (it carries the token), status, outcome, time.</summary>
public sealed class RequestLog(RequestDelegate next, ILogger<RequestLog> logger)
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
            logger.LogInformation(
                "{Method} {Path} {Status} {Outcome} {Login} {Client} {ElapsedMs:F1}",
                context.Request.Method,
                context.Request.Path.Value,
                context.Response.StatusCode,
                RequestNotes.Outcome(context) ?? "-",
                RequestNotes.Login(context) ?? "-",
                context.Connection.RemoteIpAddress?.ToString() ?? "-",
                Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }
}

using System.Net;

namespace PromoServer.Hosting;

/// <summary>What the request log keeps of one request; formatted later, on the log's own writer.</summary>
public readonly record struct RequestLogEntry(
    DateTimeOffset At,
    string Method,
    string? Path,
    int Status,
    string? Outcome,
    string? Login,
    IPAddress? Client,
    double ElapsedMilliseconds);

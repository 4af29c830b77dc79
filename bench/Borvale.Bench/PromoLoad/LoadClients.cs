using System.Diagnostics;
using System.Net;
using PromoServer.Protocol;

namespace Borvale.Bench.PromoLoad;

/// <summary>
/// Concurrent clients that send the game's requests to one or more server instances (or the baseline app's to it)
/// and check every answer: parameters, group checks and the baseline's requests must succeed, a registration must
/// be accepted or refused for its cooldown.
/// </summary>
public sealed class LoadClients(IReadOnlyList<HttpClient> servers, string secret, TimeSpan limit)
{
    /// <summary>Runs <paramref name="requests"/> requests from <paramref name="clients"/> clients; request i is made by <paramref name="pick"/>.</summary>
    public async Task<(LoadFigures Figures, int Registered)> RunAsync(int clients, int requests, Func<int, Request> pick)
    {
        using var deadline = new CancellationTokenSource(limit);
        var latencies = new long[requests];
        var next = -1;
        var errors = 0;
        var registered = 0;
        string? firstError = null;
        var watch = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(_ => Task.Run(async () =>
        {
            int index;
            while ((index = Interlocked.Increment(ref next)) < requests)
            {
                var request = pick(index);
                var start = Stopwatch.GetTimestamp();
                var outcome = await SendAsync(request, deadline.Token);
                latencies[index] = Stopwatch.GetTimestamp() - start;
                if (outcome == Outcome.Registered)
                {
                    Interlocked.Increment(ref registered);
                }
                else if (outcome is Outcome.Failed or Outcome.Unexpected)
                {
                    Interlocked.Increment(ref errors);
                    Interlocked.CompareExchange(ref firstError, $"{outcome} for {request.Kind} {request.Login}", null);
                }
            }
        })));
        watch.Stop();
        return (LoadFigures.From(latencies, errors, watch.Elapsed, firstError), registered);
    }

    private async Task<Outcome> SendAsync(Request request, CancellationToken cancellation)
    {
        var path = request.Kind switch
        {
            RequestKind.Fixed => PromoBaseline.BaselinePaths.Fixed,
            RequestKind.Insert => PromoBaseline.BaselinePaths.Insert,
            RequestKind.Parameters => PromoEndpoints.ParamsPath,
            RequestKind.GroupCheck => $"{PromoEndpoints.GroupCheckPath}?login={Uri.EscapeDataString(request.Login)}",
            _ => $"{PromoEndpoints.RegisterPath}?login={Uri.EscapeDataString(request.Login)}&token={RegistrationToken.Compute(request.Login, secret)}&game=1",
        };
        try
        {
            using var response = await servers[request.Server % servers.Count].GetAsync(path, cancellation);
            var body = await response.Content.ReadAsStringAsync(cancellation);
            return (request.Kind, response.StatusCode) switch
            {
                (RequestKind.Register, HttpStatusCode.OK) when body.Length > 0 => Outcome.Registered,
                (RequestKind.Register, HttpStatusCode.Conflict) when body.Length == 0 => Outcome.Answered,
                (RequestKind.Parameters or RequestKind.GroupCheck or RequestKind.Fixed or RequestKind.Insert, HttpStatusCode.OK) when body.Length > 0 => Outcome.Answered,
                _ => Outcome.Unexpected,
            };
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
        {
            return Outcome.Failed;
        }
    }

    public enum RequestKind
    {
        Parameters,
        GroupCheck,
        Register,

        /// <summary>The bare app's fixed 200.</summary>
        Fixed,

        /// <summary>The baseline app's one insert.</summary>
        Insert,
    }

    private enum Outcome
    {
        Answered,
        Registered,
        Unexpected,
        Failed,
    }

    /// <summary>One request: its kind, the user name it names, and which server instance gets it.</summary>
    public readonly record struct Request(RequestKind Kind, string Login, int Server);
}

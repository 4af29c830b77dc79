/*
 * Starts the server with its output piped and leaves the pipe unread while many clients send
 * requests, so a log that waited for its reader would stall the answers. Once every request has
 * succeeded, the output is read until a line tells of dropped log lines. One cancellation token
 * bounds the wait for health, the requests and the reading together.
 */
using System.Diagnostics;
using PromoServer.Protocol;

namespace PromoServer.Tests.Hosting;

/// <summary>The request log never holds a request up, even when nothing reads the server's output.</summary>
public sealed class RequestLogTests : IDisposable
{
    // More than the log's queue and the pipe's buffer together.
    private const int Requests = 20_000;
    private const int Clients = 32;

    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    private readonly string folder = Directory.CreateTempSubdirectory("promo-log-").FullName;

    [Fact]
    public async Task Requests_are_answered_while_nobody_reads_the_log_and_the_lost_lines_are_counted()
    {
        // Chosen beforehand, since learning the port from the server's output would mean reading
        // what must stay unread.
        var port = FreePort.Next();
        using var server = ServerProcess.Launch("--data-dir", folder, "--urls", $"http://127.0.0.1:{port}", "--Promo:RequestsPerWindow=1000000000");
        try
        {
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}") };
            using var limit = new CancellationTokenSource(Limit);
            await WaitUntilHealthyAsync(http, server, limit.Token);

            // Shared by all clients. Starting at -1, the increments hand out 0 to 19,999, so
            // exactly 20,000 requests are sent; each client then draws one number past the end and
            // stops.
            var next = -1;
            await Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => Task.Run(async () =>
            {
                while (Interlocked.Increment(ref next) < Requests)
                {
                    using var response = await http.GetAsync(PromoEndpoints.ParamsPath, limit.Token);
                    response.EnsureSuccessStatusCode();
                }
            })));

            // Read now, the output lets the writer go on, and it tells how many lines it could not keep.
            Assert.True(await HasLineAsync(server.StandardOutput, "request log lines were dropped", limit.Token));
        }
        finally
        {
            // Runs after a failed check too. Waiting for the exit lets the process let go of its
            // files before Dispose deletes the folder.
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static async Task WaitUntilHealthyAsync(HttpClient http, Process server, CancellationToken cancellation)
    {
        while (true)
        {
            // Checked on each pass, so a server that has ended fails the test at once instead of
            // at the two-minute limit.
            Assert.False(server.HasExited, "The server ended before it answered.");
            try
            {
                using var health = await http.GetAsync(PromoEndpoints.HealthPath, cancellation);
                if (health.IsSuccessStatusCode)
                {
                    return;
                }
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }

            await Task.Delay(100, cancellation);
        }
    }

    private static async Task<bool> HasLineAsync(StreamReader output, string text, CancellationToken cancellation)
    {
        // A null line comes only at the end of the output. While the server runs there is no end,
        // so a line that never comes ends in cancellation, not in false.
        while (await output.ReadLineAsync(cancellation) is { } line)
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}

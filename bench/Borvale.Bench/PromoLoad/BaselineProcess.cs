/*
 * Launches the baseline app through the dotnet host on a free loopback port and hands it out only
 * once it has answered a request with success. StartAsync builds the command line, drains the
 * child's output and polls the fixed path until it succeeds, the process exits or the time limit
 * passes. The returned object owns the process, and DisposeAsync ends it; a failed start goes
 * through the same disposal before it throws.
 */
using System.Diagnostics;
using PromoServer.TestSupport;

namespace Borvale.Bench.PromoLoad;

/// <summary>The load group's yardstick app (bench/PromoBaseline) as its own process on a loopback port, like the server.</summary>
public sealed class BaselineProcess : IAsyncDisposable
{
    /// <summary>
    /// Bounds the polling in StartAsync; an app that exits earlier ends the wait at once.
    /// </summary>
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    private readonly Process process;

    private BaselineProcess(Process process, Uri baseAddress)
    {
        this.process = process;
        BaseAddress = baseAddress;
    }

    public Uri BaseAddress { get; }

    /// <summary>Starts the app, with the SQLite file or PostgreSQL database of its one-insert request when given, and waits until it answers.</summary>
    public static async Task<BaselineProcess> StartAsync(string? sqliteFile, string? postgres)
    {
        var port = FreePort.Next();
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PromoBaseline.dll"));
        start.ArgumentList.Add("--urls");
        start.ArgumentList.Add($"http://127.0.0.1:{port}");
        // With both arguments null the app gets no database, which is enough for the fixed answer.
        // Were both given, OneInsertTable.FromArguments would pick SQLite.
        if (sqliteFile is not null)
        {
            start.ArgumentList.Add("--sqlite");
            start.ArgumentList.Add(sqliteFile);
        }

        if (postgres is not null)
        {
            start.ArgumentList.Add("--postgres");
            start.ArgumentList.Add(postgres);
        }

        var baseline = new BaselineProcess(Process.Start(start) ?? throw new InvalidOperationException("Cannot start the baseline app."), new Uri($"http://127.0.0.1:{port}"));
        // The handlers drop the text, but both redirected streams must be read: a full pipe would
        // block the child on its next write.
        baseline.process.OutputDataReceived += (_, _) => { };
        baseline.process.ErrorDataReceived += (_, _) => { };
        baseline.process.BeginOutputReadLine();
        baseline.process.BeginErrorReadLine();
        using var http = new HttpClient { BaseAddress = baseline.BaseAddress };
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < StartLimit && !baseline.process.HasExited)
        {
            try
            {
                using var answer = await http.GetAsync(PromoBaseline.BaselinePaths.Fixed);
                if (answer.IsSuccessStatusCode)
                {
                    return baseline;
                }
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }

            // Reached after a refused connection and after an answer without a success status, so
            // both are retried at this pace.
            await Task.Delay(100);
        }

        await baseline.DisposeAsync();
        throw new InvalidOperationException("The baseline app did not start.");
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        // Kill only requests the end. Waiting here means the process has gone before the caller
        // deletes the folder that holds its SQLite file.
        await process.WaitForExitAsync();
        process.Dispose();
    }
}

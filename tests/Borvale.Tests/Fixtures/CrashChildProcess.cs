/*
 * Runs Borvale.CrashChild.dll as a separate process, so that a test can end it abruptly at a
 * chosen moment. Standard output goes line by line into a blocking collection that ReadLine takes
 * from, while selected standard error lines are queued for failure messages. A test reads until
 * the child reaches the wanted point and then calls KillAfter, which returns the unread rest.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Borvale.Tests.Fixtures;

/// <summary>One run of the crash child on a data folder, its standard output read line by line.</summary>
public sealed class CrashChildProcess : IDisposable
{
    private static readonly TimeSpan lineTimeout = TimeSpan.FromSeconds(60);
    private readonly Process process;
    private readonly BlockingCollection<string> lines = [];
    private readonly ConcurrentQueue<string> errors = new();

    public CrashChildProcess(string folder, params string[] options)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable; without it, dotnet
        // is looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Borvale.CrashChild.dll"));
        start.ArgumentList.Add(ShippedGame.AssetsFolder);
        start.ArgumentList.Add(folder);
        foreach (var option in options)
        {
            start.ArgumentList.Add(option);
        }

        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                // Null data marks the end of the stream. Completing the collection makes a waiting
                // TryTake return false at once and lets the enumeration in KillAfter end.
                lines.CompleteAdding();
            }
            else
            {
                lines.Add(e.Data);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            // Drops bracketed lines of other levels: "[info] ready" is skipped, while "[error] x"
            // and an unbracketed stack trace line are kept.
            if (e.Data is { } line && (line.StartsWith("[error]", StringComparison.Ordinal) || line.StartsWith("[exception]", StringComparison.Ordinal) || !line.StartsWith('[')))
            {
                errors.Enqueue(line);
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Error and exception lines and anything else the child wrote to standard error.</summary>
    public string Errors => string.Join('\n', errors);

    public string ReadLine(string where)
    {
        Assert.True(lines.TryTake(out var line, lineTimeout), $"{where}: the child printed nothing for {lineTimeout.TotalSeconds} s (exited: {process.HasExited})\n{Errors}");
        return line;
    }

    /// <summary>Waits <paramref name="delay"/> (spinning, for sub-millisecond delays), kills the child and returns the lines it printed but were not read.</summary>
    public List<string> KillAfter(TimeSpan delay)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < delay)
        {
            Thread.SpinWait(20);
        }

        Assert.False(process.HasExited, $"the child stopped by itself\n{Errors}");
        process.Kill(entireProcessTree: true);
        Assert.True(process.WaitForExit(lineTimeout), "the killed child did not exit");
        // The overload with a timeout can return before the output handlers have finished; this
        // one also waits for the end of both streams, so no printed line is missed below.
        process.WaitForExit();
        return [.. lines.GetConsumingEnumerable()];
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
        lines.Dispose();
    }
}

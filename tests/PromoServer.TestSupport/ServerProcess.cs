using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;

namespace PromoServer.TestSupport;

/// <summary>The server's program as a separate process on a free loopback port, its standard output kept line by line.</summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly bool keepOutput;
    private readonly ConcurrentQueue<string> output = new();
    private readonly TaskCompletionSource<Uri> listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ServerProcess(Process process, bool keepOutput)
    {
        this.process = process;
        this.keepOutput = keepOutput;
    }

    /// <summary>The built server next to this program (the test and benchmark projects reference it).</summary>
    public static string ServerAssembly => Path.Combine(AppContext.BaseDirectory, "PromoServer.dll");

    public Uri BaseAddress { get; private set; } = null!;

    /// <summary>What the server wrote to standard output so far, one log line each.</summary>
    public IReadOnlyList<string> Output => [.. output];

    public static Task<ServerProcess> StartAsync(params string[] arguments) => StartAsync(keepOutput: true, arguments);

    /// <summary>Starts the server; without <paramref name="keepOutput"/> its output is read and dropped after the start (a long load run's log).</summary>
    public static async Task<ServerProcess> StartAsync(bool keepOutput, params string[] arguments)
    {
        var start = Start(["--urls", "http://127.0.0.1:0", .. arguments]);
        var server = new ServerProcess(Process.Start(start) ?? throw new InvalidOperationException("Cannot start the server."), keepOutput);
        server.process.OutputDataReceived += (_, line) => server.Received(line.Data);
        server.process.ErrorDataReceived += (_, line) => server.Received(line.Data);
        server.process.BeginOutputReadLine();
        server.process.BeginErrorReadLine();
        var exited = server.process.WaitForExitAsync();
        var first = await Task.WhenAny(server.listening.Task, exited, Task.Delay(StartLimit));
        if (first != server.listening.Task)
        {
            await server.DisposeAsync();
            throw new InvalidOperationException("The server did not start:\n" + string.Join('\n', server.Output));
        }

        server.BaseAddress = await server.listening.Task;
        return server;
    }

    /// <summary>Runs the program to its end, as an operator's command or a start that must fail; one that runs on past the start limit is killed.</summary>
    public static async Task<(int ExitCode, string Output, string Error)> RunCommandAsync(params string[] arguments)
    {
        using var process = Launch(arguments);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(StartLimit);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            throw new TimeoutException($"The program did not end: {string.Join(' ', arguments)}\n{await output}{await error}");
        }

        return (process.ExitCode, await output, await error);
    }

    /// <summary>Starts the program with its output redirected and left for the caller to read, or not to.</summary>
    public static Process Launch(params string[] arguments) =>
        Process.Start(Start(arguments)) ?? throw new InvalidOperationException("Cannot start the server's program.");

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        await process.WaitForExitAsync();
        process.Dispose();
    }

    private static ProcessStartInfo Start(string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ServerAssembly);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    private void Received(string? line)
    {
        if (line is null || (!keepOutput && listening.Task.IsCompleted))
        {
            return;
        }

        output.Enqueue(line);
        if (line.Contains("\"Listening on ", StringComparison.Ordinal))
        {
            using var entry = JsonDocument.Parse(line);
            listening.TrySetResult(new Uri(entry.RootElement.GetProperty("State").GetProperty("Address").GetString()!));
        }
    }
}

using System.Diagnostics;
using System.Text;

namespace EndToEnd.Tests;

/// <summary>The desktop program started in the background, so that a test can act on it while it plays: signal it, wait for files.</summary>
public sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder printed = new();

    public RunningProgram(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Borvale.Desktop.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) => Append(line.Data);
        process.ErrorDataReceived += (_, line) => Append(line.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Everything printed so far, standard output and error as they came.</summary>
    public string Printed
    {
        get
        {
            lock (printed)
            {
                return printed.ToString();
            }
        }
    }

    /// <summary>Sends the signal named <paramref name="signal"/> ("TERM", "INT", "HUP") to the program.</summary>
    public void Signal(string signal)
    {
        using var kill = Process.Start("kill", ["-s", signal, process.Id.ToString()]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>Waits until <paramref name="condition"/> holds, or fails with <paramref name="what"/> and what the program printed.</summary>
    public void WaitUntil(Func<bool> condition, string what, int seconds = 60)
    {
        var deadline = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.False(process.HasExited, $"the program ended (exit code {(process.HasExited ? process.ExitCode : 0)}) before {what}: {Printed}");
            Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(seconds), $"no sign of {what} after {seconds} s: {Printed}");
            process.WaitForExit(20);
        }
    }

    /// <summary>The exit code, once the program ended by itself within <paramref name="seconds"/>.</summary>
    public int WaitForExit(int seconds = 60)
    {
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(seconds)), $"the program did not end within {seconds} s: {Printed}");
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (printed)
        {
            printed.Append(line).Append('\n');
        }
    }
}

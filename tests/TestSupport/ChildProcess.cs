using System.Diagnostics;
using System.Text;

namespace TestSupport;

/// <summary>Runs a program to its end in a process of its own, collecting what it prints as it prints it.</summary>
public static class ChildProcess
{
    /// <summary>
    /// Starts <paramref name="start"/> with its output and error redirected and waits for it to exit; after
    /// <paramref name="timeout"/> its process tree is killed and <see cref="TimeoutException"/> thrown with
    /// <paramref name="timeoutMessage"/>.
    /// </summary>
    public static Finished Run(ProcessStartInfo start, TimeSpan timeout, string timeoutMessage)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var output = new StringBuilder();
        var error = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) => AppendLine(output, line.Data);
        process.ErrorDataReceived += (_, line) => AppendLine(error, line.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException(timeoutMessage);
        }

        // Without a timeout the wait also lasts until both streams are read to their end.
        process.WaitForExit();
        return new Finished(process.ExitCode, output.ToString(), error.ToString());
    }

    private static void AppendLine(StringBuilder text, string? line)
    {
        if (line is not null)
        {
            text.Append(line).Append('\n');
        }
    }

    public readonly record struct Finished(int ExitCode, string Output, string Error);
}

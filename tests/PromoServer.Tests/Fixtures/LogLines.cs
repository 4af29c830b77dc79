namespace PromoServer.Tests.Fixtures;

/// <summary>The server's log lines arrive after the response: waits for one (a bounded wait, not a timing check).</summary>
public static class LogLines
{
    public static async Task<string> WaitForAsync(ProcessTarget target, Func<string, bool> match)
    {
        for (var attempt = 0; attempt < 200; attempt++)
        {
            if (target.Output.FirstOrDefault(match) is { } line)
            {
                return line;
            }

            await Task.Delay(50);
        }

        throw new TimeoutException("The log line did not come:\n" + string.Join('\n', target.Output));
    }
}

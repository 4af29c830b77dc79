namespace PromoServer.Tests.Fixtures;

/// <summary>Valid user names no other test of the run uses, so tests can share one server.</summary>
public static class UniqueName
{
    private static int counter;

    public static string Next(string prefix = "player") => $"{prefix}_{Interlocked.Increment(ref counter)}_{Environment.ProcessId % 1000}";
}

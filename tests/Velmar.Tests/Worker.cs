namespace Velmar.Tests;

/// <summary>Runs test code on a thread other than the test's own.</summary>
public static class Worker
{
    /// <summary>Runs <paramref name="work"/> on a new thread and waits for it to finish.</summary>
    public static void Run(Action work)
    {
        var thread = new Thread(() => work());
        thread.Start();
        thread.Join();
    }
}

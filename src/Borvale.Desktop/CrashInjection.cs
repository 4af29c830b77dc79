using System.Runtime.CompilerServices;
using Engine.Diagnostics;

namespace Borvale.Desktop;

/// <summary>
/// A test hook: with BORVALE_TEST_CRASH set to main, thread or task, the program fails that way after its
/// <see cref="Frame"/>th frame (an exception out of the main loop, one on a worker thread, or a failed task that
/// nobody observes), so that a test can see the crash report.
/// </summary>
internal sealed class CrashInjection
{
    public const string Variable = "BORVALE_TEST_CRASH";

    public const int Frame = 10;

    private readonly string kind;
    private readonly Func<bool> crashed;

    private CrashInjection(string kind, Func<bool> crashed)
    {
        this.kind = kind;
        this.crashed = crashed;
    }

    /// <summary>The hook the environment asks for, or null; <paramref name="crashed"/> tells when a crash was reported.</summary>
    public static CrashInjection? FromEnvironment(Func<bool> crashed)
    {
        var kind = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(kind))
        {
            return null;
        }

        if (kind is "main" or "thread" or "task")
        {
            return new CrashInjection(kind, crashed);
        }

        Log.Warning($"{Variable}: '{kind}' is none of main, thread and task; nothing is injected.");
        return null;
    }

    public void AfterFrame(int frame)
    {
        if (frame != Frame)
        {
            return;
        }

        switch (kind)
        {
            case "main":
                throw new InvalidOperationException($"A crash injected by {Variable} on the main thread.");
            case "thread":
                var worker = new Thread(static () => throw new InvalidOperationException($"A crash injected by {Variable} on a worker thread."))
                {
                    IsBackground = true,
                    Name = "Injected crash",
                };
                // Until the crash is reported, not until the thread ends: with a window, the crashed thread waits
                // for this loop to show the crash.
                worker.Start();
                SpinWait.SpinUntil(() => crashed() || !worker.IsAlive);

                break;
            default:
                LeaveFailedTask();
                GC.Collect();
                GC.WaitForPendingFinalizers();
                break;
        }
    }

    /// <summary>A failed task that goes out of reach unobserved, so that collecting it reports its failure.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LeaveFailedTask() => _ = FailAsync();

    private static async Task FailAsync()
    {
        await Task.CompletedTask;
        throw new InvalidOperationException($"A crash injected by {Variable} in a task nobody observed.");
    }
}

/*
 * Boots a container holding the Firebase module against a controlled dependency check and observes
 * when the container becomes ready and what is logged. One test lets the check finish and steps
 * frames itself; the other leaves it pending and uses the inherited Start.
 */
using Engine.Diagnostics;
using Sdk.Analytics;
using Velmar.Core;

namespace Velmar.Tests.Analytics;

public sealed class FirebaseWrapperTests : ServicesTest
{
    [Theory]
    [InlineData(DependencyStatus.Available, LogLevel.Info, "Firebase app initialized: [DEFAULT]")]
    [InlineData(DependencyStatus.UnavailableMissing, LogLevel.Error, "Could not resolve all Firebase dependencies: UnavailableMissing")]
    public void The_check_result_is_logged_on_the_main_thread_and_ends_the_wait(DependencyStatus status, LogLevel level, string message)
    {
        FirebaseApp.DependencyCheckResult = status;
        FirebaseApp.DependencyCheckDelaySeconds = 0;
        using var capture = new LogCapture();
        using var threads = new ThreadRecordingSink();

        // Created directly because Start steps frames without the real pauses the worker thread
        // needs here.
        var ready = App<ServicesTestApp>.Create(Boot, new PlatformLogger(), new ListedModuleFactory().With<IFirebase>(typeof(FirebaseWrapper.FirebaseWrapper)), false);

        // The check ends on a worker thread: give it real time between frames, well inside the five-second wait.
        for (var frame = 0; frame < 200 && ready.CurrentState != PromiseState.Resolved; frame++)
        {
            Host.Step();
#pragma warning disable RS0030 // frames are paced by real time for worker-thread work, on this thread, which the world's main thread is
            Thread.Sleep(2);
#pragma warning restore RS0030
        }

        Assert.Equal(PromiseState.Resolved, ready.CurrentState);
        Assert.True(capture.Contains(level, message));
        // The test thread steps the frames, so a message logged straight from the worker would
        // carry another thread id.
        Assert.Equal(Environment.CurrentManagedThreadId, threads.ThreadOf(message));
    }

    [Fact]
    public void A_check_that_never_ends_holds_the_boot_up_for_five_seconds()
    {
        FirebaseApp.DependencyCheckNeverCompletes = true;
        using var capture = new LogCapture();

        Start(new ListedModuleFactory().With<IFirebase>(typeof(FirebaseWrapper.FirebaseWrapper)));

        // No frame runs before Start, so time since start measures the boot; the extra 0.2 s
        // leaves room for whole frames.
        Assert.InRange(Engine.Timing.Time.TimeSinceStart, 5f, 5.2f);
        Assert.DoesNotContain(capture.Entries, e => e.Message.Contains("Firebase", StringComparison.Ordinal));
    }
}

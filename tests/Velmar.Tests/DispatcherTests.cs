/*
 * Checks the dispatcher that each world creates for itself: when queued work runs, how the main
 * thread is recognised, and what becomes of exceptions. RunOnMainThread only queues; items run
 * when host.Step advances a frame, so the tests copy the results between steps to see which frame
 * ran what. The main thread mark is read through a static property, which is why one test checks
 * that it doesn't outlive its world. LogCapture collects the logged exceptions.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Velmar.Core;

namespace Velmar.Tests;

public class DispatcherTests
{
    [Fact]
    public void A_world_starts_with_one_dispatcher_object_that_survives_scene_changes()
    {
        using var host = new TestHost();

        var dispatcherObject = host.World.PersistentScene.Find("Dispatcher");

        Assert.NotNull(dispatcherObject);
        Assert.NotNull(DispatcherOf(host));
        // Find gives a single match, so the root objects are counted to rule out a second
        // dispatcher.
        Assert.Single(host.World.PersistentScene.RootObjects, o => o.Name == "Dispatcher");
    }

    [Fact]
    public void Work_queued_on_the_main_thread_waits_for_the_next_frame()
    {
        using var host = new TestHost();
        host.Step();
        var seen = new List<string>();

        Dispatcher.RunOnMainThread(() =>
        {
            seen.Add("first");
            // Queued from inside a running item, so it has to wait one more frame; an item that
            // keeps requeueing itself therefore can't hold up the frame.
            Dispatcher.RunOnMainThread(() => seen.Add("queued while running"));
        });
        Dispatcher.RunOnMainThread(() => seen.Add("second"));
        var beforeFrame = seen.ToArray();
        host.Step();
        var afterOneFrame = seen.ToArray();
        host.Step();

        Assert.Empty(beforeFrame);
        Assert.Equal(["first", "second"], afterOneFrame);
        Assert.Equal(["first", "second", "queued while running"], seen);
    }

    [Fact]
    public void Work_queued_from_a_worker_while_items_run_waits_for_the_following_frame()
    {
        using var host = new TestHost();
        var seen = new List<string>();
        Dispatcher.RunOnMainThread(() =>
        {
            seen.Add("running");
            // The same rule from another thread: the item arrives in the middle of the first
            // frame's run and is left for the second.
            Worker.Run(() => Dispatcher.RunOnMainThread(() => seen.Add("from worker")));
        });

        host.Step();
        var afterFirstFrame = seen.ToArray();
        host.Step();

        Assert.Equal(["running"], afterFirstFrame);
        Assert.Equal(["running", "from worker"], seen);
    }

    [Fact]
    public void Main_thread_is_unknown_until_the_dispatcher_first_steps()
    {
        using var host = new TestHost();
        var probe = host.Create<MainThreadProbe>();
        var beforeFirstFrame = Dispatcher.IsOnMainThread;

        host.Step();
        // Starts at the opposite of the expected value, so the assertion also proves that the
        // worker ran.
        var onWorker = true;
        Worker.Run(() => onWorker = Dispatcher.IsOnMainThread);

        Assert.False(beforeFirstFrame);
        // The probe's OnStarted runs before the dispatcher has recorded its thread, so even the
        // real main thread reads as false there.
        Assert.False(probe.OnMainThreadWhenStarted);
        Assert.True(Dispatcher.IsOnMainThread);
        Assert.False(onWorker);
    }

    [Fact]
    public void A_throwing_item_is_logged_the_rest_run_and_nothing_runs_twice()
    {
        using var host = new TestHost();
        using var capture = new LogCapture();
        var runs = new List<string>();
        var failure = new InvalidOperationException("item failed");
        Dispatcher.RunOnMainThread(() => runs.Add("before"));
        Dispatcher.RunOnMainThread(() => throw failure);
        Dispatcher.RunOnMainThread(() => runs.Add("after"));

        host.Step();
        Dispatcher.RunOnMainThread(() => runs.Add("next frame"));
        // The extra frames give a failed or finished item the chance to run again, which would add
        // a duplicate to runs or to the log.
        host.Step(2);

        Assert.Equal(["before", "after", "next frame"], runs);
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Exception && e.Exception == failure);
    }

    [Fact]
    public void Each_new_world_gets_a_fresh_dispatcher_that_records_its_own_thread()
    {
        Dispatcher? first;
        using (var host = new TestHost())
        {
            host.Step();
            first = DispatcherOf(host);
        }

        // Disposing the world clears the recorded thread, so the next world reads false until its
        // own first step.
        var afterDispose = Dispatcher.IsOnMainThread;
        using var next = new TestHost();
        var beforeFrame = Dispatcher.IsOnMainThread;
        next.Step();

        Assert.False(afterDispose);
        Assert.False(beforeFrame);
        Assert.NotSame(first, DispatcherOf(next));
        Assert.True(Dispatcher.IsOnMainThread);
    }

    [Fact]
    public void A_world_started_while_another_lives_still_gets_its_own_dispatcher()
    {
        using var older = new TestHost();
        var olderDispatcher = DispatcherOf(older);

        using var newer = new TestHost();

        Assert.NotNull(DispatcherOf(newer));
        Assert.NotSame(olderDispatcher, DispatcherOf(newer));
    }

    [Fact]
    public void RunAsync_runs_on_a_worker_and_logs_what_it_throws()
    {
        using var capture = new LogCapture();
        using var done = new CountdownEvent(2);
        object? receivedState = null;
        var workerIsMain = true;
        var failure = new InvalidOperationException("async failed");

        Dispatcher.RunAsync(state =>
        {
            receivedState = state;
            workerIsMain = Dispatcher.IsOnMainThread;
            done.Signal();
        }, "state");
        Dispatcher.RunAsync(() =>
        {
            try
            {
                throw failure;
            }
            finally
            {
                // Signalled while the exception is still on its way out, so the wait can end
                // before the failure is logged; the check below therefore polls the log.
                done.Signal();
            }
        });

        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(SpinWait.SpinUntil(() => capture.Entries.Any(e => e.Exception == failure), TimeSpan.FromSeconds(10)));
        Assert.Equal("state", receivedState);
        Assert.False(workerIsMain);
    }

    /// <summary>
    /// Gives null when the object or its component is absent, so callers can assert on it.
    /// </summary>
    private static Dispatcher? DispatcherOf(TestHost host) =>
        host.World.PersistentScene.Find("Dispatcher")?.GetComponent<Dispatcher>();

    private sealed class MainThreadProbe : Component
    {
        /// <summary>
        /// Starts as true so that false can only come from OnStarted.
        /// </summary>
        public bool OnMainThreadWhenStarted { get; private set; } = true;

        protected override void OnStarted() => OnMainThreadWhenStarted = Dispatcher.IsOnMainThread;
    }
}

/*
 * Checks in which frame and on which thread the promises of CoroutineTimer resolve, and when they
 * must not. Frames are stepped by hand on a TestHost, and ResolutionProbe notes the frame and
 * thread of a resolution. A wait's routine starts when the timer next steps and not when the wait
 * is asked for, which explains many of the expected frame numbers. Cancelling or unloading leaves
 * a promise pending, so its handlers don't run.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Timing;
using Velmar.Core;

namespace Velmar.Tests.Timers;

public class CoroutineTimerTests
{
    [Fact]
    public void A_zero_wait_never_resolves_before_the_frame_after_its_start()
    {
        using var host = new TestHost();
        var timer = host.Create<CoroutineTimer>();
        var wait = ResolutionProbe.Watch(timer.WaitFor(0));
        var resolvedAtOnce = wait.Resolved;

        host.Step(3);

        Assert.False(resolvedAtOnce);
        // The routine starts in frame 1, and even a zero wait takes one more frame.
        Assert.Equal(2, wait.Frame);
    }

    [Fact]
    public void A_wait_asked_for_after_the_timer_stepped_starts_in_the_next_frame()
    {
        using var host = new TestHost();
        var timer = host.Create<CoroutineTimer>();
        ResolutionProbe? late = null;
        // The handler runs at the end of frame 1, after the timer has stepped. The new wait's
        // routine therefore starts in frame 2, though its condition is already true.
        timer.WaitForNextFrame().Done(() => late = ResolutionProbe.Watch(timer.WaitUntil(() => true)));

        host.Step(3);

        Assert.Equal(2, late?.Frame);
    }

    [Fact]
    public void Work_queued_while_the_timer_steps_runs_in_the_same_step()
    {
        using var host = new TestHost();
        var timer = host.Create<CoroutineTimer>();
        ResolutionProbe? hop = null;
        ResolutionProbe? condition = null;
        timer.WaitForMainThread().Done(() =>
        {
            // Both requests are made from inside the timer's step, which goes on until it has run
            // them too, so they resolve in frame 1.
            hop = ResolutionProbe.Watch(timer.WaitForMainThread());
            condition = ResolutionProbe.Watch(timer.WaitUntil(() => true));
        });

        host.Step();

        Assert.Equal(1, hop?.Frame);
        Assert.Equal(1, condition?.Frame);
    }

    /// <summary>
    /// The routine starts in frame 1 and counts time from the next frame. At 0.125 s a frame, 0.5 s
    /// takes 4 frames at scale 1 (frame 5), 2 at scale 2 (frame 3) and 8 at scale 0.5 (frame 9).
    /// </summary>
    [Theory]
    [InlineData(1.0f, 5)]
    [InlineData(2.0f, 3)]
    [InlineData(0.5f, 9)]
    public void WaitFor_counts_game_time(float timeScale, int frame)
    {
        using var host = new TestHost(frameDelta: 0.125);
        var timer = host.Create<CoroutineTimer>();
        Time.TimeScale = timeScale;
        var scaled = ResolutionProbe.Watch(timer.WaitFor(0.5f));
        var unscaled = ResolutionProbe.Watch(timer.WaitForUnscaled(0.5f));

        host.Step(12);

        Assert.Equal(frame, scaled.Frame);
        // The unscaled wait ends in frame 5 at whatever time scale the case sets.
        Assert.Equal(5, unscaled.Frame);
    }

    [Fact]
    public void WaitFor_stands_still_at_time_scale_zero_while_WaitForUnscaled_goes_on()
    {
        using var host = new TestHost(frameDelta: 0.125);
        var timer = host.Create<CoroutineTimer>();
        Time.TimeScale = 0;
        var scaled = ResolutionProbe.Watch(timer.WaitFor(0.25f));
        var unscaled = ResolutionProbe.Watch(timer.WaitForUnscaled(0.25f));

        host.Step(20);
        // Saved here because the scaled wait does resolve once time runs again.
        var scaledWhileStopped = scaled.Resolved;
        Time.TimeScale = 1;
        host.Step(3);

        Assert.False(scaledWhileStopped);
        Assert.Equal(3, unscaled.Frame);
        // The scaled wait gains nothing in frames 1 to 20. Frames 21 and 22 then add 0.125 s each,
        // which makes up its 0.25 s.
        Assert.Equal(22, scaled.Frame);
    }

    [Fact]
    public void WaitForNextFrame_resolves_at_the_end_of_the_frame_its_routine_started_in()
    {
        using var host = new TestHost();
        var timer = host.Create<CoroutineTimer>();
        var lateStep = host.Create<LateStepRecorder>();
        var wait = ResolutionProbe.Watch(timer.WaitForNextFrame());
        // No real count is negative, so -1 would show that the handler never ran.
        var lateStepsWhenResolved = -1;
        wait.Promise.Done(() => lateStepsWhenResolved = lateStep.Count);

        host.Step(2);

        Assert.Equal(1, wait.Frame);
        // The late step of frame 1 has already run when the promise resolves, which places the
        // resolution after it.
        Assert.Equal(1, lateStepsWhenResolved);
    }

    [Fact]
    public void WaitUntil_tests_a_true_condition_when_its_routine_starts()
    {
        using var host = new TestHost();
        var timer = host.Create<CoroutineTimer>();
        var calls = 0;
        // The increment makes the first test true, so the count shows both when the condition is
        // tested and that it isn't tested again.
        var wait = ResolutionProbe.Watch(timer.WaitUntil(() => ++calls > 0));
        var callsBeforeFrame = calls;

        host.Step(3);

        Assert.Equal(0, callsBeforeFrame);
        Assert.Equal(1, wait.Frame);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void WaitUntil_tests_a_false_condition_once_per_frame_until_it_holds()
    {
        using var host = new TestHost();
        var timer = host.Create<CoroutineTimer>();
        var calls = new List<int>();
        var wait = ResolutionProbe.Watch(timer.WaitUntil(() =>
        {
            calls.Add(Time.FrameCount);
            // False for the first three tests and true at the fourth, which gives one recorded
            // frame number per test.
            return calls.Count == 4;
        }));

        host.Step(6);

        Assert.Equal([1, 2, 3, 4], calls);
        Assert.Equal(4, wait.Frame);
    }

    [Fact]
    public void A_cancelled_running_wait_never_resolves_and_cancels_once()
    {
        using var host = new TestHost();
        var timer = host.Create<CoroutineTimer>();
        var wait = ResolutionProbe.Watch(timer.WaitFor(0.1f));
        // Lets the routine start, so that a running wait is cancelled and not one still queued.
        host.Step();

        var first = timer.Cancel(wait.Promise);
        var second = timer.Cancel(wait.Promise);
        host.Step(30);

        Assert.True(first);
        Assert.False(second);
        Assert.False(wait.Resolved);
        // Cancelling neither resolves nor rejects the promise; code waiting on it hears nothing.
        Assert.Equal(PromiseState.Pending, wait.Promise.CurrentState);
    }

    [Fact]
    public void A_wait_cancelled_before_its_routine_started_never_resolves()
    {
        using var host = new TestHost();
        var timer = host.Create<CoroutineTimer>();
        var wait = ResolutionProbe.Watch(timer.WaitFor(0));
        var condition = ResolutionProbe.Watch(timer.WaitUntil(() => true));

        // No frame has run yet, so both routines are still waiting to start. Cancel must accept
        // them, and the later steps must not start them.
        var cancelled = (timer.Cancel(wait.Promise), timer.Cancel(condition.Promise));
        host.Step(5);

        Assert.Equal((true, true), cancelled);
        Assert.False(wait.Resolved);
        Assert.False(condition.Resolved);
        Assert.False(timer.Cancel(wait.Promise));
    }

    [Fact]
    public void A_wait_cancelled_in_the_frame_it_is_due_never_resolves()
    {
        using var host = new TestHost();
        var timer = host.Create<CoroutineTimer>();
        var first = ResolutionProbe.Watch(timer.WaitFor(0.1f));
        var second = ResolutionProbe.Watch(timer.WaitFor(0.1f));
        // Null until the handler runs, which keeps a handler that never ran apart from a refused
        // cancel.
        bool? cancelled = null;
        // Both waits are due in the same frame. The first one's handler cancels the second just
        // before its turn, so the timer must respect a cancel made in the middle of a step.
        first.Promise.Done(() => cancelled = timer.Cancel(second.Promise));

        host.Step(30);

        Assert.True(first.Resolved);
        Assert.True(cancelled);
        Assert.False(second.Resolved);
    }

    [Fact]
    public void A_condition_that_cancels_its_own_wait_is_not_tested_again()
    {
        using var host = new TestHost();
        var timer = host.Create<CoroutineTimer>();
        IPromise? wait = null;
        var calls = 0;
        var cancelled = false;
        wait = timer.WaitUntil(() =>
        {
            calls++;
            // The variable is already set here, because the condition isn't tested until the timer
            // steps.
            cancelled = timer.Cancel(wait);
            // Would become true at the third test, so a routine that went on after the cancel
            // would both raise the count and resolve the promise.
            return calls > 2;
        });

        host.Step(5);

        Assert.True(cancelled);
        Assert.Equal(1, calls);
        Assert.Equal(PromiseState.Pending, wait.CurrentState);
    }

    [Fact]
    public void Cancel_refuses_none_foreign_promises_and_finished_waits()
    {
        using var host = new TestHost();
        var timer = host.Create<CoroutineTimer>();
        var finished = timer.WaitUntil(() => true);
        var running = timer.WaitFor(10);
        // Finishes the true condition but leaves the 10-second wait running, which gives one wait
        // of each kind to cancel.
        host.Step();

        Assert.False(timer.Cancel(null));
        // A pending promise that this timer didn't create is refused like null.
        Assert.False(timer.Cancel(Promise.Create()));
        Assert.Equal(PromiseState.Resolved, finished.CurrentState);
        Assert.False(timer.Cancel(finished));
        Assert.True(timer.Cancel(running));
    }

    [Fact]
    public void WaitForMainThread_asked_on_a_worker_resolves_on_the_main_thread_in_the_next_step()
    {
        using var host = new TestHost();
        var timer = host.Create<CoroutineTimer>();
        // Uses up frame 1, so the worker's request falls between two steps and is expected to
        // resolve in frame 2.
        host.Step();
        IPromise? hop = null;
        Worker.Run(() => hop = timer.WaitForMainThread());
        var wait = ResolutionProbe.Watch(hop!);
        var beforeStep = wait.Resolved;

        host.Step();

        Assert.False(beforeStep);
        Assert.Equal(2, wait.Frame);
        // The test thread steps the host, so it is the main thread here.
        Assert.Equal(Environment.CurrentManagedThreadId, wait.ThreadId);
    }

    [Fact]
    public void Many_workers_hopping_at_once_all_resolve_on_the_main_thread()
    {
        using var host = new TestHost();
        var timer = host.Create<CoroutineTimer>();
        var hops = new IPromise[400];
        // Each iteration writes its own array slot, so the only state the workers share is the
        // timer's queue.
        Parallel.For(0, hops.Length, i => hops[i] = timer.WaitForMainThread());
        var waits = hops.Select(ResolutionProbe.Watch).ToList();

        host.Step();

        Assert.All(waits, wait => Assert.Equal(Environment.CurrentManagedThreadId, wait.ThreadId));
    }

    [Fact]
    public void A_throwing_work_item_leaves_the_step_and_the_items_behind_it_run_next_frame()
    {
        using var host = new TestHost();
        var timer = host.Create<CoroutineTimer>();
        using var capture = new LogCapture();
        // The handler throws inside the timer's step, which ends that step. The item behind it
        // stays queued and runs in frame 2 instead of being lost.
        timer.WaitForMainThread().Done(() => throw new InvalidOperationException("handler failed"));
        var behind = ResolutionProbe.Watch(timer.WaitForMainThread());

        host.Step(2);

        // The exception is logged by the time Step returns and doesn't reach the test as a throw.
        Assert.Contains(capture.Entries, entry => entry.Level == LogLevel.Exception && entry.Message == "handler failed");
        Assert.Equal(2, behind.Frame);
    }

    [Fact]
    public void A_throwing_condition_stops_its_routine_and_leaves_the_promise_pending()
    {
        using var host = new TestHost();
        var timer = host.Create<CoroutineTimer>();
        using var capture = new LogCapture();
        var calls = 0;
        // Throws at the first test and would be true at the second, so a routine that survived the
        // exception would resolve the promise.
        var wait = timer.WaitUntil(() => ++calls > 1 ? true : throw new InvalidOperationException("condition failed"));
        var other = ResolutionProbe.Watch(timer.WaitForNextFrame());

        host.Step(5);

        Assert.Equal(1, calls);
        Assert.Equal(PromiseState.Pending, wait.CurrentState);
        // A wait started in the same frame isn't held up by the failed routine.
        Assert.Equal(1, other.Frame);
        Assert.Contains(capture.Entries, entry => entry.Level == LogLevel.Exception && entry.Message == "condition failed");
    }

    [Fact]
    public void Unloading_the_timer_stops_its_waits_and_leaves_their_promises_pending()
    {
        using var host = new TestHost();
        var timer = host.Create<CoroutineTimer>();
        var running = timer.WaitFor(0.1f);
        var condition = timer.WaitUntil(() => false);
        host.Step();
        // Asked for after the step, so this wait and the hop below are still queued at the unload,
        // while the two above already have running routines.
        var notStarted = timer.WaitForNextFrame();
        var hop = timer.WaitForMainThread();

        timer.Unload();
        host.Step(30);

        Assert.True(timer.IsDestroyed);
        // Unloading drops running and queued work alike and settles none of the promises, so
        // callers can't count on a signal when the timer goes away.
        Assert.All([running, condition, notStarted, hop], promise => Assert.Equal(PromiseState.Pending, promise.CurrentState));
    }
}

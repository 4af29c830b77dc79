/*
 * Pins down the contract of the untyped and the typed promise: which handlers run for which
 * outcome, in what order, with what argument and on which thread. Most tests settle a promise by
 * hand and compare recorded calls, often for both families side by side, because each has its own
 * overloads and log texts. Misuse, such as settling twice, is observed through captured error logs
 * instead of exceptions. The tests about the main thread need a host, whose Step runs the frame
 * that delivers waiting settlements. Register and Settle turn the theory data into calls.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Velmar.Core;

namespace Velmar.Tests;

public class PromiseTests
{
    /// <summary>
    /// Names the registration method a theory row exercises; both Register overloads map each value
    /// to the promise call of the same name.
    /// </summary>
    public enum Registration
    {
        Done,
        Catch,
        Progress,
        Always,
    }

    /// <summary>
    /// One shared instance, so that Assert.Same can prove a rejection hands on the very exception
    /// it was given and not a wrapper.
    /// </summary>
    private static readonly Exception Failure = new InvalidOperationException("boom");

    /// <summary>
    /// The last two numbers are the expected calls when the handler is added before and after
    /// settling. They differ only for Progress on a resolved promise: settling reports nothing to
    /// an existing handler (0), but a late one is called once with the last value (1).
    /// </summary>
    [Theory]
    [InlineData(Registration.Done, PromiseState.Resolved, 1, 1)]
    [InlineData(Registration.Done, PromiseState.Rejected, 0, 0)]
    [InlineData(Registration.Catch, PromiseState.Resolved, 0, 0)]
    [InlineData(Registration.Catch, PromiseState.Rejected, 1, 1)]
    [InlineData(Registration.Progress, PromiseState.Resolved, 0, 1)]
    [InlineData(Registration.Progress, PromiseState.Rejected, 0, 0)]
    [InlineData(Registration.Always, PromiseState.Resolved, 1, 1)]
    [InlineData(Registration.Always, PromiseState.Rejected, 1, 1)]
    public void Registration_runs_by_outcome_whether_made_before_or_after_settling(Registration registration, PromiseState outcome, int callsBefore, int callsAfter)
    {
        var before = Promise.Create();
        var beforeCalls = 0;
        Register(before, registration, () => beforeCalls++);
        Settle(before, outcome);

        var after = Promise.Create();
        Settle(after, outcome);
        var afterCalls = 0;
        Register(after, registration, () => afterCalls++);

        var typedBefore = Promise<int>.Create();
        var typedBeforeCalls = 0;
        Register(typedBefore, registration, () => typedBeforeCalls++);
        Settle(typedBefore, outcome);

        var typedAfter = Promise<int>.Create();
        Settle(typedAfter, outcome);
        var typedAfterCalls = 0;
        Register(typedAfter, registration, () => typedAfterCalls++);

        // The expected counts repeat because the typed promise must behave exactly like the
        // untyped one; the order is before, after, typed before, typed after.
        Assert.Equal([callsBefore, callsAfter, callsBefore, callsAfter], [beforeCalls, afterCalls, typedBeforeCalls, typedAfterCalls]);
        Assert.Equal(outcome, after.CurrentState);
        Assert.Equal(outcome, typedAfter.CurrentState);
    }

    [Fact]
    public void Handlers_run_in_registration_order_and_receive_the_value_or_the_same_exception()
    {
        var seen = new List<string>();
        var resolved = Promise<string>.Create();
        // The calls are chained, so this also relies on Done and Always returning a promise that
        // leads to the same handler list.
        resolved.Done(v => seen.Add("done1 " + v)).Always(v => seen.Add("always " + v)).Done(v => seen.Add("done2 " + v));
        resolved.Resolve("x");

        var rejected = Promise<string>.Create();
        var caught = new List<Exception>();
        rejected.Catch(caught.Add).Catch(caught.Add);
        rejected.Reject(Failure);

        Assert.Equal(["done1 x", "always x", "done2 x"], seen);
        // Assert.All passes on an empty list, so the count check after it is what proves that both
        // handlers ran.
        Assert.All(caught, e => Assert.Same(Failure, e));
        Assert.Equal(2, caught.Count);
    }

    [Fact]
    public void Always_on_a_rejected_typed_promise_receives_the_default_value()
    {
        var received = new List<string?>();
        var pending = Promise<string>.Create();
        pending.Always(received.Add);
        pending.Reject(Failure);
        // The second entry comes from a handler added after the rejection, so both the stored and
        // the immediate path must supply the default.
        Promise<string>.Rejected(Failure).Always(received.Add);

        var numbers = new List<int>();
        Promise<int>.Rejected(Failure).Always(numbers.Add);

        Assert.Equal([null, null], received);
        Assert.Equal([0], numbers);
    }

    /// <summary>
    /// With no reports a late handler gets 0; after 0.25 and 0.75 it gets 0.75, the last value and
    /// not 1 for completion.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0f)]
    [InlineData(new[] { 0.25f, 0.75f }, 0.75f)]
    public void Progress_registered_after_resolving_gets_the_last_reported_value(float[] reports, float expected)
    {
        var promise = Promise.Create();
        var typed = Promise<bool>.Create();
        var live = new List<float>();
        promise.Progress(live.Add);
        foreach (var report in reports)
        {
            promise.ReportProgress(report);
            typed.ReportProgress(report);
        }

        promise.Resolve();
        typed.Resolve(true);
        var late = new List<float>();
        promise.Progress(late.Add);
        typed.Progress(late.Add);

        // The live handler saw the reports and nothing more, so resolving does not send a progress
        // value of its own.
        Assert.Equal(reports, live);
        Assert.Equal([expected, expected], late);
    }

    /// <summary>
    /// Each row holds the same late call for both families and the error text expected from both.
    /// The text is compared as a whole, so a change to the logged wording must be repeated here.
    /// </summary>
    public static TheoryData<string, Action<Promise>, Action<Promise<int>>, string> LateSettlements => new()
    {
        { "resolve resolved", p => p.Resolve(), p => p.Resolve(2), "Trying to relolve promise with state: Resolved" },
        { "reject resolved", p => p.Reject(Failure), p => p.Reject(Failure), "Trying to reject promise with state: Resolved" },
    };

    [Theory]
    [MemberData(nameof(LateSettlements))]
    public void Settling_a_resolved_promise_again_logs_and_changes_nothing(string _, Action<Promise> settle, Action<Promise<int>> settleTyped, string message)
    {
        using var capture = new LogCapture();
        var promise = Promise.Create();
        var typed = Promise<int>.Create();
        var calls = 0;
        var values = new List<int>();
        promise.Always(() => calls++);
        typed.Always(values.Add);
        promise.Resolve();
        typed.Resolve(1);

        settle(promise);
        settleTyped(typed);

        // The handlers ran once, for the first settlement, and the typed one still holds 1 and not
        // the 2 of the late resolve.
        Assert.Equal(1, calls);
        Assert.Equal([1], values);
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        Assert.Equal(PromiseState.Resolved, typed.CurrentState);
        // Two equal messages are expected, one from each family.
        Assert.Equal(2, capture.Messages(LogLevel.Error).Count(m => m == message));
    }

    [Fact]
    public void Settling_a_rejected_promise_again_logs_the_rejected_state()
    {
        using var capture = new LogCapture();
        var promise = Promise.Rejected(Failure);
        var caught = 0;
        // The promise is already rejected, so this handler runs at once and the count is 1 before
        // the late calls; they must leave it there.
        promise.Catch(_ => caught++);

        promise.Resolve();
        promise.Reject(new InvalidOperationException("second"));

        Assert.Equal(1, caught);
        Assert.True(capture.Contains(LogLevel.Error, "Trying to relolve promise with state: Rejected"));
        Assert.True(capture.Contains(LogLevel.Error, "Trying to reject promise with state: Rejected"));
    }

    [Fact]
    public void Reporting_progress_after_settling_logs_the_family_message()
    {
        using var capture = new LogCapture();
        var calls = 0;
        var promise = Promise.Resolved();
        var typed = Promise<long>.Rejected(Failure);
        // Registering on a resolved promise calls the handler immediately, which accounts for the
        // single call; the report below must not add a second.
        promise.Progress(_ => calls++);

        promise.ReportProgress(0.5f);
        typed.ReportProgress(0.5f);

        Assert.Equal(1, calls);
        // The two families word this message differently: the untyped text has a colon after
        // "state", the typed one has none.
        Assert.True(capture.Contains(LogLevel.Error, "Trying to report progress on promise with state: Resolved"));
        Assert.True(capture.Contains(LogLevel.Error, "Trying to report progress on promise with state Rejected"));
    }

    [Fact]
    public void Then_on_a_resolved_promise_runs_on_success_before_returning_a_resolved_promise()
    {
        var seen = new List<string>();
        var next = Promise<int>.Resolved(7).Then(v => seen.Add("success " + v), _ => seen.Add("error"));
        // Added after Then has returned, so its place in the list shows whether the success
        // handler ran inside the call.
        seen.Add("returned");

        Assert.Equal(["success 7", "returned"], seen);
        Assert.Equal(PromiseState.Resolved, next.CurrentState);
    }

    [Fact]
    public void Then_on_a_rejected_promise_runs_on_error_and_passes_the_same_exception_on()
    {
        Exception? handled = null;
        Exception? passedOn = null;
        var next = Promise.Rejected(Failure).Then(() => Assert.Fail("success ran"), e => handled = e);
        next.Catch(e => passedOn = e);
        // Without an error handler the rejection must still reach the returned promise, or a chain
        // would lose the failure.
        var withoutHandler = Promise<int>.Rejected(Failure).Then(_ => Assert.Fail("success ran"));

        Assert.Same(Failure, handled);
        Assert.Same(Failure, passedOn);
        Assert.Equal(PromiseState.Rejected, withoutHandler.CurrentState);
    }

    [Fact]
    public void Then_chains_settle_when_the_source_settles()
    {
        var source = Promise.Create();
        var seen = new List<string>();
        // Each Then returns a new promise settled by the one before it, so resolving the source
        // has to travel through the middle promise to reach this one.
        var last = source.Then(() => seen.Add("first")).Then(() => seen.Add("second"));
        Assert.Equal(PromiseState.Pending, last.CurrentState);

        source.Resolve();

        Assert.Equal(["first", "second"], seen);
        Assert.Equal(PromiseState.Resolved, last.CurrentState);
    }

    [Fact]
    public void Done_registered_by_a_running_handler_runs_at_once_before_the_remaining_handlers()
    {
        var promise = Promise<int>.Create();
        var seen = new List<string>();
        // The promise already counts as resolved while its handlers run. Registrations made in
        // here are therefore called on the spot and not queued behind "next", which gives outer,
        // nested, nested always, next.
        promise.Done(_ =>
        {
            seen.Add("outer");
            promise.Done(_ => seen.Add("nested"));
            promise.Always(_ => seen.Add("nested always"));
        });
        promise.Done(_ => seen.Add("next"));

        promise.Resolve(1);

        Assert.Equal(["outer", "nested", "nested always", "next"], seen);
    }

    [Fact]
    public void A_throwing_handler_propagates_and_stops_the_rest_but_the_promise_stays_settled()
    {
        var promise = Promise.Create();
        var laterRan = false;
        promise.Done(() => throw new InvalidOperationException("handler"));
        promise.Done(() => laterRan = true);

        // The handler's exception leaves through Resolve itself, so the caller that settles a
        // promise has to expect failures of its handlers.
        var thrown = Assert.Throws<InvalidOperationException>(promise.Resolve);

        Assert.Equal("handler", thrown.Message);
        Assert.False(laterRan);
        // The state survives the exception, so a caller that catches it cannot settle the promise
        // a second time.
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
    }

    [Fact]
    public void Ids_are_unique_across_families_and_threads()
    {
        var ids = new int[8][];
        // Every iteration fills its own array, so the test needs no lock and any duplicate must
        // come from the id source. Alternating the families makes them compete for ids: 8 * 500 =
        // 4000 distinct values are expected.
        Parallel.For(0, ids.Length, t =>
        {
            ids[t] = new int[500];
            for (var i = 0; i < 500; i++)
            {
                ids[t][i] = i % 2 == 0 ? Promise.Create().Id : Promise<string>.Create().Id;
            }
        });

        var first = Promise.Create().Id;
        var second = Promise<int>.Create().Id;

        Assert.Equal(ids.Length * 500, ids.SelectMany(i => i).Distinct().Count());
        // Ids created one after the other also grow across families, which points to one shared
        // sequence.
        Assert.True(second > first);
    }

    [Fact]
    public void Worker_thread_settlements_wait_for_the_next_frame_on_the_main_thread()
    {
        using var host = new TestHost();
        host.Step();
        var mainThread = Environment.CurrentManagedThreadId;
        var resolved = Promise<int>.Create();
        var rejected = Promise.Create();
        var handlerThreads = new List<int>();
        // The handlers record the thread they run on, since the final state alone would not show
        // where the settlement took place.
        resolved.Done(_ => handlerThreads.Add(Environment.CurrentManagedThreadId));
        rejected.Catch(_ => handlerThreads.Add(Environment.CurrentManagedThreadId));

        Worker.Run(() =>
        {
            resolved.Resolve(5, waitForMainThread: true);
            rejected.Reject(Failure, waitForMainThread: true);
        });
        // Read before the step, because the step is what settles both promises.
        var statesAfterCall = (resolved.CurrentState, rejected.CurrentState);
        host.Step();

        Assert.Equal((PromiseState.Pending, PromiseState.Pending), statesAfterCall);
        Assert.Equal((PromiseState.Resolved, PromiseState.Rejected), (resolved.CurrentState, rejected.CurrentState));
        Assert.Equal([mainThread, mainThread], handlerThreads);
    }

    [Fact]
    public void Waiting_for_the_main_thread_on_the_main_thread_settles_at_once()
    {
        using var host = new TestHost();
        host.Step();
        var promise = Promise<int>.Create();

        // No step follows before the assertion: the flag delays a settlement only when the caller
        // is on another thread.
        promise.Resolve(3, waitForMainThread: true);

        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
    }

    [Fact]
    public void Resolve_on_main_thread_always_waits_for_the_next_frame()
    {
        using var host = new TestHost();
        host.Step();
        var promise = Promise.Create();

        // Unlike the waiting flag, this call defers even from the main thread, so the state stays
        // pending until the next step.
        promise.ResolveOnMainThread();
        var stateAfterCall = promise.CurrentState;
        host.Step();

        Assert.Equal(PromiseState.Pending, stateAfterCall);
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
    }

    /// <summary>
    /// Adapts one parameterless counter to the different handler signatures by dropping their
    /// argument, so a theory can count calls without caring about values.
    /// </summary>
    private static void Register(Promise promise, Registration registration, Action call)
    {
        switch (registration)
        {
            case Registration.Done:
                promise.Done(call);
                break;
            case Registration.Catch:
                promise.Catch(_ => call());
                break;
            case Registration.Progress:
                promise.Progress(_ => call());
                break;
            case Registration.Always:
                promise.Always(call);
                break;
        }
    }

    private static void Register(Promise<int> promise, Registration registration, Action call)
    {
        switch (registration)
        {
            case Registration.Done:
                promise.Done(_ => call());
                break;
            case Registration.Catch:
                promise.Catch(_ => call());
                break;
            case Registration.Progress:
                promise.Progress(_ => call());
                break;
            case Registration.Always:
                promise.Always(_ => call());
                break;
        }
    }

    /// <summary>
    /// Anything other than Resolved rejects, so passing Pending would also settle the promise.
    /// </summary>
    private static void Settle(Promise promise, PromiseState outcome)
    {
        if (outcome == PromiseState.Resolved)
        {
            promise.Resolve();
        }
        else
        {
            promise.Reject(Failure);
        }
    }

    private static void Settle(Promise<int> promise, PromiseState outcome)
    {
        if (outcome == PromiseState.Resolved)
        {
            // The value is arbitrary here, because the callers count calls and ignore what the
            // handler receives.
            promise.Resolve(1);
        }
        else
        {
            promise.Reject(Failure);
        }
    }
}

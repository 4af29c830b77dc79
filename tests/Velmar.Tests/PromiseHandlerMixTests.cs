/*
 * Checks that a promise runs its mixed handlers in one shared order of registration, and that the
 * promises derived from it end in its state. Each test builds a source, attaches handlers that
 * write to a list, settles the source once and compares the whole list, so a missing, extra or
 * misplaced call fails. Outcomes runs each test once resolved and once rejected.
 */
using Velmar.Core;

namespace Velmar.Tests;

/// <summary>Handlers of every kind (plain, Then, Always, All) on one promise keep their order and their outcome.</summary>
public class PromiseHandlerMixTests
{
    private static readonly Exception Failure = new InvalidOperationException("boom");

    public static TheoryData<bool> Outcomes => new() { true, false };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Mixed_handlers_run_in_registration_order(bool resolve)
    {
        var seen = new List<string>();
        var source = Promise.Create();
        source.Done(() => seen.Add("done")).Catch(_ => seen.Add("catch"));
        // The returned promise is expected to end in the source's state even though an error
        // handler is given: handling the rejection here does not turn it into success.
        var then = source.Then(() => seen.Add("then"), _ => seen.Add("then error"));
        source.Always(() => seen.Add("always"));
        // All attaches to the source at this point, so its result settles after the always handler
        // and before the handlers registered further down.
        var all = Promise.All([source]);
        all.Done(() => seen.Add("all")).Catch(_ => seen.Add("all failed"));
        source.Done(() => seen.Add("done again")).Catch(_ => seen.Add("catch again"));
        source.Progress(p => seen.Add("progress " + p));
        // Reporting has to come before Settle; that is why progress heads the expected list
        // although its handler was registered last.
        source.ReportProgress(0.5f);

        Settle(source, resolve);

        string[] expected = resolve
            ? ["progress 0.5", "done", "then", "always", "all", "done again"]
            : ["progress 0.5", "catch", "then error", "always", "all failed", "catch again"];
        Assert.Equal(expected, seen);
        Assert.Equal(source.CurrentState, then.CurrentState);
        Assert.Equal(source.CurrentState, all.CurrentState);
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Mixed_handlers_of_a_typed_promise_run_in_registration_order(bool resolve)
    {
        var seen = new List<string>();
        // With Exception as the value type, Done and Catch take the same delegate type, so the
        // prefixes and messages prove that value and error reach the right side.
        var source = Promise<Exception>.Create();
        source.Done(v => seen.Add("done " + v.Message)).Catch(e => seen.Add("catch " + e.Message));
        var then = source.Then(v => seen.Add("then " + v.Message), e => seen.Add("then error " + e.Message));
        // A rejected source has no value, so Always receives null here and the text falls back to
        // "default".
        source.Always(v => seen.Add("always " + (v?.Message ?? "default")));
        var all = Promise.All([source]);
        all.Done(() => seen.Add("all")).Catch(_ => seen.Add("all failed"));

        if (resolve)
        {
            source.Resolve(new InvalidOperationException("value"));
        }
        else
        {
            source.Reject(Failure);
        }

        string[] expected = resolve
            ? ["done value", "then value", "always value", "all"]
            : ["catch boom", "then error boom", "always default", "all failed"];
        Assert.Equal(expected, seen);
        Assert.Equal(source.CurrentState, then.CurrentState);
        Assert.Equal(source.CurrentState, all.CurrentState);
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void All_follows_promises_of_other_kinds_through_their_handlers(bool resolve)
    {
        var inner = Promise<int>.Create();
        var progress = new List<float>();
        // One of the two inputs is already resolved, which gives 1 / 2 = 0.5; resolving the inner
        // promise adds 2 / 2 = 1, while rejecting it adds no report.
        var all = Promise.All([new Forwarding(inner), Promise<int>.Resolved(1)], progress.Add);

        Assert.Equal(PromiseState.Pending, all.CurrentState);
        if (resolve)
        {
            inner.Resolve(2);
        }
        else
        {
            inner.Reject(Failure);
        }

        Assert.Equal(resolve ? PromiseState.Resolved : PromiseState.Rejected, all.CurrentState);
        Assert.Equal(resolve ? [0.5f, 1f] : [0.5f], progress);
    }

    private static void Settle(Promise promise, bool resolve)
    {
        if (resolve)
        {
            promise.Resolve();
        }
        else
        {
            promise.Reject(Failure);
        }
    }

    /// <summary>A promise of another implementation, passing everything to an inner one.</summary>
    private sealed class Forwarding(Promise<int> inner) : IPromise<int>
    {
        public int Id => inner.Id;

        public PromiseState CurrentState => inner.CurrentState;

        public IPromise<int> Done(Action<int> action) => inner.Done(action);

        public IPromise<int> Progress(Action<float> action) => inner.Progress(action);

        public IPromise<int> Catch(Action<Exception> action) => inner.Catch(action);

        public IPromise<int> Always(Action<int> action) => inner.Always(action);

        public IPromise Then(Action<int> onSuccess, Action<Exception>? onError = null) => inner.Then(onSuccess, onError);
    }
}

using Engine.Diagnostics;

namespace Velmar.Core;

/// <summary>A single-shot asynchronous result without a value. Create, observe and settle it on the main thread.</summary>
/// <remarks>
/// Promises are not pooled: C# cannot tell when the last holder (a caller or a registered closure) lets go, and a
/// recycled promise that someone still holds would settle the next occupant. Every <see cref="Create"/> makes a new one.
/// </remarks>
public sealed partial class Promise : IPromise
{
    private const int ACTIONS_CAPACITY = 2;

    private static int autoId;

    private readonly List<Action> doneActions = new(ACTIONS_CAPACITY);
    private readonly List<Action<float>> progressActions = new(ACTIONS_CAPACITY);
    private readonly List<Action<Exception>> failActions = new(ACTIONS_CAPACITY);
    private PromiseState state;
    private Exception? exception;
    private float progress;

    private Promise()
    {
        Id = NextId();
    }

    public int Id { get; }

    public PromiseState CurrentState => state;

    /// <summary>A new pending promise.</summary>
    public static Promise Create() => new();

    /// <summary>A new promise, already resolved.</summary>
    public static Promise Resolved()
    {
        var promise = Create();
        promise.Resolve();
        return promise;
    }

    /// <summary>A new promise, already rejected with <paramref name="exception"/>.</summary>
    public static Promise Rejected(Exception exception)
    {
        var promise = Create();
        promise.Reject(exception, false);
        return promise;
    }

    /// <summary>Takes the next process-wide id; safe from any thread.</summary>
    internal static int NextId() => Interlocked.Increment(ref autoId) - 1;

    public void Resolve()
    {
        if (state != PromiseState.Pending)
        {
            Log.Error(string.Format("Trying to relolve promise with state: {0}", state));
            return;
        }

        state = PromiseState.Resolved;
        for (var i = 0; i < doneActions.Count; i++)
        {
            doneActions[i]?.Invoke();
        }
    }

    /// <summary>Queues <see cref="Resolve()"/> on the main thread's next frame, even when called there.</summary>
    public void ResolveOnMainThread() => Dispatcher.RunOnMainThread(Resolve);

    /// <summary>
    /// Rejects with <paramref name="exception"/>. With <paramref name="waitForMainThread"/> on a worker thread, the
    /// rejection is queued for the main thread's next frame instead.
    /// </summary>
    public void Reject(Exception exception, bool waitForMainThread = false)
    {
        if (waitForMainThread && !Dispatcher.IsOnMainThread)
        {
            QueueReject(exception);
            return;
        }

        if (state != PromiseState.Pending)
        {
            Log.Error(string.Format("Trying to reject promise with state: {0}", state));
            return;
        }

        state = PromiseState.Rejected;
        this.exception = exception;
        for (var i = 0; i < failActions.Count; i++)
        {
            failActions[i]?.Invoke(exception);
        }
    }

    /// <summary>Passes <paramref name="progress"/> (a fraction from 0 to 1) to the progress handlers.</summary>
    public void ReportProgress(float progress)
    {
        if (state != PromiseState.Pending)
        {
            Log.Error(string.Format("Trying to report progress on promise with state: {0}", state));
            return;
        }

        this.progress = progress;
        for (var i = 0; i < progressActions.Count; i++)
        {
            progressActions[i]?.Invoke(progress);
        }
    }

    public IPromise Done(Action action)
    {
        switch (state)
        {
            case PromiseState.Pending:
                doneActions.Add(action);
                break;
            case PromiseState.Resolved:
                action();
                break;
        }

        return this;
    }

    public IPromise Progress(Action<float> action)
    {
        switch (state)
        {
            case PromiseState.Pending:
                progressActions.Add(action);
                break;
            case PromiseState.Resolved:
                action(progress);
                break;
        }

        return this;
    }

    public IPromise Catch(Action<Exception> action)
    {
        switch (state)
        {
            case PromiseState.Pending:
                failActions.Add(action);
                break;
            case PromiseState.Rejected:
                action(exception!);
                break;
        }

        return this;
    }

    public IPromise Always(Action action)
    {
        if (state == PromiseState.Pending)
        {
            doneActions.Add(action);
            failActions.Add(IgnoringException(action));
        }
        else
        {
            action();
        }

        return this;
    }

    public IPromise Then(Action onSuccess, Action<Exception>? onError = null)
    {
        var next = Create();
        Done(() =>
        {
            onSuccess();
            next.Resolve();
        });
        Catch(e =>
        {
            onError?.Invoke(e);
            next.Reject(e, false);
        });
        return next;
    }

    // Closures live in their own methods so that the common paths above allocate nothing for them.
    private static Action<Exception> IgnoringException(Action action) => _ => action();

    private void QueueReject(Exception exception) => Dispatcher.RunOnMainThread(() => Reject(exception, false));
}

using Engine.Diagnostics;

namespace Velmar.Core;

/// <summary>A single-shot asynchronous result without a value. Create, observe and settle it on the main thread.</summary>
/// <remarks>
/// Promises are not pooled: C# cannot tell when the last holder (a caller or a registered closure) lets go, and a
/// recycled promise that someone still holds would settle the next occupant. Every <see cref="Create"/> makes a new one.
/// </remarks>
public sealed partial class Promise : IPromise
{
    private static int autoId;

    // Done entries are Action or IPromiseLink; fail entries are Action<Exception>, Action (from Always) or IPromiseLink.
    private HandlerList doneHandlers;
    private HandlerList failHandlers;
    private List<Action<float>>? progressActions;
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
        for (var i = 0; i < doneHandlers.Count; i++)
        {
            if (doneHandlers[i] is Action action)
            {
                action();
            }
            else
            {
                ((IPromiseLink)doneHandlers[i]).OnResolved();
            }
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
        for (var i = 0; i < failHandlers.Count; i++)
        {
            switch (failHandlers[i])
            {
                case Action<Exception> action:
                    action(exception);
                    break;
                case Action always:
                    always();
                    break;
                default:
                    ((IPromiseLink)failHandlers[i]).OnRejected(exception);
                    break;
            }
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
        for (var i = 0; i < (progressActions?.Count ?? 0); i++)
        {
            progressActions![i]?.Invoke(progress);
        }
    }

    public IPromise Done(Action action)
    {
        switch (state)
        {
            case PromiseState.Pending:
                doneHandlers.Add(action);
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
                (progressActions ??= new List<Action<float>>(2)).Add(action);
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
                failHandlers.Add(action);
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
            doneHandlers.Add(action);
            failHandlers.Add(action);
        }
        else
        {
            action();
        }

        return this;
    }

    public IPromise Then(Action onSuccess, Action<Exception>? onError = null)
    {
        var link = new ThenLink(onSuccess, onError);
        Follow(link);
        return link.next;
    }

    /// <summary>Has <paramref name="link"/> told when the promise settles: at once when it already has.</summary>
    internal void Follow(IPromiseLink link)
    {
        switch (state)
        {
            case PromiseState.Pending:
                doneHandlers.Add(link);
                failHandlers.Add(link);
                break;
            case PromiseState.Resolved:
                link.OnResolved();
                break;
            default:
                link.OnRejected(exception!);
                break;
        }
    }

    private void QueueReject(Exception exception) => Dispatcher.RunOnMainThread(() => Reject(exception, false));

    /// <summary>Runs the handlers of <see cref="Then"/>, then settles the promise it returned.</summary>
    private sealed class ThenLink(Action onSuccess, Action<Exception>? onError) : IPromiseLink
    {
        public readonly Promise next = Create();

        public void OnResolved()
        {
            onSuccess();
            next.Resolve();
        }

        public void OnRejected(Exception exception)
        {
            onError?.Invoke(exception);
            next.Reject(exception, false);
        }
    }
}

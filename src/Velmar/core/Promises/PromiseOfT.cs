using Engine.Diagnostics;

namespace Velmar.Core;

/// <summary>A single-shot asynchronous result carrying a <typeparamref name="T"/>. Create, observe and settle it on the main thread.</summary>
/// <remarks>Not pooled, for the reason given on <see cref="Promise"/>; ids come from the same counter.</remarks>
public sealed partial class Promise<T> : IPromise<T>
{
    // Done entries are Action<T> or IPromiseLink<T>; fail entries are Action<Exception> or IPromiseLink<T>.
    private HandlerList doneHandlers;
    private HandlerList failHandlers;
    private List<Action<float>>? progressActions;
    private PromiseState state;
    private Exception? exception;
    private T result = default!;
    private float progress;

    private Promise()
    {
        Id = Promise.NextId();
    }

    public int Id { get; }

    public PromiseState CurrentState => state;

    /// <summary>A new pending promise.</summary>
    public static Promise<T> Create() => new();

    /// <summary>A new promise, already resolved with <paramref name="result"/>.</summary>
    public static Promise<T> Resolved(T result)
    {
        var promise = Create();
        promise.Resolve(result);
        return promise;
    }

    /// <summary>A new promise, already rejected with <paramref name="exception"/>.</summary>
    public static Promise<T> Rejected(Exception exception)
    {
        var promise = Create();
        promise.Reject(exception, false);
        return promise;
    }

    /// <summary>
    /// Resolves with <paramref name="result"/>. With <paramref name="waitForMainThread"/> on a worker thread, the
    /// resolution is queued for the main thread's next frame instead.
    /// </summary>
    public void Resolve(T result, bool waitForMainThread = false)
    {
        if (waitForMainThread && !Dispatcher.IsOnMainThread)
        {
            QueueResolve(result);
            return;
        }

        if (state != PromiseState.Pending)
        {
            Log.Error(string.Format("Trying to relolve promise with state: {0}", state));
            return;
        }

        state = PromiseState.Resolved;
        this.result = result;
        for (var i = 0; i < doneHandlers.Count; i++)
        {
            if (doneHandlers[i] is Action<T> action)
            {
                action(result);
            }
            else
            {
                ((IPromiseLink<T>)doneHandlers[i]).OnResolved(result);
            }
        }
    }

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
            if (failHandlers[i] is Action<Exception> action)
            {
                action(exception);
            }
            else
            {
                ((IPromiseLink<T>)failHandlers[i]).OnRejected(exception);
            }
        }
    }

    /// <summary>Passes <paramref name="progress"/> (a fraction from 0 to 1) to the progress handlers.</summary>
    public void ReportProgress(float progress)
    {
        if (state != PromiseState.Pending)
        {
            Log.Error(string.Format("Trying to report progress on promise with state {0}", state));
            return;
        }

        this.progress = progress;
        for (var i = 0; i < (progressActions?.Count ?? 0); i++)
        {
            progressActions![i]?.Invoke(progress);
        }
    }

    public IPromise<T> Done(Action<T> action)
    {
        switch (state)
        {
            case PromiseState.Pending:
                doneHandlers.Add(action);
                break;
            case PromiseState.Resolved:
                action(result);
                break;
        }

        return this;
    }

    public IPromise<T> Progress(Action<float> action)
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

    public IPromise<T> Catch(Action<Exception> action)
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

    public IPromise<T> Always(Action<T> action)
    {
        if (state == PromiseState.Pending)
        {
            doneHandlers.Add(action);
            failHandlers.Add(IgnoringException(action));
        }
        else
        {
            action(result);
        }

        return this;
    }

    public IPromise Then(Action<T> onSuccess, Action<Exception>? onError = null)
    {
        var link = new ThenLink(onSuccess, onError);
        Follow(link);
        return link.next;
    }

    /// <summary>Has <paramref name="link"/> told when the promise settles: at once when it already has.</summary>
    internal void Follow(IPromiseLink<T> link)
    {
        switch (state)
        {
            case PromiseState.Pending:
                doneHandlers.Add(link);
                failHandlers.Add(link);
                break;
            case PromiseState.Resolved:
                link.OnResolved(result);
                break;
            default:
                link.OnRejected(exception!);
                break;
        }
    }

    // A closure of its own: an Action<T> in the fail list could not be told from an Action<Exception> when T is Exception.
    private static Action<Exception> IgnoringException(Action<T> action) => _ => action(default!);

    private void QueueResolve(T result) => Dispatcher.RunOnMainThread(() => Resolve(result, false));

    private void QueueReject(Exception exception) => Dispatcher.RunOnMainThread(() => Reject(exception, false));

    /// <summary>Runs the handlers of <see cref="Then"/>, then settles the promise it returned.</summary>
    private sealed class ThenLink(Action<T> onSuccess, Action<Exception>? onError) : IPromiseLink<T>
    {
        public readonly Promise next = Promise.Create();

        public void OnResolved(T value)
        {
            onSuccess(value);
            next.Resolve();
        }

        public void OnRejected(Exception exception)
        {
            onError?.Invoke(exception);
            next.Reject(exception, false);
        }
    }
}

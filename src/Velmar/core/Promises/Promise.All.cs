namespace Velmar.Core;

public sealed partial class Promise
{
    /// <summary>Resolves when every input resolves; the first rejection rejects it.</summary>
    public static IPromise All(IPromise[] promises) => All((IEnumerable<IPromise>)promises);

    /// <summary>Resolves when every input resolves; the first rejection rejects it.</summary>
    public static IPromise All<T>(IPromise<T>[] promises) => All((IEnumerable<IPromise<T>>)promises);

    /// <summary>
    /// Resolves when every input resolves; the first rejection rejects it. <paramref name="progress"/> gets the
    /// fraction of inputs resolved so far. A sequence that is not a collection is walked twice: once to count, once
    /// to subscribe.
    /// </summary>
    public static IPromise All(IEnumerable<IPromise> promises, Action<float>? progress = null)
    {
        var total = Count(promises);
        if (total == 0)
        {
            return Resolved();
        }

        var counter = new AllCounter(total, progress);
        if (promises is IPromise[] array)
        {
            foreach (var promise in array)
            {
                counter.Follow(promise);
            }
        }
        else
        {
            foreach (var promise in promises)
            {
                counter.Follow(promise);
            }
        }

        return counter.all;
    }

    /// <inheritdoc cref="All(IEnumerable{IPromise}, Action{float}?)"/>
    public static IPromise All<T>(IEnumerable<IPromise<T>> promises, Action<float>? progress = null)
    {
        var total = Count(promises);
        if (total == 0)
        {
            return Resolved();
        }

        var counter = new AllCounter<T>(total, progress);
        if (promises is IPromise<T>[] array)
        {
            foreach (var promise in array)
            {
                counter.Follow(promise);
            }
        }
        else
        {
            foreach (var promise in promises)
            {
                counter.Follow(promise);
            }
        }

        return counter.all;
    }

    private static int Count<P>(IEnumerable<P> promises)
    {
        if (promises.TryGetNonEnumeratedCount(out var total))
        {
            return total;
        }

        foreach (var _ in promises)
        {
            total++;
        }

        return total;
    }

    /// <summary>Counts the inputs that resolved; follows our own promises directly and others through their handlers.</summary>
    private class AllCounter(int total, Action<float>? progress) : IPromiseLink
    {
        public readonly Promise all = Create();
        private int current;

        public void Follow(IPromise promise)
        {
            if (promise is Promise own)
            {
                own.Follow(this);
            }
            else
            {
                promise.Then(OnResolved).Catch(OnRejected);
            }
        }

        public void OnResolved()
        {
            current++;
            progress?.Invoke((float)current / total);
            if (current == total && all.state == PromiseState.Pending)
            {
                all.Resolve();
            }
        }

        public void OnRejected(Exception exception)
        {
            if (all.state == PromiseState.Pending)
            {
                all.Reject(exception, false);
            }
        }
    }

    /// <inheritdoc cref="AllCounter"/>
    private sealed class AllCounter<T>(int total, Action<float>? progress) : AllCounter(total, progress), IPromiseLink<T>
    {
        public void Follow(IPromise<T> promise)
        {
            if (promise is Promise<T> own)
            {
                own.Follow(this);
            }
            else
            {
                promise.Then(OnResolved).Catch(OnRejected);
            }
        }

        public void OnResolved(T value) => OnResolved();
    }
}

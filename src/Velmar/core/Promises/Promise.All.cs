namespace Velmar.Core;

public sealed partial class Promise
{
    /// <summary>Resolves when every input resolves; the first rejection rejects it.</summary>
    public static IPromise All(IPromise[] promises) => All((IEnumerable<IPromise>)promises);

    /// <summary>Resolves when every input resolves; the first rejection rejects it.</summary>
    public static IPromise All<T>(IPromise<T>[] promises) => All((IEnumerable<IPromise<T>>)promises);

    /// <summary>
    /// Resolves when every input resolves; the first rejection rejects it. <paramref name="progress"/> gets the
    /// fraction of inputs resolved so far. The sequence is walked twice: once to count, once to subscribe.
    /// </summary>
    public static IPromise All(IEnumerable<IPromise> promises, Action<float>? progress = null)
    {
        var counter = AllCounter.For(promises, progress);
        if (counter is null)
        {
            return Resolved();
        }

        foreach (var promise in promises)
        {
            promise.Then(counter.Step).Catch(counter.Fail);
        }

        return counter.all;
    }

    /// <inheritdoc cref="All(IEnumerable{IPromise}, Action{float}?)"/>
    public static IPromise All<T>(IEnumerable<IPromise<T>> promises, Action<float>? progress = null)
    {
        var counter = AllCounter.For(promises, progress);
        if (counter is null)
        {
            return Resolved();
        }

        foreach (var promise in promises)
        {
            promise.Then(counter.StepWith).Catch(counter.Fail);
        }

        return counter.all;
    }

    private sealed class AllCounter(int total, Action<float>? progress)
    {
        public readonly Promise all = Create();
        private int current;

        /// <summary>Counts the inputs by walking them; none when there are no inputs.</summary>
        public static AllCounter? For<P>(IEnumerable<P> promises, Action<float>? progress)
        {
            var total = 0;
            foreach (var _ in promises)
            {
                total++;
            }

            return total == 0 ? null : new AllCounter(total, progress);
        }

        public void Step()
        {
            current++;
            progress?.Invoke((float)current / total);
            if (current == total && all.state == PromiseState.Pending)
            {
                all.Resolve();
            }
        }

        public void StepWith<T>(T _) => Step();

        public void Fail(Exception exception)
        {
            if (all.state == PromiseState.Pending)
            {
                all.Reject(exception, false);
            }
        }
    }
}

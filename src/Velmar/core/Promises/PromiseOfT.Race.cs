/*
 * Races typed promises by hooking each input to one shared Racer, whose pending promise takes the
 * first outcome to arrive. Then returns a follow-up promise that is rejected along with its input,
 * so the chained Catch hears the input's failure. Outcomes that arrive later are dropped.
 */
namespace Velmar.Core;

public sealed partial class Promise<T>
{
    /// <summary>Settles like the first input to settle, with its value; stays pending for no inputs.</summary>
    public static IPromise<T> Race(IPromise<T>[] promises) => Race((IEnumerable<IPromise<T>>)promises);

    /// <inheritdoc cref="Race(IPromise{T}[])"/>
    public static IPromise<T> Race(IEnumerable<IPromise<T>> promises)
    {
        var race = new Racer();
        foreach (var promise in promises)
        {
            // An input that has already settled calls back inside this loop, so among several of
            // those the first enumerated wins.
            promise.Then(race.Win).Catch(race.Lose);
        }

        return race.race;
    }

    private sealed class Racer
    {
        public readonly Promise<T> race = Create();

        public void Win(T value)
        {
            // Resolving a settled promise logs an error, and late finishers are normal in a race,
            // so they are filtered out here.
            if (race.state == PromiseState.Pending)
            {
                race.Resolve(value);
            }
        }

        public void Lose(Exception exception)
        {
            if (race.state == PromiseState.Pending)
            {
                race.Reject(exception, false);
            }
        }
    }
}

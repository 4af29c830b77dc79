namespace Velmar.Core;

public sealed partial class Promise
{
    /// <summary>Settles like the first input to settle; stays pending for no inputs.</summary>
    public static IPromise Race(IPromise[] promises) => Race((IEnumerable<IPromise>)promises);

    /// <summary>Settles like the first input to settle, without its value; stays pending for no inputs.</summary>
    public static IPromise Race<T>(IPromise<T>[] promises) => Race((IEnumerable<IPromise<T>>)promises);

    /// <inheritdoc cref="Race(IPromise[])"/>
    public static IPromise Race(IEnumerable<IPromise> promises)
    {
        var race = new Racer();
        foreach (var promise in promises)
        {
            promise.Then(race.Win).Catch(race.Lose);
        }

        return race.race;
    }

    /// <inheritdoc cref="Race{T}(IPromise{T}[])"/>
    public static IPromise Race<T>(IEnumerable<IPromise<T>> promises)
    {
        var race = new Racer();
        foreach (var promise in promises)
        {
            promise.Then(race.WinWith).Catch(race.Lose);
        }

        return race.race;
    }

    private sealed class Racer
    {
        public readonly Promise race = Create();

        public void Win()
        {
            if (race.state == PromiseState.Pending)
            {
                race.Resolve();
            }
        }

        public void WinWith<T>(T _) => Win();

        public void Lose(Exception exception)
        {
            if (race.state == PromiseState.Pending)
            {
                race.Reject(exception, false);
            }
        }
    }
}

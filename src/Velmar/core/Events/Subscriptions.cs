namespace Velmar.Core;

/// <summary>
/// The subscriptions of one owner, dropped together: a view when it returns to its pool, a window when it hides.
/// Disposing drops every tracked subscription and leaves the holder empty and ready for the next ones.
/// </summary>
public sealed class Subscriptions : IDisposable
{
    private readonly List<IDisposable> tracked = [];

    /// <summary>How many subscriptions are held now.</summary>
    public int Count => tracked.Count;

    /// <summary>Holds <paramref name="subscription"/> until the next <see cref="Dispose"/>, and returns it.</summary>
    public T Track<T>(T subscription)
        where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(subscription);
        tracked.Add(subscription);
        return subscription;
    }

    /// <summary>Holds an undo action, such as removing an event handler, until the next <see cref="Dispose"/>.</summary>
    public void Track(Action unsubscribe) => tracked.Add(new Subscription(unsubscribe));

    /// <summary>Subscribes <paramref name="handler"/> to <paramref name="observed"/> and holds the subscription.</summary>
    public void Track<TValue>(IStatefulEvent<TValue> observed, ValueHanlder<TValue> handler) => tracked.Add(observed.Subscribe(handler));

    /// <summary>Drops every held subscription, the most recent first, and forgets them.</summary>
    public void Dispose()
    {
        // One at a time from the end, so that a subscription tracked while the others are dropped goes too.
        while (tracked.Count > 0)
        {
            var last = tracked.Count - 1;
            var subscription = tracked[last];
            tracked.RemoveAt(last);
            subscription.Dispose();
        }
    }
}

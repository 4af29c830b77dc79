namespace Velmar.Core;

/// <summary>A subscription undone by an action, which runs on the first <see cref="Dispose"/> only.</summary>
public sealed class Subscription(Action unsubscribe) : IDisposable
{
    private Action? unsubscribe = unsubscribe ?? throw new ArgumentNullException(nameof(unsubscribe));

    /// <summary>True once the subscription has been undone.</summary>
    public bool IsDisposed => Volatile.Read(ref unsubscribe) is null;

    public void Dispose() => Interlocked.Exchange(ref unsubscribe, null)?.Invoke();
}

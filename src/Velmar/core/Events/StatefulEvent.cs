namespace Velmar.Core;

/// <summary>A value holder that notifies its listeners every time its value is set, even to the same value.</summary>
/// <remarks>
/// Handler lists are immutable arrays swapped by compare-and-swap, so subscribing is safe from any thread and a
/// running notification keeps the lists it started with.
/// </remarks>
public class StatefulEvent<T> : IStatefulEvent<T>
{
    private static readonly ValueHanlder<T>[] InitialHandlers = [static _ => { }];
    private static readonly ValueDeltaHadnler<T>[] InitialDeltaHandlers = [static (_, _) => { }];

    private ValueHanlder<T>[] valueChangedHandlers = InitialHandlers;
    private ValueDeltaHadnler<T>[] valueChangedDeltaHandlers = InitialDeltaHandlers;

    public StatefulEvent(T defaultValue) => Value = defaultValue;

    public T Value { get; private set; }

    public event ValueHanlder<T> OnValueChanged
    {
        add => AddHandler(ref valueChangedHandlers, value);
        remove => RemoveHandler(ref valueChangedHandlers, value);
    }

    public event ValueDeltaHadnler<T> OnValueChangedDelta
    {
        add => AddHandler(ref valueChangedDeltaHandlers, value);
        remove => RemoveHandler(ref valueChangedDeltaHandlers, value);
    }

    /// <summary>How many handlers <see cref="OnValueChanged"/> holds, the initial empty one included.</summary>
    internal int ValueHandlerCount => Volatile.Read(ref valueChangedHandlers).Length;

    /// <summary>How many handlers <see cref="OnValueChangedDelta"/> holds, the initial empty one included.</summary>
    internal int DeltaHandlerCount => Volatile.Read(ref valueChangedDeltaHandlers).Length;

    public IDisposable Subscribe(ValueHanlder<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        OnValueChanged += handler;
        return new HandlerSubscription(this, handler);
    }

    public IDisposable Subscribe(ValueDeltaHadnler<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        OnValueChangedDelta += handler;
        return new HandlerSubscription(this, handler);
    }

    /// <summary>Stores the value, then calls every value handler and every delta handler, in subscription order.</summary>
    public void SetValue(T newValue)
    {
        var handlers = valueChangedHandlers;
        var deltaHandlers = valueChangedDeltaHandlers;
        var oldValue = Value;
        Value = newValue;
        foreach (var handler in handlers)
        {
            handler(newValue);
        }

        foreach (var handler in deltaHandlers)
        {
            handler(oldValue, newValue);
        }
    }

    public void SetValueWithoutNotify(T newValue) => Value = newValue;

    /// <summary>True for another holder of this type whose value equals this one's.</summary>
    public override bool Equals(object? obj) =>
        obj is StatefulEvent<T> other && EqualityComparer<T>.Default.Equals(Value, other.Value);

    public override int GetHashCode() => Value is null ? 0 : EqualityComparer<T>.Default.GetHashCode(Value);

    public override string ToString() => Value?.ToString() ?? string.Empty;

    private static void AddHandler<THandler>(ref THandler[] list, THandler? handler)
        where THandler : Delegate
    {
        if (handler is null)
        {
            return;
        }

        THandler[] current, next;
        do
        {
            current = Volatile.Read(ref list);
            next = [.. current, handler];
        }
        while (Interlocked.CompareExchange(ref list, next, current) != current);
    }

    // Removes the most recently added occurrence, so a handler subscribed twice keeps its earlier subscription.
    private static void RemoveHandler<THandler>(ref THandler[] list, THandler? handler)
        where THandler : Delegate
    {
        if (handler is null)
        {
            return;
        }

        THandler[] current, next;
        do
        {
            current = Volatile.Read(ref list);
            var index = Array.LastIndexOf(current, handler);
            if (index < 0)
            {
                return;
            }

            next = new THandler[current.Length - 1];
            current.AsSpan(0, index).CopyTo(next);
            current.AsSpan(index + 1).CopyTo(next.AsSpan(index));
        }
        while (Interlocked.CompareExchange(ref list, next, current) != current);
    }

    /// <summary>One handler added by <see cref="Subscribe(ValueHanlder{T})"/> or its delta twin; removed on the first dispose.</summary>
    private sealed class HandlerSubscription(StatefulEvent<T> owner, Delegate handler) : IDisposable
    {
        private StatefulEvent<T>? owner = owner;

        public void Dispose()
        {
            var from = Interlocked.Exchange(ref owner, null);
            if (from is null)
            {
                return;
            }

            if (handler is ValueHanlder<T> valueHandler)
            {
                from.OnValueChanged -= valueHandler;
            }
            else
            {
                from.OnValueChangedDelta -= (ValueDeltaHadnler<T>)handler;
            }
        }
    }
}

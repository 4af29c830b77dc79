namespace Velmar.Core;

/// <summary>A pool of reusable items that take part in the pooling protocol of <see cref="IPooled"/>.</summary>
public interface IPool
{
    /// <summary>An idle item (a new one when none is idle), taken out of the pool, as a <typeparamref name="T"/>.</summary>
    T? Take<T>()
        where T : class;

    /// <summary>Puts a taken item back on the idle stack; called by the item's <see cref="IPooled.ReturnToPool"/>.</summary>
    void Return(IPooled item);

    /// <summary>Adds <paramref name="capacity"/> new idle items up front.</summary>
    void WarmUp(int capacity);

    /// <summary>Returns every taken item, the most recently taken first.</summary>
    void ReturnAll();
}

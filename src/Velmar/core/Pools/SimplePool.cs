namespace Velmar.Core;

/// <summary>A pool of <typeparamref name="P"/> items, outside the class-wide registry, that reports each returned item.</summary>
public sealed class SimplePool<P> : IPool
    where P : class, IPooled
{
    private readonly Stack<P> instances = new();
    private readonly Func<P> instanceHadnler;
    private readonly List<IPooled> activeObjects = [];

    public SimplePool(Func<P> instanceHadnler) => this.instanceHadnler = instanceHadnler;

    /// <summary>Raised with each item after it is back on the idle stack.</summary>
    public event Action<P> OnItemReturnedToPool = static _ => { };

    /// <summary>Adds <paramref name="capacity"/> idle items.</summary>
    public void WarmUp(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        for (var i = 0; i < capacity; i++)
        {
            AddInstance();
        }
    }

    /// <summary>An idle item (a new one when none is idle), marked taken.</summary>
    public P Take()
    {
        if (instances.Count == 0)
        {
            AddInstance();
        }

        var item = instances.Pop();
        item.TakeFromPool();
        activeObjects.Add(item);
        return item;
    }

    /// <summary><see cref="Take()"/> as a <typeparamref name="T"/>; the item must be one.</summary>
    public T Take<T>()
        where T : class => (T)(object)Take();

    /// <summary>Pushes the item on the idle stack, drops it from the active list, then raises <see cref="OnItemReturnedToPool"/>.</summary>
    public void Return(P item)
    {
        instances.Push(item);
        activeObjects.Remove(item);
        OnItemReturnedToPool(item);
    }

    void IPool.Return(IPooled item) => Return((P)item);

    public void ReturnAll()
    {
        for (var i = activeObjects.Count - 1; i >= 0; i = Math.Min(i - 1, activeObjects.Count - 1))
        {
            activeObjects[i].ReturnToPool();
        }
    }

    private void AddInstance()
    {
        var item = instanceHadnler();
        item.Init(this);
        item.ReturnToPool();
    }
}

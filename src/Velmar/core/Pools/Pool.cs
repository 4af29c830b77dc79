namespace Velmar.Core;

/// <summary>A pool of <see cref="IPooled"/> items; every pool made through <see cref="Create"/> is kept in a class-wide registry.</summary>
public sealed class Pool : IPool
{
    private static readonly List<Pool> pools = [];

    private readonly Func<IPooled> createInstanceHandler;
    private readonly Stack<IPooled> poolStack = new();
    private readonly List<IPooled> activeItems = [];
    private int instancesMade;

    private Pool(Func<IPooled> createInstanceHandler) => this.createInstanceHandler = createInstanceHandler;

    /// <summary>The number of registered pools.</summary>
    public static int PoolsCount => pools.Count;

    /// <summary>The registered pool at <paramref name="index"/>, in creation order.</summary>
    public static Pool GetPool(int index) => pools[index];

    /// <summary>A new pool whose items are made by <paramref name="createInstanceHandler"/>, added to the registry.</summary>
    public static Pool Create(Func<IPooled> createInstanceHandler)
    {
        var pool = new Pool(createInstanceHandler);
        pools.Add(pool);
        return pool;
    }

    /// <summary>Disposes every registered pool and empties the registry.</summary>
    public static void DisposeAllPools()
    {
        foreach (var pool in pools)
        {
            pool.Dispose();
        }

        pools.Clear();
    }

    /// <summary>Adds <paramref name="capacity"/> idle items.</summary>
    public void WarmUp(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        for (var i = 0; i < capacity; i++)
        {
            AddInstance();
        }
    }

    /// <summary>Adds idle items until the pool has made <paramref name="count"/> in all, so that that many out at once make none.</summary>
    public void MakeAtLeast(int count)
    {
        while (instancesMade < count)
        {
            AddInstance();
        }
    }

    /// <summary>An idle item (a new one when none is idle), marked taken.</summary>
    public IPooled Take()
    {
        if (poolStack.Count == 0)
        {
            AddInstance();
        }

        var item = poolStack.Pop();
        item.TakeFromPool();
        activeItems.Add(item);
        return item;
    }

    /// <summary><see cref="Take()"/> as a <typeparamref name="T"/>; none when the item is not one, and the item stays taken.</summary>
    public T? Take<T>()
        where T : class => Take() as T;

    /// <summary>Pushes the item on the idle stack and drops its first entry from the active list.</summary>
    public void Return(IPooled item)
    {
        poolStack.Push(item);
        activeItems.Remove(item);
    }

    public void ReturnAll()
    {
        for (var i = activeItems.Count - 1; i >= 0; i = Math.Min(i - 1, activeItems.Count - 1))
        {
            activeItems[i].ReturnToPool();
        }
    }

    /// <summary>Calls <paramref name="handler"/> on each taken item in order; items returned meanwhile are not skipped past the end.</summary>
    public void ForEachActiveItem(Action<IPooled> handler)
    {
        for (var i = 0; i < activeItems.Count; i++)
        {
            handler(activeItems[i]);
        }
    }

    /// <summary>The taken items, in the order taken, each as a <typeparamref name="T"/>.</summary>
    public IEnumerable<T> GetActiveItems<T>()
        where T : class
    {
        for (var i = 0; i < activeItems.Count; i++)
        {
            yield return (T)activeItems[i];
        }
    }

    /// <summary>Disposes every idle item and empties the idle stack; taken items are left alone.</summary>
    public void Dispose()
    {
        foreach (var item in poolStack)
        {
            item.Dispose();
        }

        poolStack.Clear();
    }

    // The idle stack and the active list get room for every item made, so taking and returning never grows them.
    private void AddInstance()
    {
        instancesMade++;
        poolStack.EnsureCapacity(instancesMade);
        activeItems.EnsureCapacity(instancesMade);
        var item = createInstanceHandler();
        item.Init(this);
        item.ReturnToPool();
    }
}

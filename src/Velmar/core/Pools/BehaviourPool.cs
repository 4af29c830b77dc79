using Engine.Scenes;

namespace Velmar.Core;

/// <summary>A pool of plain components whose scene objects are switched off when idle and on when taken.</summary>
public sealed class BehaviourPool<P> : IPool
    where P : Component
{
    private readonly Stack<P> instances = new();
    private readonly Func<P> instanceHadnler;
    private List<P> activeObjects = [];

    public BehaviourPool(Func<P> instanceHadnler) => this.instanceHadnler = instanceHadnler;

    /// <summary>Starts a new active list of room <paramref name="capacity"/> and adds that many idle instances.</summary>
    public void WarmUp(int capacity)
    {
        activeObjects = new List<P>(capacity);
        for (var i = 0; i < capacity; i++)
        {
            AddInstance();
        }
    }

    /// <summary>An idle instance (a new one when none is idle), its scene object activated.</summary>
    public P Take()
    {
        if (instances.Count == 0)
        {
            AddInstance();
        }

        var instance = instances.Pop();
        instance.SceneObject.SetActive(true);
        activeObjects.Add(instance);
        return instance;
    }

    public T? Take<T>()
        where T : class => Take() as T;

    /// <summary>Puts <paramref name="item"/> back on the idle stack; its object stays as it is.</summary>
    /// <remarks>It also leaves the active list, so that the list stays bounded and a later reset cannot push it twice.</remarks>
    public void Return(P item)
    {
        var index = activeObjects.LastIndexOf(item);
        if (index >= 0)
        {
            activeObjects.RemoveAt(index);
        }

        instances.Push(item);
    }

    void IPool.Return(IPooled item)
    {
        if (item is P instance)
        {
            Return(instance);
        }
    }

    /// <summary>Deactivates and returns every instance taken since the last reset.</summary>
    public void Reset()
    {
        foreach (var instance in activeObjects)
        {
            instance.SceneObject.SetActive(false);
            instances.Push(instance);
        }

        activeObjects.Clear();
    }

    /// <summary>Asks every active entry, last first, to return itself; entries must be pooled items.</summary>
    public void ReturnAll()
    {
        for (var i = activeObjects.Count - 1; i >= 0; i--)
        {
            ((IPooled)activeObjects[i]).ReturnToPool();
        }
    }

    private void AddInstance()
    {
        var instance = instanceHadnler();
        instance.SceneObject.SetActive(false);
        instances.Push(instance);
    }
}

/*
 * Keeps two indexes over the view pools: pools finds one by template reference, typedPools by the
 * requested class or interface. WarmUp loads the templates and fills both. A template it has not
 * met gets its pool on first use through PoolOf, and a type without an entry is searched for among
 * the loaded templates. New instances come from the closure built in CreatePool. Step and
 * ReturnEverythingToPool walk Pool's static list instead of the two indexes. Requests by type find
 * nothing until WarmUp has loaded the templates.
 */
using System.Collections;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Scenes;
using Engine.Serialization;
using Engine.Timing;
using Velmar.Core;

namespace Velmar.Views;

/// <summary>
/// The pools of views. Pre-creates every view template's instances during start-up, hands views out by template or
/// by class, and steps every view that is out of its pool once per frame.
/// </summary>
public sealed class ViewFactory : BehaviourModule, IViewFactory
{
    private const int CAPACITY = 128;

    [SerializeField]
    private string viewsResourcesFolder = "Views";

    /// <summary>Spread the pre-creation over frames, one instance per frame.</summary>
    [SerializeField]
    private bool skipFrameAfterInstantiatingView = false;

    private readonly List<SceneObject> views = new(CAPACITY);
    /// <summary>
    /// Compares keys by reference, so two templates that count as equal still get separate pools.
    /// </summary>
    private readonly Dictionary<IView, Pool> pools = new(CAPACITY, ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keys are the exact type asked for, so a class and an interface it implements can lead to
    /// different pools of the same template.
    /// </summary>
    private readonly Dictionary<Type, Pool> typedPools = new(CAPACITY);
    /// <summary>
    /// Both delegates are built once and exchange values through frameDelta and firstActive, so
    /// stepping or searching allocates no closure.
    /// </summary>
    private readonly Action<IPooled> processView;
    private readonly Action<IPooled> findFirstActive;
    private float frameDelta;
    private IPooled? firstActive;

    public ViewFactory()
    {
        // The views it makes reach these through the container as they are made: they must be ready first.
        Require<IEventManager>();
        Require<ISoundManager>();
        processView = item => ((IView)item).Process(frameDelta);
        // Keeps the first item visited and ignores the rest, so firstActive must be null before a
        // pass starts.
        findFirstActive = item => firstActive ??= item;
    }

    public T? CreateView<T>(T? source)
        where T : class, IView
    {
        if (source is null || (source is Engine.EngineObject engineObject && !IsAlive(engineObject)))
        {
            Log.Error(string.Format("Cannot create view of type {0} with null source!", typeof(T).Name));
            return null;
        }

        return PoolOf(source).Take<T>();
    }

    public void Reserve<T>(T source, int count)
        where T : class, IView
    {
        if (source is Engine.EngineObject engineObject && !IsAlive(engineObject))
        {
            return;
        }

        PoolOf(source).MakeAtLeast(count);
    }

    public T? CreateView<T>()
        where T : class, IView
    {
        if (typedPools.TryGetValue(typeof(T), out var pool))
        {
            return pool.Take<T>();
        }

        // Reached, for example, when T is an interface or base class, since WarmUp registers
        // concrete classes. The first loaded template with a T wins, and its new pool is stored
        // under T, apart from the template's own pool, so later calls skip the search.
        foreach (var template in views)
        {
            if (template.GetComponent<T>() is not null)
            {
                pool = CreatePool(template, typeof(T));
                typedPools[typeof(T)] = pool;
                return pool.Take<T>();
            }
        }

        Log.Error(string.Format("Cannot find View of type {0}. Not found.", typeof(T).Name));
        return null;
    }

    public T? GetOrCreateView<T>()
        where T : class, IView
    {
        // Looks only in the pool registered for exactly T; a view that is out of another pool is
        // not found, and CreateView supplies one instead.
        if (typedPools.TryGetValue(typeof(T), out var pool))
        {
            firstActive = null;
            pool.ForEachActiveItem(findFirstActive);
            if (firstActive is T active)
            {
                firstActive = null;
                return active;
            }
        }

        return CreateView<T>();
    }

    public void ReturnEverythingToPool()
    {
        for (var i = 0; i < Pool.PoolsCount; i++)
        {
            Pool.GetPool(i).ReturnAll();
        }
    }

    protected override IPromise GetInitPromise()
    {
        var promise = Promise.Create();
        StartRoutine(WarmUp(promise));
        return promise;
    }

    /// <summary>Steps every view that is out, pool by pool in creation order, in the order they were handed out.</summary>
    protected override void Step()
    {
        frameDelta = Time.DeltaTime;
        for (var i = 0; i < Pool.PoolsCount; i++)
        {
            // The delegate casts to IView, so whatever is active in these pools must implement it.
            Pool.GetPool(i).ForEachActiveItem(processView);
        }
    }

    private IEnumerator WarmUp(Promise promise)
    {
        Resources.LoadAll(viewsResourcesFolder, views);
        var count = views.Count;
        if (count == 0)
        {
            promise.ReportProgress(1);
            promise.Resolve();
            yield break;
        }

        var index = 0;
        foreach (var template in views)
        {
            var view = template.GetComponent<IView>();
            if (view is null)
            {
                Log.Warning("View object " + template.Name + " does not have component that implements IView interface. Ignoring...");
                continue;
            }

            // A template already requested through PoolOf has its pool, so it counts as done and
            // is not filled again.
            if (pools.ContainsKey(view))
            {
                index++;
                continue;
            }

            var pool = CreatePool(template, view.GetType());
            var capacity = view.InitialPoolCapacity;
            if (!skipFrameAfterInstantiatingView)
            {
                promise.ReportProgress((index + 1f) / count);
                pool.WarmUp(capacity);
            }
            else
            {
                for (var k = 0; k < capacity; k++)
                {
                    pool.WarmUp(1);
                    // With 4 templates, index 1 and k 1 of capacity 2, this reports 1/4 + 1/4 *
                    // 1/2 = 0.375. The casts prevent integer division, and a capacity of zero
                    // skips the loop, so it never divides by zero.
                    promise.ReportProgress(((float)index / count) + (1f / count * ((float)k / capacity)));
                    yield return WaitForEndOfFrame.Instance;
                }
            }

            pools[view] = pool;
            // When two templates share a class, the first keeps the entry by class and the second
            // one's pool is reached only by template.
            typedPools.TryAdd(view.GetType(), pool);
            index++;
        }

        promise.Resolve();
    }

    // Each new instance is a named copy of the template under the factory's object.
    private Pool PoolOf(IView source)
    {
        if (!pools.TryGetValue(source, out var pool))
        {
            pool = CreatePool(source.GetRoot(), source.GetType());
            pools[source] = pool;
        }

        return pool;
    }

    private Pool CreatePool(SceneObject template, Type viewType) => Pool.Create(() =>
    {
        var copy = Instantiate(template, SceneObject);
        copy.Name = template.Name;
        return (IPooled)copy.GetComponent(viewType)!;
    });
}

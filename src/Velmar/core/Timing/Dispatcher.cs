using Engine.Diagnostics;
using Engine.Scenes;

namespace Velmar.Core;

/// <summary>
/// The bridge from other threads to the main thread: queued work runs during the next frame. One dispatcher lives per
/// world, on a scene object of its own that survives scene changes.
/// </summary>
public sealed class Dispatcher : Component
{
    private const int QUEUE_CAPACITY = 8;

    // A monitor rather than a Lock: worker threads post while the main thread drains, and a contended monitor waits on
    // native memory, where a Lock's first contended wait allocates an event on the waiting thread's heap.
    private static readonly object backlogLock = new();
    private static Dispatcher? instance;
    private static volatile bool queued;
    private static List<Action> backlog = new(QUEUE_CAPACITY);
    private static List<Action> actions = new(QUEUE_CAPACITY);

    private volatile Thread? mainThread;

    /// <summary>True on the thread the dispatcher recorded on its first frame; false before that and without a dispatcher.</summary>
    public static bool IsOnMainThread
    {
        get
        {
            var current = instance;
            return current is not null && current.mainThread == Thread.CurrentThread;
        }
    }

    /// <summary>Queues <paramref name="action"/> for the next frame, even when called on the main thread; safe from any thread.</summary>
    public static void RunOnMainThread(Action action)
    {
        lock (backlogLock)
        {
            backlog.Add(action);
            queued = true;
        }
    }

    /// <summary>Runs <paramref name="action"/> on the worker thread pool; an exception it throws is logged.</summary>
    public static void RunAsync(Action action) => ThreadPool.QueueUserWorkItem(RunGuarded, action, preferLocal: false);

    /// <summary>Runs <paramref name="action"/> with <paramref name="state"/> on the worker thread pool; an exception it throws is logged.</summary>
    public static void RunAsync(Action<object?> action, object? state) =>
        ThreadPool.QueueUserWorkItem(work => RunGuarded(work.action, work.state), (action, state), preferLocal: false);

    protected override void Step()
    {
        mainThread ??= Thread.CurrentThread;
        if (!queued)
        {
            return;
        }

        List<Action> running;
        lock (backlogLock)
        {
            running = backlog;
            backlog = actions;
            actions = running;
            queued = false;
        }

        // Every item runs exactly once: a throwing item is logged and the rest still run.
        for (var i = 0; i < running.Count; i++)
        {
            try
            {
                running[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        running.Clear();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Gives a starting world its dispatcher, unless it already has one.</summary>
    [RuntimeInitialize]
    internal static void CreateForWorld()
    {
        var world = World.Current;
        if (world is null || (IsAlive(instance) && instance.SceneObject.Scene?.World == world))
        {
            return;
        }

        var host = new SceneObject("Dispatcher");
        instance = host.AddComponent<Dispatcher>();
        DontDestroyOnLoad(host);
    }

    private static void RunGuarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static void RunGuarded(Action<object?> action, object? state)
    {
        try
        {
            action(state);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}

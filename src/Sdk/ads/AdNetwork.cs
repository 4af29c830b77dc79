using Engine;
using Engine.Scenes;

namespace Sdk.Ads;

/// <summary>
/// The stand-in ad network: initialisation, the behaviour settings, and the scheduling of loads and callbacks.
/// Loads are answered after <see cref="AdNetworkSettings.LoadDelaySeconds"/> of real time on the current world's
/// frame loop; callbacks go out in order, on a worker thread unless the settings say otherwise.
/// </summary>
public static class AdNetwork
{
    private static readonly CallbackQueue callbacks = new();
    private static readonly List<AdHandle> created = [];
    private static AdNetworkRunner? runner;
    private static volatile bool initialized;

    public static AdNetworkSettings Settings { get; set; } = new();

    /// <summary>Draws ads; with none, ads exist as scene objects only (headless).</summary>
    public static IAdPresenter? Presenter { get; set; }

    public static bool IsInitialized => initialized;

    /// <summary>True when every callback sent so far has been delivered, on whichever thread it goes out.</summary>
    public static bool CallbacksDelivered => callbacks.IsIdle;

    /// <summary>Every ad handle made since the last <see cref="Reset"/>, oldest first.</summary>
    public static IReadOnlyList<AdHandle> CreatedAds
    {
        get
        {
            lock (created)
            {
                return [.. created];
            }
        }
    }

    /// <summary>Starts the network; <paramref name="onInitialized"/> is called back once it is up.</summary>
    public static void Initialize(Action? onInitialized)
    {
        initialized = true;
        if (onInitialized is not null)
        {
            Deliver(onInitialized);
        }
    }

    /// <summary>Forgets the settings, the presenter and every pending load.</summary>
    public static void Reset()
    {
        Settings = new AdNetworkSettings();
        Presenter = null;
        initialized = false;
        lock (created)
        {
            created.Clear();
        }

        if (EngineObject.IsAlive(runner))
        {
            EngineObject.Destroy(runner.SceneObject);
        }

        runner = null;
    }

    /// <summary>Sends a callback the way the settings ask: in order, on a worker thread or at once, once or twice.</summary>
    internal static void Deliver(Action callback)
    {
        var times = Settings.Has(AdMisbehaviour.DuplicateCallbacks) ? 2 : 1;
        for (var i = 0; i < times; i++)
        {
            if (Settings.ReportOnWorkerThread)
            {
                callbacks.Enqueue(callback);
            }
            else
            {
                callback();
            }
        }
    }

    internal static void Register(AdHandle handle)
    {
        lock (created)
        {
            created.Add(handle);
        }
    }

    internal static void ScheduleLoad(AdHandle handle) => Runner.Schedule(handle, Settings.LoadDelaySeconds);

    internal static void CancelLoad(AdHandle handle)
    {
        if (EngineObject.IsAlive(runner))
        {
            runner.Cancel(handle);
        }
    }

    internal static SceneObject CreateAdObject(string name)
    {
        var sceneObject = new SceneObject(name);
        EngineObject.DontDestroyOnLoad(sceneObject);
        return sceneObject;
    }

    private static AdNetworkRunner Runner
    {
        get
        {
            if (!EngineObject.IsAlive(runner) || runner.SceneObject.Scene?.World != World.Current)
            {
                runner = CreateAdObject("AdNetwork").AddComponent<AdNetworkRunner>();
            }

            return runner;
        }
    }
}

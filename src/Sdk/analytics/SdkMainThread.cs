using Engine;
using Engine.Scenes;
using Engine.Timing;

namespace Sdk.Analytics;

/// <summary>Delivers stand-in callbacks on the main thread after a real-time delay, during a frame of the running world.</summary>
internal sealed class SdkMainThread : Component
{
    private static SdkMainThread? instance;
    private readonly List<(float Due, Action Callback)> pending = [];

    /// <summary>Queues <paramref name="callback"/>; from the main thread only. Without a running world it runs at once.</summary>
    public static void Post(float delaySeconds, Action callback)
    {
        if (World.Current is not { IsDisposed: false })
        {
            callback();
            return;
        }

        if (instance is not { IsDestroyed: false })
        {
            var host = new SceneObject(nameof(SdkMainThread));
            EngineObject.DontDestroyOnLoad(host);
            instance = host.AddComponent<SdkMainThread>();
        }

        instance.pending.Add((Time.RealtimeSinceStartup + Math.Max(0, delaySeconds), callback));
    }

    protected override void Step()
    {
        var now = Time.RealtimeSinceStartup;
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].Due <= now)
            {
                var callback = pending[i].Callback;
                pending.RemoveAt(i--);
                callback();
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}

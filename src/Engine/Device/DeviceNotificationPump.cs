using Engine.Scenes;

namespace Engine.Device;

/// <summary>The hidden component that delivers due notifications once per frame.</summary>
internal sealed class DeviceNotificationPump : Component
{
    private DeviceNotificationCenter? center;

    /// <summary>Makes the running world tick <paramref name="center"/> each frame; without a world nothing is delivered.</summary>
    public static void Attach(DeviceNotificationCenter center)
    {
        if (World.Current is not { IsDisposed: false })
        {
            return;
        }

        var pump = Existing is { IsDestroyed: false } existing ? existing : Create();
        pump.center = center;
    }

    private static DeviceNotificationPump? Existing { get; set; }

    protected override void Step() => center?.Tick();

    protected override void OnDestroyed()
    {
        if (Existing == this)
        {
            Existing = null;
        }
    }

    private static DeviceNotificationPump Create()
    {
        var host = new SceneObject(nameof(DeviceNotificationPump));
        EngineObject.DontDestroyOnLoad(host);
        Existing = host.AddComponent<DeviceNotificationPump>();
        return Existing;
    }
}

using Engine.Device;
using Engine.Hosting;
using Sdk.Analytics;
using Sdk.Social;
using Velmar.Core;

namespace Velmar.Tests.Analytics;

/// <summary>Base of the platform-service tests: a headless host, fresh stand-ins and a container started from a factory.</summary>
public abstract class ServicesTest : IDisposable
{
    protected ServicesTest()
    {
        ResetStandIns();
        Host = new TestHost();
        Device.LocalNow = () => Now;
        Device.DesktopNotifier = null;
    }

    protected TestHost Host { get; }

    protected PausingBoot Boot { get; } = new();

    /// <summary>The device's wall clock, which the test moves.</summary>
    protected DateTime Now { get; set; } = new(2026, 5, 4, 10, 0, 0, DateTimeKind.Local);

    protected static DeviceNotificationCenter Device => DeviceNotifications.Center;

    protected static ServicesTestApp App => App<ServicesTestApp>.Main;

    /// <summary>Creates the container and steps frames until it is ready.</summary>
    protected void Start(ListedModuleFactory factory)
    {
        var ready = App<ServicesTestApp>.Create(Boot, new PlatformLogger(), factory, false);
        Assert.True(Host.StepUntil(() => ready.CurrentState == PromiseState.Resolved), "the container never became ready");
    }

    /// <summary>Unloads the container and forgets the device service and the preference store, as a new process would.</summary>
    protected void Restart(ListedModuleFactory factory)
    {
        App<ServicesTestApp>.Unload();
        DeviceNotifications.Reset();
        Engine.Services.Application.ResetPreferences();
        Device.LocalNow = () => Now;
        Device.DesktopNotifier = null;
        Start(factory);
    }

    public void Dispose()
    {
        App<ServicesTestApp>.Unload();
        Host.Dispose();
        ResetStandIns();
        GC.SuppressFinalize(this);
    }

    private static void ResetStandIns()
    {
        FacebookSdk.Reset();
        AppsFlyerSdk.Reset();
        FirebaseApp.Reset();
        FacebookLogin.Reset();
        FacebookGraph.Reset();
        DeviceNotifications.SetLaunchArguments([]);
        DeviceNotifications.Reset();
    }
}

using System.Diagnostics;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Velmar.Core;
using Velmar.Roblox;
using Velmar.ServerTime;
using Velmar.Tests.Dialogs;
using Velmar.Tests.Network;

namespace Velmar.Tests.Roblox;

/// <summary>
/// Base of the promotion tests: a headless host with the shipped windows and sprites, a promotion server faked on
/// loopback, a clock moved by hand, scripted ads, and the promotion module booted in a container of its own.
/// </summary>
public abstract class PromoTest : IDisposable
{
    public const string ManagerTemplate = "Modules/PromoWindowsManager";
    public const string Secret = "k3y4sh4r3dw1thth3s3rv3r";
    public const string ParamsPath = "/rbx2/get_vornix_params.php";

    /// <summary>The longest a test waits in real time for a request to come back.</summary>
    private static readonly TimeSpan RealTimeBound = TimeSpan.FromSeconds(10);

    protected PromoTest()
    {
        Log.ConsoleEnabled = false;
        Host = new TestHost(frameDelta: 0.1);
        RepositoryAssets.CopyFolder("Windows", Host.ResourcesRoot);
        RepositoryAssets.CopyFolder(Path.Combine("Sprites", "UI"), Host.ResourcesRoot);
        Host.WriteResource(ManagerTemplate + ".json", """
            {
              "name": "Windows",
              "components": [ { "$type": "Velmar.Windows.WindowsManager, Velmar", "animationDuration": 0.2 } ],
              "children": [
                { "name": "WindowCanvas", "components": [ { "$type": "Engine.UI.Canvas" }, { "$type": "Velmar.Windows.RootCanvas, Velmar", "type": 0 } ] }
              ]
            }
            """);
        Resources.UnloadUnusedAssets();
        Server = new LoopbackServer();
    }

    protected TestHost Host { get; }

    protected LogCapture Capture { get; } = new();

    protected LoopbackServer Server { get; }

    protected ManualTimeProvider Clock { get; } = new(DateTimeOffset.FromUnixTimeSeconds(1_800_000_000));

    protected ScriptedAds Ads { get; } = new() { RewardedReady = false, BannerEnabled = false };

    protected PausingBoot BootEvents { get; } = new();

    protected RecordingPromoNotifications Notifications { get; } = new();

    protected static IRobloxPromoManager Promo => App<PromoTestApp>.Main.GetModule<IRobloxPromoManager>()!;

    protected static IWindowsManager Windows => App<PromoTestApp>.Main.WindowsManager;

    protected long Now => Clock.Now.ToUnixTimeSeconds();

    /// <summary>Sets the promotion's deployment settings: the fake server, a group page and the secret.</summary>
    protected void Configure(string? baseUrl = null, string? secret = Secret)
    {
        DeploymentSettings.Set(PromoSettings.BaseUrlKey, baseUrl ?? Server.Url(string.Empty));
        DeploymentSettings.Set(PromoSettings.GroupUrlKey, "https://groups.test/payout");
        if (secret is not null)
        {
            DeploymentSettings.Set(PromoSettings.SecretKey, secret);
        }
    }

    /// <summary>Configures against the fake server, answers the parameters with <paramref name="parameters"/> and boots.</summary>
    protected void Start(string parameters = """{"needAds":3,"delay":2}""")
    {
        Configure();
        Server.Answer(ParamsPath, 200, parameters);
        Boot();
    }

    /// <summary>Creates the container and steps until it is ready, letting real time pass for the parameters request.</summary>
    protected void Boot()
    {
        var time = new SceneObject("ServerTime").AddComponent<ServerTimeManager>();
        time.Clock = Clock;
        App<PromoTestApp>.Create(BootEvents, new PlatformLogger(), new PromoModuleFactory(new StubLocalization(), Ads, time, Notifications), false);
        Assert.True(StepUntilRealTime(() => App.Initialized), string.Join("\n", Capture.Entries.Select(e => e.Level + " " + e.Message)));
    }

    /// <summary>The address of a port on loopback where nothing listens any more.</summary>
    protected static string DeadServerUrl()
    {
        using var dead = new LoopbackServer();
        return dead.Url(string.Empty);
    }

    /// <summary>Moves the clock and steps a frame so that the server time notices.</summary>
    protected void Advance(long seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        Host.Step();
    }

    /// <summary>Steps frames until <paramref name="promise"/> settles, letting real time pass for requests; false at the bound.</summary>
    protected bool StepUntilSettled(IBasePromise promise) => StepUntilRealTime(() => promise.CurrentState != PromiseState.Pending);

    /// <summary>Steps frames until <paramref name="condition"/> holds, letting real time pass for requests; false at the bound.</summary>
    protected bool StepUntilRealTime(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < RealTimeBound)
        {
            Host.Step();
#pragma warning disable RS0030 // frames are paced by real time for worker-thread work, on this thread, which the world's main thread is
            Thread.Sleep(2);
#pragma warning restore RS0030
        }

        return condition();
    }

    /// <summary>The value a settled promise of a truth resolved with.</summary>
    protected static bool Outcome(IPromise<bool> promise)
    {
        var outcome = false;
        promise.Done(value => outcome = value);
        return outcome;
    }

    /// <summary>Counts <paramref name="count"/> rewarded ads.</summary>
    protected void WatchAds(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Ads.RaiseRewarded("anywhere");
        }
    }

    /// <summary>Steps until no window animates and the request queue is drained.</summary>
    protected void Settle() => Host.Step(5);

    protected T Window<T>()
        where T : class, IWindow => Windows.GetWindow<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not registered");

    protected static SceneObject Find(Component root, string path) =>
        root.SceneObject.Find(path) ?? throw new InvalidOperationException("no object at " + path);

    protected static void Click(Component root, string path) => Find(root, path).GetComponent<Button>()!.OnClick.Invoke();

    protected static string TextAt(Component root, string path) => Find(root, path).GetComponent<TextField>()!.Text;

    public void Dispose()
    {
        App<PromoTestApp>.Unload();
        Server.Dispose();
        Host.Dispose();
        Capture.Dispose();
        GC.SuppressFinalize(this);
    }

}

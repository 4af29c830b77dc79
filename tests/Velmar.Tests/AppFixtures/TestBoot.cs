/*
 * Records what the boot does as strings in one Journal, so a test can check which steps ran and in
 * what order. The constructor subscribes to the boot's events, and the overrides write their own
 * entries to the same list. A hook and the event of the same moment write different texts, such as
 * "OnAppPaused" and "OnPaused", so their relative order can be read.
 */
using Velmar.Core;

namespace Velmar.Tests.AppFixtures;

/// <summary>The test program's boot: writes its hooks, its events and the end of each platform notification to a journal.</summary>
public sealed class TestBoot : AppBoot<TestApp>
{
    public TestBoot()
    {
        OnPaused += () => Journal.Add("OnPaused");
        OnResumed += () => Journal.Add("OnResumed");
        OnFocused += focused => Journal.Add("OnFocused " + focused);
        OnInitialized += () => Journal.Add("OnInitialized");
    }

    public List<string> Journal { get; } = [];

    /// <summary>Thrown from <see cref="OnAppInitialized"/> when set, as a game whose start-up fails.</summary>
    public Exception? InitializationError { get; set; }

    protected override int TargetFrameRate => 30;

    public override IPromise ShowLoadingScreen()
    {
        Journal.Add(nameof(ShowLoadingScreen));
        return base.ShowLoadingScreen();
    }

    public override IPromise HideLoadingScreen()
    {
        Journal.Add(nameof(HideLoadingScreen));
        return base.HideLoadingScreen();
    }

    protected override void OnAppWillBoot() => Journal.Add(nameof(OnAppWillBoot));

    /// <summary>
    /// The entry is written before the throw, so the journal shows that the hook was reached even
    /// when start-up fails.
    /// </summary>
    protected override void OnAppInitialized()
    {
        Journal.Add(nameof(OnAppInitialized));
        if (InitializationError is { } error)
        {
            throw error;
        }
    }

    protected override void OnAppPaused() => Journal.Add(nameof(OnAppPaused));

    protected override void OnAppResumed() => Journal.Add(nameof(OnAppResumed));

    protected override void OnAppFocusChanged(bool focused) => Journal.Add(nameof(OnAppFocusChanged) + " " + focused);

    protected override void OnAppWillBeRestarted() => Journal.Add(nameof(OnAppWillBeRestarted));

    protected override void OnLoadingProgressChanged(float progress) => Journal.Add("Progress " + progress);

    /// <summary>
    /// The base call comes first, so the "handled" entry lands after whatever hooks and events that
    /// call raised synchronously. The focus and quit overrides keep the same order.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        Journal.Add("pause " + paused + " handled");
    }

    protected override void OnApplicationFocus(bool focused)
    {
        base.OnApplicationFocus(focused);
        Journal.Add("focus " + focused + " handled");
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        Journal.Add("quit handled");
    }
}

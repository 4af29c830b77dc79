using Engine.Hosting;
using Engine.UI;
using Velmar.Core;
using Velmar.Windows;

namespace Velmar.Tests.Windows;

/// <summary>Base of the window manager tests: a headless host with the manager template and the test windows.</summary>
public abstract class WindowsTest : IDisposable
{
    protected WindowsTest()
    {
        HookLog.Entries.Clear();
        Host = new TestHost();
    }

    protected TestHost Host { get; }

    protected static WindowsManager Manager => (WindowsManager)App<WindowsTestApp>.Main.WindowsManager;

    /// <summary>Creates the container and steps frames until it and the windows are ready.</summary>
    protected void Start(float? animationDuration = null)
    {
        WindowTemplates.Write(Host, animationDuration);
        var ready = App<WindowsTestApp>.Create(new StubBoot(), new PlatformLogger(), new WindowsModuleFactory(), false);
        Assert.True(Host.StepUntil(() => ready.CurrentState == PromiseState.Resolved), "the container never became ready");
        Host.Step();
        HookLog.Entries.Clear();
    }

    protected static T Get<T>()
        where T : Window => Manager.GetWindow<T>()!;

    /// <summary>Steps until no animation has run for a frame, so every queued request is carried out.</summary>
    protected void Settle()
    {
        var quiet = 0;
        for (var i = 0; i < 600 && quiet < 2; i++)
        {
            Host.Step();
            quiet = Manager.IsShowingAnimation() ? 0 : quiet + 1;
        }

        Assert.False(Manager.IsShowingAnimation(), "the animations never finished");
    }

    /// <summary>The stack by window name, bottom first.</summary>
    protected static string Stack() => string.Join(",", Manager.GetWindowStack().Reverse().Select(window => ((Window)window).Name));

    /// <summary>The shown windows by name, in registry order.</summary>
    protected static string Shown() => string.Join(",", AllWindows().Where(window => window.IsShown).Select(window => window.Name));

    protected static Button CloseButton(Window window) => window.SceneObject.Find("Close")!.GetComponent<Button>()!;

    private static IEnumerable<Window> AllWindows()
    {
        yield return Get<FullScreenA>();
        yield return Get<PopUpB>();
        yield return Get<FullScreenC>();
        yield return Get<PopUpD>();
        yield return Get<FullScreenE>();
    }

    public void Dispose()
    {
        App<WindowsTestApp>.Unload();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}

/*
 * Prepares and tears down the environment that the window tests run in. The constructor fills the
 * host's resource folder, creates the container and steps frames until it is ready, so a derived
 * test can show windows immediately. Tests then open windows through Windows, advance time with
 * Settle, and inspect or click objects by their path. Container and logging are static, so Dispose
 * has to undo them before the next test.
 */
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Velmar.Core;
using Velmar.Windows;

namespace Velmar.Tests.Dialogs;

/// <summary>
/// Base of the dialog tests: a headless host of 0.1 s frames whose resources are the shipped window templates and
/// interface sprites, and a container with the window manager, a stub localization and scripted ads.
/// </summary>
public abstract class DialogsTest : IDisposable
{
    public const string ManagerTemplate = "Modules/DialogsWindowsManager";

    protected DialogsTest()
    {
        Log.ConsoleEnabled = false;
        Host = new TestHost(frameDelta: 0.1);
        RepositoryAssets.CopyFolder("Windows", Host.ResourcesRoot);
        RepositoryAssets.CopyFolder(Path.Combine("Sprites", "UI"), Host.ResourcesRoot);
        // Drops assets that are loaded but unused, so that earlier tests' copies don't stand in
        // for the files just written.
        Resources.UnloadUnusedAssets();
        // The template must be on disk before Create, because the window manager's link loads it
        // by this name.
        Host.WriteResource(ManagerTemplate + ".json", ManagerJson);
        App<DialogsTestApp>.Create(new StubBoot(), new PlatformLogger(), new DialogsModuleFactory(Local, Ads), false);
        // Initialisation needs frames to run, and the limit turns a container that hangs into a
        // clear failure.
        Assert.True(Host.StepUntil(() => App.Initialized, 60), "the container never became ready");
    }

    protected TestHost Host { get; }

    protected LogCapture Capture { get; } = new();

    protected StubLocalization Local { get; } = new();

    /// <summary>
    /// Ads start out not ready, so a test has to opt in before one can be shown.
    /// </summary>
    protected ScriptedAds Ads { get; } = new() { RewardedReady = false, BannerEnabled = false };

    protected static IWindowsManager Windows => App<DialogsTestApp>.Main.WindowsManager;

    /// <summary>
    /// An animation of 0.2 s takes two frames of 0.1 s, which is why the five frames of Settle are
    /// enough.
    /// </summary>
    private static string ManagerJson =>
        """
        {
          "name": "Windows",
          "components": [ { "$type": "Velmar.Windows.WindowsManager, Velmar", "animationDuration": 0.2 } ],
          "children": [
            { "name": "WindowCanvas", "components": [ { "$type": "Engine.UI.Canvas" }, { "$type": "Velmar.Windows.RootCanvas, Velmar", "type": 0 } ] }
          ]
        }
        """;

    protected T Window<T>()
        where T : Window => Windows.GetWindow<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not registered");

    /// <summary>Steps until no show or hide animation runs and the queue is drained.</summary>
    protected void Settle() => Host.Step(5);

    protected static SceneObject Find(Component root, string path) =>
        root.SceneObject.Find(path) ?? throw new InvalidOperationException("no object at " + path);

    protected static TextField TextAt(Component root, string path) => Find(root, path).GetComponent<TextField>()!;

    /// <summary>
    /// Invokes the click event directly, without pointer input or a check that the button is
    /// visible.
    /// </summary>
    protected static void Click(Component root, string path) => Find(root, path).GetComponent<Button>()!.OnClick.Invoke();

    public void Dispose()
    {
        // Unloading comes first, while the host that the modules live in still exists.
        App<DialogsTestApp>.Unload();
        Host.Dispose();
        Capture.Dispose();
        GC.SuppressFinalize(this);
    }

}

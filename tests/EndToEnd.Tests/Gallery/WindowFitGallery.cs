using Engine.Assets;
using Engine.Scenes;
using Engine.Services;
using Velmar.Core;
using Velmar.Windows;

namespace EndToEnd.Tests.Gallery;

/// <summary>
/// Rides along with the shipped boot: once the game is up, opens every window template of the Windows folder in turn
/// (the HUD included), prints how its texts fit, hides it, and prints "gallery: done" when all were seen.
/// </summary>
public sealed class WindowFitGallery : Component
{
    /// <summary>Frames the game gets after it is up, for the HUD and the loading screen to settle.</summary>
    private const int SettleFrames = 30;

    /// <summary>Frames a window gets to finish its show animation before its texts are checked, and to hide after.</summary>
    private const int WindowFrames = 24;

    /// <summary>Frames the boot may take before the game is up, on the fixed step.</summary>
    private const int BootFrames = 150;

    private readonly List<Window> templates = [];
    private bool gameUp;
    private int next;
    private int wait;
    private Window? shown;

    /// <summary>Frames a run needs to show and check <paramref name="windows"/> windows, with room for the boot.</summary>
    public static int FramesFor(int windows) => BootFrames + SettleFrames + (2 * WindowFrames * (windows + 1));

    protected override void OnStarted()
    {
        DontDestroyOnLoad(SceneObject);
        App.InitPromise.Done(() => gameUp = true);
        wait = SettleFrames;
    }

    protected override void Step()
    {
        // Nothing here is for a person to watch: run as fast as the machine draws.
        Application.TargetFrameRate = 10_000;
        if (!gameUp || --wait > 0)
        {
            return;
        }

        wait = WindowFrames;
        if (shown is not null)
        {
            Report(shown);
            if (shown is not Borvale.Windows.MainHud)
            {
                ((WindowsManager)Borvale.Game.Main.WindowsManager).Hide(shown);
            }

            shown = null;
            return;
        }

        if (next == 0)
        {
            Resources.LoadAll("Windows", templates);
            Console.WriteLine($"gallery: {templates.Count} windows");
        }

        if (next == templates.Count)
        {
            Console.WriteLine($"gallery: done at frame {Engine.Timing.Time.FrameCount}");
            next++;
            return;
        }

        if (next < templates.Count)
        {
            OpenNext();
        }
    }

    private void OpenNext()
    {
        var type = templates[next++].GetType();
        var game = Borvale.Game.Main;
        var failure = WindowOpener.Open(type, game.WindowsManager, game.Local);
        shown = failure is null ? Instance(type) : null;
        if (shown is null)
        {
            Console.WriteLine($"gallery: {type.Name}: cannot open: {failure ?? "no instance"}");
        }
    }

    private static Window? Instance(Type type) =>
        typeof(IWindowsManager).GetMethod(nameof(IWindowsManager.GetWindow))!.MakeGenericMethod(type).Invoke(Borvale.Game.Main.WindowsManager, null) as Window;

    private static void Report(Window window)
    {
        var name = window.GetType().Name;
        if (!window.IsShown)
        {
            Console.WriteLine($"gallery: {name}: not shown");
            return;
        }

        foreach (var line in TextFitReport.Check(window.SceneObject))
        {
            Console.WriteLine($"gallery: {name}: {line}");
        }
    }
}

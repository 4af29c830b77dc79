/*
 * Times window and view cycles against a real app started in a TestHost. Run first looks for the
 * shipped manager template, writes it and small generated window and view templates as host
 * resources, then creates the app and steps the host until it is ready. MeasureWindows opens and
 * closes windows, letting the animations finish after each call, and MeasureViews works on a
 * ViewFactory of its own. The measured window and view cycles end in the state they began in, so
 * repeated operations do not pile up open windows or views.
 */
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Hosting;
using Velmar.Core;
using Velmar.Views;
using Velmar.Windows;

namespace Borvale.Bench;

/// <summary>
/// Opening and closing windows through the window manager (with the shipped manager template and its animations),
/// and taking and returning pooled views: time and managed allocation per cycle, frames included, in steady state.
/// </summary>
public sealed class WindowsBench : IBenchmark
{
    /// <summary>
    /// Reflection names a nested type with a plus sign, so the templates' type entries read like
    /// "Borvale.Bench.WindowsBench+BenchPopUp, Borvale.Bench".
    /// </summary>
    private const string Types = "Borvale.Bench.WindowsBench+";

    public string Name => "Windows and views";

    public void Run(BenchReport report)
    {
        // Looked up before logging is silenced and the host created, so the early return has
        // nothing to undo.
        var manager = FindManagerTemplate();
        if (manager is null)
        {
            report.Line("skipped: assets/Modules/WindowsManager.json not found above the program's folder");
            return;
        }

        Log.ConsoleEnabled = false;
        using var host = new TestHost();
        try
        {
            // The templates are written before the app is created, because the manager's link
            // below refers to "Modules/WindowsManager", the same path without its extension.
            host.WriteResource("Modules/WindowsManager.json", File.ReadAllText(manager));
            host.WriteResource("Windows/Full.json", Window("Full", nameof(BenchFullScreen), fullScreen: true));
            host.WriteResource("Windows/Other.json", Window("Other", nameof(BenchOtherFullScreen), fullScreen: true));
            host.WriteResource("Windows/PopUp.json", Window("PopUp", nameof(BenchPopUp), fullScreen: false));
            host.WriteResource("Windows/Message.json", Window("Message", nameof(BenchMessage), fullScreen: false));
            host.WriteResource("Windows/Confirm.json", Window("Confirm", nameof(BenchConfirm), fullScreen: false));
            host.WriteResource("Views/View.json", $$"""{ "name": "View", "components": [ { "$type": "{{Types}}BenchView, Borvale.Bench" } ] }""");
            var ready = App<WindowsBenchApp>.Create(new StubBoot(), new DummyLogger(), new LinkListFactory(
                ModuleLink.Create<Velmar.Core.ITimer>(typeof(CoroutineTimer), null, null),
                ModuleLink.Create<ISerializator>(typeof(JsonSerializator), null, null),
                ModuleLink.Create<IResourcesManager>(typeof(ResourcesManager), null, null),
                ModuleLink.Create<IWindowsManager>(typeof(WindowsManager), Link.Create<BehaviourModuleLink>("Modules/WindowsManager"), null)), false);
            // The app becomes ready over several frames, so the host is stepped until the promise
            // resolves; only then is the windows manager read from Main.
            host.StepUntil(() => ready.CurrentState == PromiseState.Resolved);
            host.Step();
            MeasureWindows(report, host, (WindowsManager)App<WindowsBenchApp>.Main.WindowsManager);
            MeasureViews(report, host);
        }
        finally
        {
            // The app is reached through its static type, so it is unloaded even when a
            // measurement throws. The host is declared outside the try and is therefore disposed
            // after this.
            App<WindowsBenchApp>.Unload();
            Log.ConsoleEnabled = true;
        }
    }

    private static void MeasureWindows(BenchReport report, TestHost host, WindowsManager windows)
    {
        // Runs the frames one transition needs. The first step lets a Show or Hide take effect
        // before the animation is polled, and the last adds a frame after it ends, so a call costs
        // at least two frames.
        void Settle()
        {
            host.Step();
            while (windows.IsShowingAnimation())
            {
                host.Step();
            }

            host.Step();
        }

        var operations = report.Operations(2_000);
        report.Line($"frame, no window animating:                   {report.Measure(host.Step, report.Operations(20_000))}");
        report.Line($"pop-up open and close, 0.25 s each, frames in: {report.Measure(() =>
        {
            windows.Show<BenchPopUp>();
            Settle();
            windows.Hide<BenchPopUp>();
            Settle();
        }, operations)}");
        // Two shows are matched by two hides, so one operation covers four transitions and leaves
        // neither window open for the next.
        report.Line($"full-screen over full-screen, open and close:  {report.Measure(() =>
        {
            windows.Show<BenchFullScreen>();
            Settle();
            windows.Show<BenchOtherFullScreen>();
            Settle();
            windows.HideTopFullScreenWindow();
            Settle();
            windows.HideTopFullScreenWindow();
            Settle();
        }, operations)}");
        report.Line($"argument pop-up open and close:               {report.Measure(() =>
        {
            windows.Show<BenchMessage, int>(7);
            Settle();
            windows.Hide<BenchMessage>();
            Settle();
        }, operations)}");
        report.Line($"result pop-up open and close:                 {report.Measure(() =>
        {
            windows.Show<BenchConfirm, bool>();
            Settle();
            windows.Hide<BenchConfirm>();
            Settle();
        }, operations)} (one new result promise per show)");
    }

    /// <summary>
    /// Fills the pool before measuring, so that the timed calls reuse instances. The order of the
    /// sections matters, since each relies on how many views the one before left out.
    /// </summary>
    private static void MeasureViews(BenchReport report, TestHost host)
    {
        var factory = host.Create<ViewFactory>();
        factory.Init();
        var source = Resources.Load<BenchView>("Views/View")!;
        // Holds all 50 at once: if each were returned before the next was taken, the pool could
        // hand out the same instance again and never grow to 50.
        var held = new List<BenchView>();
        for (var i = 0; i < 50; i++)
        {
            held.Add(factory.CreateView(source)!);
        }

        // One frame out, so that every instance has started as it would in play.
        host.Step();
        foreach (var view in held)
        {
            view.ReturnToPool();
        }

        var operations = report.Operations(200_000);
        report.Line($"view take and return:                         {report.Measure(() => factory.CreateView(source)!.ReturnToPool(), operations)}");
        report.Line($"view by class, take and return:               {report.Measure(() => factory.CreateView<BenchView>()!.ReturnToPool(), operations)}");
        // Left out on purpose, so that GetOrCreateView in the next measurement finds a view
        // already in use.
        factory.CreateView<BenchView>();
        report.Line($"view by class while one is out:               {report.Measure(() => factory.GetOrCreateView<BenchView>(), operations)}");
        // Takes back the view left out above, so that exactly 50 are out for the frame
        // measurement.
        factory.ReturnEverythingToPool();
        for (var i = 0; i < 50; i++)
        {
            factory.CreateView(source);
        }

        report.Line($"frame, 50 views out and stepped:              {report.Measure(host.Step, report.Operations(20_000))}");
        // Starts with the 50 views taken above and ends each operation with 50 out again.
        report.Line($"return everything, take 50 again:             {report.Measure(() =>
        {
            factory.ReturnEverythingToPool();
            for (var i = 0; i < 50; i++)
            {
                factory.CreateView(source);
            }
        }, report.Operations(20_000))}");
    }

    /// <summary>
    /// Builds a window template. In this raw string only double braces interpolate, so single ones
    /// stay literal JSON. The anchors span the parent and sizeDelta is added to its size: a
    /// full-screen window fills it, while a pop-up in a 1080 by 1920 parent would be 880 by 1320.
    /// </summary>
    private static string Window(string name, string type, bool fullScreen) => $$"""
        {
          "name": "{{name}}",
          "components": [
            { "$type": "Engine.UI.LayoutRect", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [{{(fullScreen ? "0, 0" : "-200, -600")}}] },
            { "$type": "Engine.UI.Image", "color": "#FFFFFF" },
            { "$type": "{{Types}}{{type}}, Borvale.Bench", "isFullScreen": {{(fullScreen ? "true" : "false")}} }
          ]
        }
        """;

    /// <summary>
    /// Climbs from the program's folder to the root and returns the nearest match, so it works from
    /// any build output depth below the assets folder; null when the root is passed without one.
    /// </summary>
    private static string? FindManagerTemplate()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "assets", "Modules", "WindowsManager.json");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// The window classes are empty but distinct, because Show and Hide pick a window by its type
    /// and each template names one of them.
    /// </summary>
    private sealed class BenchFullScreen : Window;

    private sealed class BenchOtherFullScreen : Window;

    private sealed class BenchPopUp : Window;

    private sealed class BenchMessage : WindowWithArgs<int>;

    private sealed class BenchConfirm : WindowWithResult<bool>;

    private sealed class BenchView : Velmar.Views.View
    {
        public float Elapsed { get; private set; }

        /// <summary>
        /// Does next to no work, so the frame with 50 views out mostly shows the cost of stepping
        /// them.
        /// </summary>
        public override void Process(float deltaTime) => Elapsed += deltaTime;
    }

    private sealed class WindowsBenchApp : App<WindowsBenchApp>;
}

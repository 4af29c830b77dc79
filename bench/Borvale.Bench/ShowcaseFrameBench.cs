/*
 * Measures the Showcase scene twice: headless for allocation per frame, then in a real window for
 * frame rate. The windowed part first runs the engine, captures what it drew as a BareFrame, and
 * replays that in the same window to get a rate without the engine. The assets folder is looked up
 * from the program's folder upwards, and without it nothing is measured. A missing display or a
 * window that does not open skips only the frame rates.
 */
using System.Diagnostics;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Timing;

namespace Borvale.Bench;

/// <summary>
/// The showcase scene: managed allocation per steady frame (headless, with the interface's draw list built each
/// frame), and, with a display, frames per second at 540x960 against the same primitives drawn by a bare raylib
/// loop in the same window (run under xvfb-run on a machine without a display).
/// </summary>
public sealed class ShowcaseFrameBench : IBenchmark
{
    public string Name => "Showcase frame";

    public void Run(BenchReport report)
    {
        var assets = FindRepositoryFolder("tests/EndToEnd.Tests/assets");
        if (assets is null)
        {
            report.Line("skipped: tests/EndToEnd.Tests/assets not found above the program's folder");
            return;
        }

        Log.ConsoleEnabled = false;
        Resources.Root = assets;
        try
        {
            MeasureHeadless(report);
            // Checked after the headless part, which needs no display, so its figure is reported
            // either way.
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                report.Line("frames per second: skipped, no display (run under xvfb-run -a)");
                return;
            }

            MeasureWindow(report);
        }
        finally
        {
            Log.ConsoleEnabled = true;
        }
    }

    private static void MeasureHeadless(BenchReport report)
    {
        // The clock moves only when Frame advances it, so each step sees exactly 1/60 s however
        // long the frame really takes.
        var clock = new ManualClock();
        using var world = new World(clock, NullBackend.Instance);
        world.LoadScene("Showcase");
        // Created once outside Frame, so the list object itself is not part of the per-frame
        // allocation.
        var list = new Engine.UI.UIDrawList();
        void Frame()
        {
            clock.Advance(1.0 / 60);
            world.Step();
            Engine.UI.UISystem.BuildDrawList(list);
        }

        var measurement = report.Measure(Frame, report.Operations(5000));
        report.Line($"headless step + interface draw list   {measurement}   (budget: 0 B per frame)");
    }

    private static void MeasureWindow(BenchReport report)
    {
        // A missing font folder is not an error: the backend then gets a null font path.
        var font = FindRepositoryFolder("assets/Fonts");
        using var backend = RaylibBackend.Open(new BackendOptions
        {
            TargetFrameRate = 0,
            Audio = false,
            DefaultFontPath = font is null ? null : Path.Combine(font, "DejaVuSans.ttf"),
        });
        if (backend is null)
        {
            report.Line("frames per second: skipped, the window did not open");
            return;
        }

        var seconds = report.Quick ? 1.0 : 5.0;
        // Declared outside the world's block because the comparison with the bare loop needs them
        // after the world is gone.
        double engineFps;
        BareFrame bare;
        using (var world = new World(new SystemClock(), backend))
        {
            world.LoadScene("Showcase");
            // Runs before the allocation counter is read, so first-time costs of stepping the
            // scene stay out of the per-frame figures.
            report.WarmUp(world.Step);

            var before = AllocatedBytes.Total;
            var (frames, elapsed) = Loop(seconds, world.Step);
            var bytes = AllocatedBytes.Total - before;
            engineFps = frames / elapsed;
            report.Line($"engine, showcase at 540x960            {engineFps,8:F1} frames/s   {bytes / (double)frames,8:F1} B/frame   (budget: 60 or more)");
            report.Line($"  meshes drawn per frame: {backend.DrawnMeshes}");
            // Taken after the last measured step and while the world is still alive. Leaving the
            // block then disposes the world, so the bare loop runs without it, but in the window
            // the backend still holds open.
            bare = BareFrame.Capture();
        }

        using (bare)
        {
            report.WarmUp(bare.Draw);
            var (frames, elapsed) = Loop(seconds, bare.Draw);
            var bareFps = frames / elapsed;
            report.Line($"bare raylib loop, same primitives      {bareFps,8:F1} frames/s");
            // Above 1 means the engine is slower: 1300 bare frames/s against 1000 with the engine
            // gives 1.30x, just within the budget.
            report.Line($"engine overhead (bare / engine)        {bareFps / engineFps,8:F2}x   (budget: 1.3x or less)");
        }
    }

    /// <summary>
    /// The time is checked only between frames, so the last one may overrun the limit. The real
    /// elapsed time is returned for that reason: 300 frames in 5.02 s count as 59.8 frames/s, not
    /// 60.
    /// </summary>
    private static (int Frames, double Seconds) Loop(double seconds, Action frame)
    {
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }

        return (frames, watch.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// Tries the relative path under the program's folder and then under each parent, returning the
    /// nearest match, or null once the root has been passed.
    /// </summary>
    private static string? FindRepositoryFolder(string relative)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, relative);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}

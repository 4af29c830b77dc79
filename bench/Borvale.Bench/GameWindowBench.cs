using System.Diagnostics;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Services;
using Engine.Timing;

namespace Borvale.Bench;

/// <summary>
/// The full game in a 540x960 window (software GL under xvfb-run on a machine without a display) against a bare raylib
/// loop drawing the meshes, glyphs and particles of one of its frames, in alternating half-second blocks of one run, after the roads have been recycled three times.
/// </summary>
public sealed class GameWindowBench : IBenchmark
{
    private const double BlockSeconds = 0.5;

    public string Name => "Game window";

    public void Run(BenchReport report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            report.Line("skipped: no display (run under xvfb-run -a)");
            return;
        }

        var dataFolder = Path.Combine(Path.GetTempPath(), "borvale-bench-" + Guid.NewGuid().ToString("N"));
        Log.ConsoleEnabled = false;
        Application.DataPathOverride = dataFolder;
        Application.ResetPreferences();
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "PackagedAssets");
        try
        {
            Measure(report);
        }
        finally
        {
            Game.Unload();
            Application.ReachabilityOverride = null;
            Application.DataPathOverride = null;
            Application.ResetPreferences();
            Log.ConsoleEnabled = true;
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private static void Measure(BenchReport report)
    {
        using var backend = RaylibBackend.Open(new BackendOptions
        {
            TargetFrameRate = 0,
            Audio = false,
            DefaultFontPath = Path.Combine(AppContext.BaseDirectory, "PackagedAssets", "Fonts", "DejaVuSans.ttf"),
        });
        if (backend is null)
        {
            report.Line("skipped: the window did not open");
            return;
        }

        using var world = new World(new SystemClock(), backend);
        world.LoadScene("Boot");
        var frames = 0;
        while (!GameFrameBench.IsPlayable() && frames < 1200)
        {
            world.Step();
            frames++;
        }

        if (!GameFrameBench.IsPlayable())
        {
            report.Line("skipped: the playable scene never came up");
            return;
        }

        report.WarmUp(world.Step);
        WarmUpRoads(world);
        using var bare = BareFrame.Capture();
        report.WarmUp(bare.Draw);

        var blocks = report.Quick ? 2 : 10;
        var engine = new Tally();
        var reference = new Tally();
        for (var i = 0; i < blocks; i++)
        {
            engine.Add(world.Step, measureBytes: true);
            reference.Add(bare.Draw, measureBytes: false);
        }

        report.Line($"engine, game scene at 540x960          {engine.FramesPerSecond,8:F1} frames/s   {engine.BytesPerFrame,8:F1} B/frame   ({blocks} blocks of {BlockSeconds} s)");
        report.Line($"  meshes drawn per frame: {backend.DrawnMeshes}");
        report.Line($"bare raylib loop, same meshes          {reference.FramesPerSecond,8:F1} frames/s   (interleaved with the engine's blocks)");
        report.Line($"engine overhead (bare / engine)        {reference.FramesPerSecond / engine.FramesPerSecond,8:F2}x overall, {Tally.MedianRatio(reference, engine),5:F2}x median of the block pairs");
    }

    /// <summary>Steps until the rearmost road has come to the front three times (or 30 s passed), so the fan pools have grown.</summary>
    private static void WarmUpRoads(World world)
    {
        var roads = Game.Views.SceneView.Roads;
        var first = roads[0];
        var recycles = 0;
        var watch = Stopwatch.StartNew();
        while (recycles < 3 && watch.Elapsed.TotalSeconds < 30)
        {
            world.Step();
            if (roads[0] != first)
            {
                first = roads[0];
                recycles++;
            }
        }
    }

    private sealed class Tally
    {
        private readonly List<double> blockRates = [];
        private int frames;
        private double seconds;
        private long bytes;
        private int counted;

        public double FramesPerSecond => frames / seconds;

        /// <summary>Bytes per frame, leaving out each block's first frame, which catches up on the time the other loop took.</summary>
        public double BytesPerFrame => (double)bytes / counted;

        /// <summary>The median over the block pairs of <paramref name="numerator"/>'s frame rate over <paramref name="denominator"/>'s.</summary>
        public static double MedianRatio(Tally numerator, Tally denominator)
        {
            var ratios = numerator.blockRates.Zip(denominator.blockRates, (a, b) => a / b).Order().ToArray();
            var middle = ratios.Length / 2;
            return ratios.Length % 2 == 1 ? ratios[middle] : (ratios[middle - 1] + ratios[middle]) / 2;
        }

        public void Add(Action frame, bool measureBytes)
        {
            var watch = Stopwatch.StartNew();
            frame();
            var blockFrames = 1;
            var before = GC.GetAllocatedBytesForCurrentThread();
            while (watch.Elapsed.TotalSeconds < BlockSeconds)
            {
                frame();
                blockFrames++;
                counted++;
            }

            frames += blockFrames;
            seconds += watch.Elapsed.TotalSeconds;
            blockRates.Add(blockFrames / watch.Elapsed.TotalSeconds);
            if (measureBytes)
            {
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
    }
}

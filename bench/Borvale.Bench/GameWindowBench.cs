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
/// loop drawing the meshes, glyphs and particles of one of its frames, in 40 pairs of adjacent blocks of about 0.2 s (see <see cref="InterleavedRates"/>), after the roads have been recycled three times.
/// </summary>
public sealed class GameWindowBench : IBenchmark
{
    private const double BlockSeconds = 0.2;
    private const int Pairs = 40;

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

        // The boot caps the game at 60 frames/s; the cap is raylib's and would hold both loops alike, so it is lifted.
        Application.TargetFrameRate = 0;
        report.WarmUp(world.Step);
        WarmUpRoads(world);
        using var bare = BareFrame.Capture();
        report.WarmUp(bare.Draw);

        var pairs = report.Quick ? 4 : Pairs;
        var rates = InterleavedRates.Run(world.Step, bare.Draw, pairs, BlockSeconds);
        report.Line($"engine, game scene at 540x960          {rates.FirstRate,8:F1} frames/s   {rates.FirstBytesPerFrame,8:F1} B/frame   ({pairs} block pairs of about {BlockSeconds} s)");
        report.Line($"  meshes drawn per frame: {backend.DrawnMeshes}");
        report.Line($"bare raylib loop, same meshes          {rates.SecondRate,8:F1} frames/s   (interleaved with the engine's blocks)");
        report.Line($"engine overhead (bare / engine)        {rates.SecondRate / rates.FirstRate,8:F2}x overall, {rates.RatioQuantile(0.5),5:F3}x median of the pair ratios, interquartile range {rates.RatioQuantile(0.25):F3}-{rates.RatioQuantile(0.75):F3}x");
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
}

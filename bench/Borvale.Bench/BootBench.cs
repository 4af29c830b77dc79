using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Services;
using Velmar.Core;

namespace Borvale.Bench;

/// <summary>
/// The shipped boot, cold (first in the process, JIT included), headless and without network: real time to the first
/// frame of the main scene and to the first frame in which the scene has its roads and carrier, then a steady frame. One run only: later runs in the same process step frames faster than
/// the stand-in analytics check answers, so its game-time time-out would decide them.
/// </summary>
public sealed class BootBench : IBenchmark
{
    public string Name => "Boot of the shipped assets";

    public void Run(BenchReport report)
    {
        Log.ConsoleEnabled = false;
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        using var host = new TestHost(resourcesRoot: Path.Combine(AppContext.BaseDirectory, "PackagedAssets"));
        try
        {
            var watch = Stopwatch.StartNew();
            host.World.LoadScene("Boot");
            var frames = 0;
            while (!(App.Initialized && SceneManager.GetScene("Main") is not null) && frames < 1200)
            {
                host.Step();
                frames++;
            }

            var mainScene = watch.Elapsed;
            var mainFrames = frames;
            while (!GameFrameBench.IsPlayable() && frames < 2400)
            {
                host.Step();
                frames++;
            }

            watch.Stop();
            report.Line($"cold boot: main scene up after {mainScene.TotalMilliseconds:F1} ms of real time, {mainFrames} frames (budget under 1 s)");
            report.Line($"cold boot: first frame with the scene's roads and carrier after {watch.Elapsed.TotalMilliseconds:F1} ms of real time, {frames} frames");
            host.Step(600);
            var frame = report.Measure(host.Step, report.Operations(20_000));
            report.Line($"steady frame of the booted framework (empty main scene): {frame} (budget 167 us, 0 B)");
        }
        finally
        {
            Game.Unload();
            Application.ReachabilityOverride = null;
        }
    }
}

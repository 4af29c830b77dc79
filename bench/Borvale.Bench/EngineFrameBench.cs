/*
 * Measures one frame of a bare engine world with no game on top. Run fills the world with
 * components and routines once, then times a delegate that moves a manual clock on by a sixtieth
 * of a second and steps the world. The clock has to move before the step, since the world was
 * built on it and would otherwise see no time pass.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;

namespace Borvale.Bench;

/// <summary>One headless engine frame: 1000 stepping components, 100 idle ones, 300 routines waiting.</summary>
public sealed class EngineFrameBench : IBenchmark
{
    public string Name => "Engine frame";

    public void Run(BenchReport report)
    {
        Log.ConsoleEnabled = false;
        var clock = new ManualClock();
        using var world = new World(clock);
        for (var i = 0; i < 1000; i++)
        {
            new SceneObject("stepper").AddComponent<Stepper>();
        }

        for (var i = 0; i < 100; i++)
        {
            new SceneObject("idle").AddComponent<Idle>();
        }

        var owner = new SceneObject("routines").AddComponent<Idle>();
        // One wait object is shared by 100 routines, so yielding it creates nothing new. At 1/60 s
        // a frame, 0.5 s comes to about 30 frames between resumptions.
        var wait = new WaitForSeconds(0.5f);
        for (var i = 0; i < 100; i++)
        {
            owner.StartRoutine(EveryFrame());
            owner.StartRoutine(Every(wait));
            owner.StartRoutine(EndOfFrame());
        }

        var frame = report.Measure(() =>
        {
            clock.Advance(1.0 / 60);
            world.Step();
        }, report.Operations(20_000));
        report.Line($"frame with {world.SteppingCount} stepping components: {frame}");
        report.Line($"per frame: {frame.NanosecondsPerOp / 1000:F1} us, {frame.BytesPerOp:F1} B allocated");
        Log.ConsoleEnabled = true;
    }

    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator Every(WaitForSeconds wait)
    {
        while (true)
        {
            yield return wait;
        }
    }

    private static IEnumerator EndOfFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private sealed class Stepper : Component
    {
        public float total;

        /// <summary>
        /// Reads the frame's delta and writes a field, the smallest useful work for a step.
        /// </summary>
        protected override void Step() => total += Time.DeltaTime;
    }

    private sealed class Idle : Component
    {
    }
}

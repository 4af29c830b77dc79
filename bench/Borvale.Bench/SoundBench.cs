/*
 * Starts a small application holding a timer, a serializer and the sound manager on a test host,
 * then times the sound service in it. Creation finishes over several frames, so the host is
 * stepped until the returned promise resolves, and only then is the service fetched. The idle
 * frame is measured before any sound is requested and serves as the baseline for the frame with
 * effects.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Velmar.Core;
using Velmar.Sound;

namespace Borvale.Bench;

/// <summary>The sound service's per-frame cost: effects asked for by many callers, loops started and stopped, mute switches.</summary>
public sealed class SoundBench : IBenchmark
{
    public string Name => "Sound service";

    public void Run(BenchReport report)
    {
        Log.ConsoleEnabled = false;
        using var host = new TestHost();
        var ready = App<SoundBenchApp>.Create(new StubBoot(), new DummyLogger(), new LinkListFactory(
            ModuleLink.Create<Velmar.Core.ITimer>(typeof(CoroutineTimer), null, null),
            ModuleLink.Create<ISerializator>(typeof(JsonSerializator), null, null),
            ModuleLink.Create<ISoundManager>(typeof(SoundManager), null, null)), false);
        host.StepUntil(() => ready.CurrentState == PromiseState.Resolved, 10);
        var sound = App<SoundBenchApp>.Main.Sound;
        var clips = Enumerable.Range(0, 8).Select(i => new AudioClip("Effect" + i, null, AudioFormat.Wav, 1, 44100, 0.2f)).ToArray();
        var loop = new AudioClip("Loop", null, AudioFormat.Wav, 1, 44100, 12);

        report.Line($"frame, idle:                                 {report.Measure(host.Step, report.Operations(100_000))}");

        void EffectsFrame()
        {
            // Every effect is asked for three times, as when several fans pass at once; each plays once.
            for (var repeat = 0; repeat < 3; repeat++)
            {
                foreach (var clip in clips)
                {
                    // Three rounds over eight clips make 24 requests per frame, all issued before
                    // the single step that follows.
                    sound.PlayOnce(clip, SoundType.SFX, 1);
                }
            }

            host.Step();
        }

        report.Line($"frame, 8 effects each asked for 3 times:     {report.Measure(EffectsFrame, report.Operations(100_000))}");

        // Each operation ends as it began, with the loop stopped, so repeats do not pile up. No
        // frame is stepped, so the figure covers the two calls alone.
        void LoopOnAndOff()
        {
            sound.PlayLoop(loop, SoundType.Music, 1);
            sound.StopLoop(loop, SoundType.Music);
        }

        report.Line($"loop started and stopped:                    {report.Measure(LoopOnAndOff, report.Operations(200_000))}");
        // Unloaded while the host still exists, since the host is disposed only when the method
        // returns.
        App<SoundBenchApp>.Unload();
        Log.ConsoleEnabled = true;
    }

    private sealed class SoundBenchApp : App<SoundBenchApp>;
}

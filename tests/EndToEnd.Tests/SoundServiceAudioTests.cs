using System.Diagnostics;
using Velmar.Core;

namespace EndToEnd.Tests;

/// <summary>
/// The sound service with the shipped configuration and sounds, heard through the desktop backend and an ALSA file
/// sink. The phases are told apart by when the sink read their samples.
/// </summary>
[Collection(Play.InProcessEngine.Collection)]
public sealed class SoundServiceAudioTests
{
    private const float Audible = 0.05f;

    // Samples mixed just before a phase began may still be on their way through the pipe.
    private static readonly long Settling = Stopwatch.Frequency / 20;

    [Fact]
    public async Task The_music_loop_and_an_effect_are_heard_and_muted_music_stays_silent_after_a_restart()
    {
        Assert.True(DesktopProgram.HasDisplay, "No DISPLAY: run the tests with ./test.sh, which starts them under xvfb-run.");
        using var sink = new AlsaFileSink();
        var drain = sink.Drain();
        long musicFrom, musicTo, mutedFrom, mutedTo, effectFrom, effectTo;
        try
        {
            using var session = new SoundSession(Path.Combine(sink.Home, "data"));
            var sound = SoundSession.Sound;
            Assert.False(sound.IsMuted(SoundType.Music));
            musicFrom = Stopwatch.GetTimestamp();
            sound.PlayLoop(SoundSession.Clip("Audio/MainTheme"), SoundType.Music, 1);
            session.Step(40);
            musicTo = Stopwatch.GetTimestamp();
            sound.SetMuted(true, SoundType.Music);

            session.Restart();
            // The restart builds a new container, so the service is fetched again rather than used
            // through the old reference.
            sound = SoundSession.Sound;
            Assert.True(sound.IsMuted(SoundType.Music));
            Assert.False(sound.IsMuted(SoundType.SFX));
            var theme = SoundSession.Clip("Audio/MainTheme");
            // Starts the window 50 ms late, so the tail of the audible music does not count
            // against the 0.001 limit.
            mutedFrom = Stopwatch.GetTimestamp() + Settling;
            sound.PlayLoop(theme, SoundType.Music, 1);
            session.Step(40);
            // Shows that the loop really runs, so the silence comes from the mute and not from a
            // loop that never started.
            Assert.True(sound.GetChannel(SoundType.Music)!.ActiveLoops[theme].IsPlaying);
            mutedTo = Stopwatch.GetTimestamp();

            // No settling time is needed here: what came before was silent, so a loud sample
            // belongs to the effect.
            effectFrom = mutedTo;
            sound.PlayOnce(SoundSession.Clip("Audio/LevelUp"), SoundType.SFX, 1);
            session.Step(40);
            effectTo = Stopwatch.GetTimestamp();
        }
        finally
        {
            // Runs after the session is disposed, and also when a step above throws, so the drain
            // is not left waiting.
            sink.Release();
        }

        var heard = await drain.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(heard.Loudest(musicFrom, musicTo) > Audible, $"the music loop is silent (loudest sample {heard.Loudest(musicFrom, musicTo)})");
        Assert.True(heard.Loudest(mutedFrom, mutedTo) < 0.001f, $"the muted music loop is heard (loudest sample {heard.Loudest(mutedFrom, mutedTo)})");
        Assert.True(heard.Loudest(effectFrom, effectTo) > Audible, $"the effect is silent (loudest sample {heard.Loudest(effectFrom, effectTo)})");
    }

    /// <summary>
    /// A Fans purchase over the music at the shipped volume, the way fans landing at speed play it: the upgrade sound, every
    /// appear variant and the photo flash in one frame, and one appear sound twice more as frames a few milliseconds
    /// apart start it (the per-frame rule lets those through). Summed, these pass full scale; what reaches the device must not.
    /// </summary>
    [Fact]
    public async Task A_fans_purchase_over_the_music_stays_under_full_scale()
    {
        Assert.True(DesktopProgram.HasDisplay, "No DISPLAY: run the tests with ./test.sh, which starts them under xvfb-run.");
        using var sink = new AlsaFileSink();
        var drain = sink.Drain(realTime: true);
        long from, to;
        try
        {
            using var session = new SoundSession(Path.Combine(sink.Home, "data"));
            var sound = SoundSession.Sound;
            sound.PlayLoop(SoundSession.Clip("Audio/MainTheme"), SoundType.Music, 0.6f);
            session.Step(10);
            from = Stopwatch.GetTimestamp();
            foreach (var clip in new[] { "Audio/UpgradeFans", "Audio/FanAppear1", "Audio/FanAppear2", "Audio/FanAppear3", "Audio/FanPhotoFlash" })
            {
                sound.PlayOnce(SoundSession.Clip(clip), SoundType.SFX, 1);
            }

            var effects = sound.GetChannel(SoundType.SFX)!.OneShotPlayer;
            effects.PlayOneShot(SoundSession.Clip("Audio/FanAppear1"));
            effects.PlayOneShot(SoundSession.Clip("Audio/FanAppear1"));
            session.Step(40);
            to = Stopwatch.GetTimestamp();
        }
        finally
        {
            sink.Release();
        }

        var heard = await drain.WaitAsync(TimeSpan.FromSeconds(30));
        var loudest = heard.Loudest(from, to);
        Assert.True(loudest > Audible, $"the purchase is silent (loudest sample {loudest})");
        Assert.True(loudest < 0.96f, $"the purchase reaches full scale (loudest sample {loudest})");
    }
}

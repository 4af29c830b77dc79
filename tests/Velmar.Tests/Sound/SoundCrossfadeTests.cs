/*
 * Checks how the sound manager blends one looping clip into another, by reading voice volumes from
 * the recording device. Each test starts the container, begins a loop, requests a crossfade and
 * moves time on with Advance. Volumes are compared to three decimals because fades add up many
 * small frame steps.
 */
using Engine.Timing;
using Velmar.Core;

namespace Velmar.Tests.Sound;

public sealed class SoundCrossfadeTests : SoundTest
{
    private const int Precision = 3;

    private float VolumeOf(Engine.Audio.AudioClip clip) => Assert.Single(Device.VoicesOf(clip)).Volume;

    /// <summary>
    /// Splits the span into frames of at most 0.1 s; the tiny threshold keeps floating-point
    /// residue from adding another frame.
    /// </summary>
    private void Advance(double seconds)
    {
        for (var left = seconds; left > 1e-9; left -= 0.1)
        {
            Host.StepWithDelta(Math.Min(0.1, left));
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_new_loop_fades_in_while_the_old_fades_out_and_stops_on_unscaled_time(float timeScale)
    {
        Start();
        var meadow = Clip("Meadow");
        var canyon = Clip("Canyon");
        Sound.PlayLoop(meadow, SoundType.Music, 0.6f);
        Time.TimeScale = timeScale;

        Sound.CrossfadeLoop(canyon, SoundType.Music, 0.8f, 2);
        Assert.Equal(0, VolumeOf(canyon), Precision);
        Advance(1);

        // Halfway through the two-second fade, 0.6 has fallen to 0.3 and 0.8 has risen to 0.4,
        // even with the time scale at 0.
        Assert.Equal(0.3f, VolumeOf(meadow), Precision);
        Assert.Equal(0.4f, VolumeOf(canyon), Precision);
        Advance(1.2);
        Assert.Empty(Device.VoicesOf(meadow));
        Assert.Equal(0.8f, VolumeOf(canyon), Precision);
        Assert.Equal([canyon], Sound.GetChannel(SoundType.Music)!.ActiveLoops.Keys);
        Time.TimeScale = 1;
    }

    [Fact]
    public void Going_back_to_a_loop_still_fading_out_takes_it_back_without_a_restart()
    {
        Start();
        var meadow = Clip("Meadow");
        var canyon = Clip("Canyon");
        Sound.PlayLoop(meadow, SoundType.Music, 1);
        // The voice number is kept because a restarted loop would get a new one from the device.
        var meadowVoice = Assert.Single(Device.Voices, voice => voice.Value.Clip == meadow).Key;
        Sound.CrossfadeLoop(canyon, SoundType.Music, 1, 1);
        Advance(0.5);

        Sound.CrossfadeLoop(meadow, SoundType.Music, 1, 1);
        Assert.Equal(meadowVoice, Assert.Single(Device.Voices, voice => voice.Value.Clip == meadow).Key);
        Advance(0.5);
        // Meadow had fallen to 0.5 when it was called back, so half of the new one-second fade
        // brings it to 0.75.
        Assert.Equal(0.75f, VolumeOf(meadow), Precision);
        Advance(0.6);

        Assert.Equal(1, VolumeOf(meadow), Precision);
        Assert.Empty(Device.VoicesOf(canyon));
        Assert.Equal([meadow], Sound.GetChannel(SoundType.Music)!.ActiveLoops.Keys);
    }

    [Fact]
    public void A_crossfade_to_the_playing_loop_only_moves_its_volume_and_an_instant_one_switches_at_once()
    {
        Start();
        var meadow = Clip("Meadow");
        var canyon = Clip("Canyon");
        Sound.CrossfadeLoop(meadow, SoundType.Music, 0.5f, 0);
        Assert.Equal(0.5f, VolumeOf(meadow), Precision);

        Sound.CrossfadeLoop(meadow, SoundType.Music, 1, 1);
        Advance(1.1);
        Assert.Equal(1, VolumeOf(meadow), Precision);
        Assert.Single(Device.Voices);

        // Zero seconds switches within the call, so no Advance is needed before the checks.
        Sound.CrossfadeLoop(canyon, SoundType.Music, 1, 0);
        Assert.Empty(Device.VoicesOf(meadow));
        Assert.Equal(1, VolumeOf(canyon), Precision);
    }
}

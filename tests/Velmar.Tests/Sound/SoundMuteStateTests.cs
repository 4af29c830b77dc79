/*
 * Checks how muting a channel reaches the audio device and the preference store. The tests start
 * the sound service through the SoundTest base, set or seed a mute state, and read the result from
 * the service, from the voices and one-shots the recording device kept, or from the saved JSON.
 * The service reads its saved state while it starts, so a state must be seeded before Start, and
 * Restart is what shows that a change was really saved.
 */
using Engine.Services;
using Velmar.Core;
using Velmar.Sound;

namespace Velmar.Tests.Sound;

public sealed class SoundMuteStateTests : SoundTest
{
    [Fact]
    public void A_first_start_has_both_channels_audible_and_saves_the_default_state_music_first()
    {
        Start();

        Assert.False(Sound.IsMuted(SoundType.SFX));
        Assert.False(Sound.IsMuted(SoundType.Music));
        // The whole string is compared, so the order of the entries counts as well as their
        // values. Type 1 is Music and type 0 is SFX.
        Assert.Equal(
            """{"statesByType":[{"type":1,"muted":false},{"type":0,"muted":false}]}""",
            Application.Preferences.GetString(nameof(SoundManagerState)));
    }

    [Theory]
    [InlineData(SoundType.Music, SoundType.SFX)]
    [InlineData(SoundType.SFX, SoundType.Music)]
    public void A_muted_channel_stays_muted_after_a_restart_and_the_other_stays_audible(SoundType muted, SoundType audible)
    {
        Start();
        Sound.SetMuted(true, muted);

        Restart();

        Assert.True(Sound.IsMuted(muted));
        Assert.False(Sound.IsMuted(audible));
        var loop = Clip("Loop");
        var effect = Clip("Effect");
        Sound.PlayLoop(loop, muted, 0.8f);
        Sound.PlayOnce(effect, audible, 0.5f);
        // The loop was asked for at 0.8 but reaches the device at 0, while the effect on the other
        // channel keeps its 0.5.
        Assert.Equal(0, Assert.Single(Device.VoicesOf(loop)).Volume);
        Assert.Equal((effect, 0.5f), Assert.Single(Device.OneShots));
    }

    [Fact]
    public void A_saved_state_is_applied_before_the_service_is_ready()
    {
        Application.Preferences.SetString(nameof(SoundManagerState), """{"statesByType":[{"type":1,"muted":true},{"type":0,"muted":false}]}""");

        Start();

        Assert.True(Sound.IsMuted(SoundType.Music));
        Assert.False(Sound.IsMuted(SoundType.SFX));
        var music = Sound.GetChannel(SoundType.Music)!;
        // Loops and effects use separate players, so the saved mute has to reach the pool and the
        // one-shot player alike.
        Assert.All(music.Players, player => Assert.True(player.Mute));
        Assert.True(music.OneShotPlayer.Mute);
    }

    [Fact]
    public void Muting_silences_a_playing_loop_without_stopping_it_and_unmuting_restores_its_volume()
    {
        Start();
        var loop = Clip("Theme");
        Sound.PlayLoop(loop, SoundType.Music, 0.6f);

        Sound.SetMuted(true, SoundType.Music);
        // Voice is a struct, so this is a copy of the muted voice that the later unmute can't
        // change.
        var silenced = Assert.Single(Device.VoicesOf(loop));
        Sound.SetMuted(false, SoundType.Music);

        Assert.Equal(new RecordingAudioDevice.Voice(loop, 0, true), silenced);
        Assert.Equal(new RecordingAudioDevice.Voice(loop, 0.6f, true), Assert.Single(Device.VoicesOf(loop)));
    }

    [Fact]
    public void A_loop_started_while_muted_plays_silently_and_becomes_audible_when_unmuted()
    {
        Start();
        Sound.SetMuted(true, SoundType.SFX);
        var loop = Clip("Villain");

        Sound.PlayLoop(loop, SoundType.SFX, 1);
        var silent = Assert.Single(Device.VoicesOf(loop)).Volume;
        Sound.SetMuted(false, SoundType.SFX);

        Assert.Equal(0, silent);
        Assert.Equal(1, Assert.Single(Device.VoicesOf(loop)).Volume);
    }

    [Fact]
    public void Effects_on_a_muted_channel_play_at_no_volume()
    {
        Start();
        Sound.SetMuted(true, SoundType.SFX);
        var effect = Clip("Click");

        Sound.PlayOnce(effect, SoundType.SFX, 1);

        Assert.Equal((effect, 0f), Assert.Single(Device.OneShots));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_muted_all_sets_and_saves_both_channels(bool muted)
    {
        Start();
        // Starting from the opposite value makes the tested call a real change. Without it, the
        // false case would pass on the audible default alone.
        Sound.SetMutedAll(!muted);

        Sound.SetMutedAll(muted);
        Restart();

        Assert.Equal(muted, Sound.IsMuted(SoundType.Music));
        Assert.Equal(muted, Sound.IsMuted(SoundType.SFX));
    }

    [Fact]
    public void A_saved_state_without_an_entry_for_a_channel_still_mutes_the_channel_but_saves_nothing_for_it()
    {
        Application.Preferences.SetString(nameof(SoundManagerState), """{"statesByType":[{"type":1,"muted":false}]}""");
        Start();

        Sound.SetMuted(true, SoundType.SFX);
        Restart();

        // With no SFX entry to hold it, the mute is gone after the restart, and the state still
        // lists Music alone.
        Assert.False(Sound.IsMuted(SoundType.SFX));
        Assert.Single(Sound.State.statesByType);
    }
}

/*
 * Checks how play and stop requests become one-shots and looping voices on the audio device, and
 * how a channel manages its pool of loop players. The tests start the service through the
 * SoundTest base, make requests, then compare the recording device with the channel's Players and
 * ActiveLoops. Host.Step marks the frame boundary that decides whether a repeated effect is heard
 * again. A LogCapture is opened after Start, so it holds what the requests logged and not the
 * start-up.
 */
using Engine.Diagnostics;
using Velmar.Core;

namespace Velmar.Tests.Sound;

public sealed class SoundPlaybackTests : SoundTest
{
    [Fact]
    public void The_same_effect_asked_twice_in_a_frame_on_any_channels_plays_once_and_again_in_the_next_frame()
    {
        Start();
        var click = Clip("Click");

        Sound.PlayOnce(click, SoundType.SFX, 1);
        // The repeat is recognised by clip and not by channel, so asking on Music is dropped as
        // well.
        Sound.PlayOnce(click, SoundType.Music, 1);
        Sound.PlayOnce(click, SoundType.SFX, 1);
        Host.Step();
        // The different volume tells this shot from the first one in the recorded list.
        Sound.PlayOnce(click, SoundType.SFX, 0.5f);

        Assert.Equal([(click, 1f), (click, 0.5f)], Device.OneShots);
    }

    [Fact]
    public void Different_effects_in_one_frame_all_play_over_each_other()
    {
        Start();
        // Twelve clips are more than the ten loop players a channel may have by default, which
        // shows that effects aren't bound by that limit.
        var clips = Enumerable.Range(0, 12).Select(i => Clip("Effect" + i)).ToArray();

        for (var frame = 0; frame < 2; frame++)
        {
            foreach (var clip in clips)
            {
                Sound.PlayOnce(clip, SoundType.SFX, 1);
            }

            Host.Step();
        }

        Assert.Equal(clips.Concat(clips), Device.OneShots.Select(shot => shot.Clip));
    }

    [Fact]
    public void No_clip_is_ignored_by_play_once_silently_and_refused_by_the_loop_operations_with_an_error()
    {
        Start();
        using var capture = new LogCapture();

        Sound.PlayOnce(null, SoundType.SFX, 1);
        // Checked before the loop calls, so an entry here could only come from PlayOnce.
        Assert.Empty(capture.Entries);
        Sound.PlayLoop(null, SoundType.Music, 1);
        Sound.StopLoop(null, SoundType.Music);

        Assert.Empty(Device.OneShots);
        Assert.Empty(Device.Voices);
        // One error comes from PlayLoop and one from StopLoop.
        Assert.Equal(2, capture.Messages(LogLevel.Error).Count(message => message == "Trying to play null audio clip!"));
    }

    [Fact]
    public void A_loop_plays_looping_at_its_volume_until_stopped_and_its_player_is_then_free_again()
    {
        Start();
        var first = Clip("First");
        var second = Clip("Second");

        Sound.PlayLoop(first, SoundType.Music, 0.7f);
        var playing = Assert.Single(Device.Voices.Values);
        // The player has to be fetched while the loop is active, because ActiveLoops is keyed by
        // the clip and drops it on stop.
        var player = Sound.GetChannel(SoundType.Music)!.ActiveLoops[first];
        Sound.StopLoop(first, SoundType.Music);
        var afterStop = Device.Voices.Count;
        Sound.PlayLoop(second, SoundType.Music, 1);

        Assert.Equal(new RecordingAudioDevice.Voice(first, 0.7f, true), playing);
        Assert.Equal(0, afterStop);
        // The freed player is reused for the next clip instead of another one being taken from the
        // pool.
        Assert.Same(player, Sound.GetChannel(SoundType.Music)!.ActiveLoops[second]);
        Assert.Single(Sound.GetChannel(SoundType.Music)!.ActiveLoops);
    }

    [Fact]
    public void Stopping_a_clip_that_does_not_loop_on_the_channel_does_nothing()
    {
        Start();
        var theme = Clip("Theme");
        Sound.PlayLoop(theme, SoundType.Music, 1);
        using var capture = new LogCapture();

        // Theme loops on Music only, so a stop on SFX must not reach it.
        Sound.StopLoop(theme, SoundType.SFX);
        Sound.StopLoop(Clip("Other"), SoundType.Music);

        Assert.Single(Device.VoicesOf(theme));
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void The_same_loop_twice_on_a_channel_is_refused_with_a_warning_but_plays_on_the_other_channel()
    {
        Start();
        var loop = Clip("Hum");
        Sound.PlayLoop(loop, SoundType.SFX, 1);
        using var capture = new LogCapture();

        Sound.PlayLoop(loop, SoundType.SFX, 1);
        Sound.PlayLoop(loop, SoundType.Music, 1);

        Assert.True(capture.Contains(LogLevel.Warning, "Clip Hum (AudioClip) already playing!"));
        Assert.Equal(2, Device.VoicesOf(loop).Count());
    }

    /// <summary>
    /// The first case passes no config path, so 3 and 10 are the service's own defaults even though
    /// a config file is written. The last case starts with an empty pool.
    /// </summary>
    [Theory]
    [InlineData(null, 3, 10)]
    [InlineData(ConfigPath, 1, 2)]
    [InlineData(ConfigPath, 0, 1)]
    public void A_channel_grows_its_loop_players_on_demand_up_to_the_limit_and_refuses_one_more(string? config, int start, int limit)
    {
        WriteConfig(start, limit);
        Start(config);
        var channel = Sound.GetChannel(SoundType.SFX)!;
        var createdAtStart = channel.Players.Count;
        // One clip more than the limit: with a limit of 2 these are Loop0 to Loop2, and Loop2 is
        // the one refused.
        var clips = Enumerable.Range(0, limit + 1).Select(i => Clip("Loop" + i)).ToArray();
        using var capture = new LogCapture();

        foreach (var clip in clips)
        {
            Sound.PlayLoop(clip, SoundType.SFX, 1);
        }

        Assert.Equal(start, createdAtStart);
        Assert.Equal(limit, channel.Players.Count);
        // The keys are sorted because their order isn't part of the rule. Ordinal order matches
        // the numbers here, since the accepted names end at Loop9.
        Assert.Equal(clips[..limit], channel.ActiveLoops.Keys.OrderBy(clip => clip.Name, StringComparer.Ordinal));
        Assert.Empty(Device.VoicesOf(clips[limit]));
        Assert.True(capture.Contains(LogLevel.Warning, $"Can't get free audio player! Players count: {limit}!"));
        // The pools are separate, so filling SFX leaves Music at its starting size.
        Assert.Equal(start, Sound.GetChannel(SoundType.Music)!.Players.Count);
    }

    [Fact]
    public void A_player_added_while_the_channel_is_muted_is_muted_too()
    {
        // With no players at the start, the only one is created by PlayLoop after the mute, so it
        // must take the channel's mute state when it is added.
        WriteConfig(0, 2);
        Start(ConfigPath);
        Sound.SetMuted(true, SoundType.Music);
        var loop = Clip("Theme");

        Sound.PlayLoop(loop, SoundType.Music, 1);

        Assert.True(Assert.Single(Sound.GetChannel(SoundType.Music)!.Players).Mute);
        Assert.Equal(0, Assert.Single(Device.VoicesOf(loop)).Volume);
    }

    [Fact]
    public void The_players_live_on_the_service_object_and_the_effect_players_do_not_loop()
    {
        Start();

        foreach (var type in Enum.GetValues<SoundType>())
        {
            var channel = Sound.GetChannel(type)!;
            Assert.Equal(type, channel.Type);
            Assert.False(channel.OneShotPlayer.Loop);
            Assert.Same(Sound.SceneObject, channel.OneShotPlayer.SceneObject);
            Assert.All(channel.Players, player => Assert.Same(Sound.SceneObject, player.SceneObject));
        }
    }
}

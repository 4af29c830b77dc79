/*
 * Covers loading WAV and Ogg files as clips, and how AudioPlayer plays them on a silent device.
 * Wav and Ogg build just enough bytes to carry a format and a length, so no sound files are
 * needed. The playback tests put a NullAudioDevice in AudioDevice.Current and move the host's
 * time, so a clip ends by the clock.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>A 16-bit PCM WAV of <paramref name="seconds"/> of silence, with an extra chunk before the data.</summary>
    private static byte[] Wav(int channels, int rate, float seconds)
    {
        var frames = (int)(rate * seconds);
        // Each 16-bit sample takes 2 bytes: half a second of stereo at 22050 Hz is 11025 frames
        // and 44100 bytes.
        var data = frames * channels * 2;
        // The parts are the RIFF header (12), the fmt chunk (8 + 16), the LIST chunk (8 + 4) and
        // the data chunk's header (8), so samples start at byte 56.
        var bytes = new byte[12 + 24 + 12 + 8 + data];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out the 8 bytes of its own tag and size field.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        // Format 1 is uncompressed PCM.
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "LIST"u8.CopyTo(bytes.AsSpan(36));
        // This chunk sits where a simple reader would expect "data", so the loader has to walk the
        // chunks by their sizes.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), 4);
        "INFO"u8.CopyTo(bytes.AsSpan(44));
        "data"u8.CopyTo(bytes.AsSpan(48));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(52), data);
        return bytes;
    }

    /// <summary>The first page of an Ogg Vorbis stream (identification header) and a last page at <paramref name="samples"/>.</summary>
    private static byte[] Ogg(int channels, int rate, long samples)
    {
        // The first page is a 27-byte header, one segment entry and a 30-byte packet. The last
        // page is a bare 27-byte header starting at byte 58.
        var bytes = new byte[28 + 30 + 27];
        "OggS"u8.CopyTo(bytes);
        // One segment follows, and the next byte gives its length, 30.
        bytes[26] = 1;
        bytes[27] = 30;
        bytes[28] = 1;
        "vorbis"u8.CopyTo(bytes.AsSpan(29));
        // The channel count comes after the packet type (1 byte), "vorbis" (6) and the version
        // (4); the sample rate follows it.
        bytes[28 + 11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28 + 12), rate);
        "OggS"u8.CopyTo(bytes.AsSpan(58));
        // Bytes 6 to 13 of a page header hold the granule position, which in Vorbis counts samples
        // per channel. The length is therefore 1,323,000 / 44,100 = 30 seconds.
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(58 + 6), samples);
        return bytes;
    }

    [Fact]
    public void Wav_and_ogg_clips_load_with_their_format_and_length()
    {
        using var host = new TestHost();
        File.WriteAllBytes(Path.Combine(host.ResourcesRoot, "Click.wav"), Wav(2, 22050, 0.5f));
        File.WriteAllBytes(Path.Combine(host.ResourcesRoot, "Music.ogg"), Ogg(2, 44100, 44100 * 30));

        var click = Engine.Assets.Resources.Load<AudioClip>("Click")!;
        var music = Engine.Assets.Resources.Load<AudioClip>("Music")!;

        Assert.Equal((AudioFormat.Wav, 2, 22050), (click.Format, click.Channels, click.SampleRate));
        Assert.Equal(0.5f, click.Length, 3);
        Assert.False(click.IsStreamed);
        Assert.Equal((AudioFormat.Ogg, 30f), (music.Format, music.Length));
        Assert.True(music.IsStreamed);
    }

    [Fact]
    public void A_file_that_is_not_sound_is_reported_and_loads_as_none()
    {
        using var host = new TestHost();
        host.WriteResource("Broken.wav", "not a wave file");
        using var capture = new Diagnostics.LogCapture();

        Assert.Null(Engine.Assets.Resources.Load<AudioClip>("Broken"));
        Assert.Contains(capture.Messages(Diagnostics.LogLevel.Error), m => m.Contains("Broken") && m.Contains("not a sound file"));
    }

    [Fact]
    public void A_player_plays_for_the_clip_length_unless_it_loops_and_stops_when_disabled()
    {
        using var host = new TestHost();
        var device = new NullAudioDevice();
        AudioDevice.Current = device;
        var player = host.Create<AudioPlayer>();
        player.Clip = new AudioClip("Beep", null, AudioFormat.Wav, 1, 44100, 0.5f);

        player.Play();
        // At 0.25 s the half-second clip is still running; the next advance takes it to 0.75 s,
        // past its end.
        host.AdvanceTime(0.25);
        Assert.True(player.IsPlaying);
        host.AdvanceTime(0.5);
        Assert.False(player.IsPlaying);

        player.Loop = true;
        // Muting must not count as stopping: the muted loop is still playing after four clip
        // lengths.
        player.Mute = true;
        player.Play();
        host.AdvanceTime(2);
        Assert.True(player.IsPlaying);

        player.Enabled = false;
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_leave_the_playing_clip_alone()
    {
        using var host = new TestHost();
        var device = new NullAudioDevice();
        AudioDevice.Current = device;
        var player = host.Create<AudioPlayer>();
        player.Clip = new AudioClip("Music", null, AudioFormat.Ogg, 2, 44100, 60);
        player.Play();
        var click = new AudioClip("Click", null, AudioFormat.Wav, 1, 44100, 0.1f);

        player.PlayOneShot(click);
        player.PlayOneShot(click, 0.5f);
        // A null clip is ignored, so three calls leave a count of two.
        player.PlayOneShot(null);

        Assert.Equal(2, device.OneShotCount);
        Assert.True(player.IsPlaying);
    }
}

/*
 * Checks the packaged audio files against the rules the game's playback needs. The folder listing
 * from Names drives the theories: a name counts as a loop or else as an effect, and themes are a
 * subset of loops, so a theme goes through both the seam test and the length test. Read supplies
 * the imported clip for its properties and decodes the samples separately for level and edge
 * checks. The two facts compare names, taken from area files or a fixed list, with the same
 * listing.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace EndToEnd.Tests;

/// <summary>
/// The generated sounds among the packaged resources: short effects that start and end in silence, loops without a seam,
/// and music of at least 90 seconds at 44.1 kHz, one theme per area.
/// </summary>
public sealed class ShippedSoundsTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "assets", "Audio");

    public static TheoryData<string> Effects() => [.. Names().Where(name => !IsLoop(name))];

    public static TheoryData<string> Loops() => [.. Names().Where(IsLoop)];

    public static TheoryData<string> Themes() => [.. Names().Where(IsTheme)];

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_short_soft_and_starts_and_ends_in_silence(string name)
    {
        var (clip, samples) = Read(name);

        Assert.InRange(clip.Length, 0.05f, 2.5f);
        Assert.False(clip.IsStreamed);
        Assert.InRange(samples.Max(Math.Abs), 0.2f, 0.8f);
        // The start must be exactly zero, while the end may be off by 0.01, which is a stored
        // 16-bit value of up to 327.
        Assert.Equal(0, samples[0]);
        Assert.InRange(samples[^1], -0.01f, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_streams_and_its_end_runs_on_into_its_start_without_a_jump(string name)
    {
        var (clip, samples) = Read(name);

        Assert.True(clip.IsStreamed, "a loop shorter than the streaming length restarts a frame late");
        Assert.InRange(samples.Max(Math.Abs), 0.2f, 0.8f);
        // The allowed jump is relative: the largest of the 199 sample steps after the start and
        // the 199 before the end. A steep waveform may therefore step further at the seam than a
        // flat one. The indexing needs at least 200 samples.
        var largestStepNearTheSeam = 0f;
        for (var i = 1; i < 200; i++)
        {
            largestStepNearTheSeam = Math.Max(largestStepNearTheSeam, Math.Max(Math.Abs(samples[i] - samples[i - 1]), Math.Abs(samples[^i] - samples[^(i + 1)])));
        }

        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStepNearTheSeam, $"the seam jumps by {Math.Abs(samples[0] - samples[^1])}");
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void A_theme_is_long_and_at_44_1_kHz(string name)
    {
        var (clip, _) = Read(name);

        Assert.Equal(44100, clip.SampleRate);
        Assert.True(clip.Length >= 90, $"{name} lasts {clip.Length} s");
    }

    [Fact]
    public void Every_area_names_a_shipped_theme()
    {
        var areas = Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "assets", "Areas"), "*.json").ToList();

        Assert.NotEmpty(areas);
        foreach (var area in areas)
        {
            var music = (string?)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(area))!["music"];
            Assert.True(music is not null, $"{Path.GetFileName(area)} names no music");
            // Names are relative to the Audio folder, so the six-character prefix is cut first:
            // "Audio/MainTheme" is looked up as "MainTheme".
            Assert.Contains(music["Audio/".Length..], Names());
        }
    }

    [Fact]
    public void The_sounds_the_game_names_are_shipped()
    {
        string[] named =
        [
            "MainTheme", "LevelUp", "ButtonDown", "ButtonUp", "FanPhotoFlash", "FanAppear1", "FanAppear2", "FanAppear3",
            "TapBoost", "BoosterActivation", "UpgradeSpeed", "UpgradeFans", "UpgradeCargo", "Reward",
        ];

        // Except leaves the listed names that have no file, so a failure shows what is missing;
        // additional files do not matter.
        Assert.Empty(named.Except(Names()));
    }

    private static bool IsLoop(string name) => IsTheme(name) || name.EndsWith("Loop", StringComparison.Ordinal);

    /// <summary>
    /// The "Themes/" test relies on Names turning directory separators into forward slashes. Both
    /// comparisons are case-sensitive.
    /// </summary>
    private static bool IsTheme(string name) => name.EndsWith("Theme", StringComparison.Ordinal) || name.StartsWith("Themes/", StringComparison.Ordinal);

    /// <summary>The sounds by resource path below Audio, without extension: WAV effects and loops, Ogg Vorbis music.</summary>
    private static IEnumerable<string> Names() =>
        Directory.EnumerateFiles(Folder, "*.*", SearchOption.AllDirectories)
            .Where(path => path.EndsWith(".wav", StringComparison.Ordinal) || path.EndsWith(".ogg", StringComparison.Ordinal))
            .Select(path => Path.ChangeExtension(Path.GetRelativePath(Folder, path), null).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal);

    /// <summary>The clip as the engine reads it, and its samples (mono, as generated) from -1 to 1.</summary>
    private static (AudioClip Clip, float[] Samples) Read(string name)
    {
        var ogg = Path.Combine(Folder, name + ".ogg");
        // The Ogg file wins when both formats exist under one name.
        var path = File.Exists(ogg) ? ogg : Path.Combine(Folder, name + ".wav");
        var clip = (AudioClip)new AudioClipImporter().Import(path, "Audio/" + name);
        // With one channel, neighbouring array entries are neighbouring moments, which the seam
        // check depends on.
        Assert.Equal(1, clip.Channels);
        if (path == ogg)
        {
            using var reader = new NVorbis.VorbisReader(ogg);
            var decoded = new float[reader.TotalSamples];
            // A short read would leave zeros at the tail and distort the seam check, so the full
            // count is required.
            Assert.Equal(decoded.Length, reader.ReadSamples(decoded, 0, decoded.Length));
            return (clip, decoded);
        }

        // Takes everything after the first 44 bytes as 16-bit little-endian samples, two bytes
        // each.
        var data = File.ReadAllBytes(path).AsSpan(44);
        var samples = new float[data.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            // Sample 3 comes from bytes 6 and 7; 32767 maps to 1, and -32768 lands just below -1.
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / (float)short.MaxValue;
        }

        return (clip, samples);
    }
}

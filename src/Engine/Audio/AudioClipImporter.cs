/*
 * Turns a sound file's bytes into an AudioClip holding only its path and header facts; no samples
 * are decoded here. Resources calls Import under its lock once the extension and CanProduce match.
 * Import picks a parser by extension, and both parsers return null for data they can't use, which
 * Import turns into an AssetLoadException.
 */
using System.Buffers.Binary;
using Engine.Assets;

namespace Engine.Audio;

/// <summary>Reads WAV and OGG (Vorbis) files as audio clips: channels, sample rate and length from their headers.</summary>
public sealed class AudioClipImporter : IAssetImporter
{
    public IReadOnlyList<string> Extensions { get; } = [".wav", ".ogg"];

    /// <summary>
    /// True for AudioClip and its base types, so an untyped load asking for EngineObject also gets
    /// a clip.
    /// </summary>
    public bool CanProduce(Type type) => type.IsAssignableFrom(typeof(AudioClip));

    public EngineObject Import(string filePath, string resourcePath)
    {
        var bytes = Resources.ReadFile(filePath);
        var name = Path.GetFileName(resourcePath);
        var clip = Path.GetExtension(filePath).Equals(".wav", StringComparison.OrdinalIgnoreCase)
            ? ReadWav(bytes, name, filePath)
            : ReadOgg(bytes, name, filePath);
        // Resources catches this, logs the problem and remembers the failure, so the file isn't
        // read again until the cache is cleared.
        return clip ?? throw new AssetLoadException(resourcePath, [new AssetProblem(resourcePath, "$", "not a sound file this engine reads (PCM WAV or Ogg Vorbis)")]);
    }

    /// <summary>Walks the RIFF chunks for "fmt " and "data".</summary>
    internal static AudioClip? ReadWav(ReadOnlySpan<byte> bytes, string name, string? filePath)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            return null;
        }

        int channels = 0, rate = 0, blockAlign = 0;
        // -1 means no data chunk was seen; an empty one gives 0 and a clip of zero length.
        var dataBytes = -1L;
        var offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(offset + 4)..]);
            var body = offset + 8;
            if (id.SequenceEqual("fmt "u8) && body + 16 <= bytes.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(body + 4)..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 12)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A declared size running past the end of the file is cut to the bytes present.
                dataBytes = Math.Min(size, bytes.Length - body);
            }

            // Chunks are padded to even length: a size of 5 advances 6. The cap keeps offset
            // within int.
            offset = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }

        if (channels <= 0 || rate <= 0 || blockAlign <= 0 || dataBytes < 0)
        {
            return null;
        }

        // Integer division counts whole frames: 176400 bytes at 4 per frame make 44100, one second
        // at 44100 Hz.
        return new AudioClip(name, filePath, AudioFormat.Wav, channels, rate, (float)(dataBytes / blockAlign) / rate);
    }

    /// <summary>The identification header of the first page gives channels and rate; the last page's granule position the length in samples.</summary>
    internal static AudioClip? ReadOgg(ReadOnlySpan<byte> bytes, string name, string? filePath)
    {
        if (bytes.Length < 58 || !bytes[..4].SequenceEqual("OggS"u8))
        {
            return null;
        }

        var segments = bytes[26];
        // The page header is 27 bytes plus one per segment, so with one segment the packet starts
        // at 28.
        var packet = 27 + segments;
        if (packet + 16 > bytes.Length || bytes[packet] != 1 || !bytes.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            return null;
        }

        var channels = bytes[packet + 11];
        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(packet + 12)..]);
        var last = bytes.LastIndexOf("OggS"u8);
        var samples = last >= 0 && last + 14 <= bytes.Length ? BinaryPrimitives.ReadInt64LittleEndian(bytes[(last + 6)..]) : 0;
        if (channels == 0 || rate <= 0)
        {
            return null;
        }

        // A negative granule position counts as zero length.
        return new AudioClip(name, filePath, AudioFormat.Ogg, channels, rate, Math.Max(0, samples) / (float)rate);
    }
}

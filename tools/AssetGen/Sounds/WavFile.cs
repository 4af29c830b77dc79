/*
 * Lays out the whole file in memory, a 44-byte header followed by the samples, and writes it in
 * one call, replacing any file already there.
 */
using System.Buffers.Binary;

namespace AssetGen.Sounds;

/// <summary>Writes a signal as a mono 16-bit PCM WAV file.</summary>
public static class WavFile
{
    public static void Write(string path, Signal signal)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Two bytes per mono sample: 0.09 s at 44100 Hz is 3969 samples, so 7938 data bytes and a
        // file of 7982.
        var dataBytes = signal.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], signal.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], signal.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < signal.Length; i++)
        {
            // Clamping first keeps the product within a short, so a sample beyond full scale
            // flattens instead of wrapping round; -1 becomes -32767.
            var sample = (short)Math.Round(Math.Clamp(signal.Samples[i], -1, 1) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], sample);
        }

        File.WriteAllBytes(path, bytes);
    }
}

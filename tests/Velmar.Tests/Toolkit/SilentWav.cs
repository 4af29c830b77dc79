/*
 * Builds a whole WAV file in memory by writing a 44-byte little-endian header in front of the
 * samples.
 */
using System.Buffers.Binary;

namespace Velmar.Tests.Toolkit;

/// <summary>A short 16-bit mono PCM WAV of silence.</summary>
internal static class SilentWav
{
    public static byte[] Bytes(int rate = 8000, int frames = 80)
    {
        var data = frames * 2;
        // A new array is zeroed, which is silence for signed 16-bit samples, so only the header
        // needs writing.
        var bytes = new byte[44 + data];
        "RIFF"u8.CopyTo(bytes);
        // This size excludes the first 8 bytes: 80 frames make 160 data bytes, 204 in all, so 196
        // is written.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), data);
        return bytes;
    }
}

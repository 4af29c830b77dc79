/*
 * Tells PNG from JPEG by content and reads width and height without decoding any pixels. Decode
 * tries the PNG header first, then walks the JPEG segments, and passes the same byte array on to
 * the WebImage. Both readers check lengths before reading, so truncated input gives false rather
 * than an exception.
 */
using System.Buffers.Binary;

namespace Engine.Web;

/// <summary>Recognises PNG and JPEG pictures by their headers and reads their size; anything else is no picture.</summary>
public static class WebImageDecoder
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The picture in <paramref name="bytes"/>, or null when they hold none; never throws.</summary>
    public static WebImage? Decode(string name, byte[] bytes)
    {
        if (TryReadPng(bytes, out var width, out var height))
        {
            return new WebImage(name, WebImageFormat.Png, width, height, bytes);
        }

        if (TryReadJpeg(bytes, out width, out height))
        {
            return new WebImage(name, WebImageFormat.Jpeg, width, height, bytes);
        }

        return null;
    }

    private static bool TryReadPng(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        // 24 bytes reach just past the size: 8 of signature, 4 of chunk length, 4 of chunk type,
        // then 4 each for width and height.
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(PngSignature) || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }

        width = BinaryPrimitives.ReadInt32BigEndian(bytes[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(bytes[20..]);
        // The sizes are read as signed, so a value above int.MaxValue comes out negative and is
        // refused along with zero.
        return width > 0 && height > 0;
    }

    // Walks the marker segments up to the first start-of-frame, which carries the size.
    private static bool TryReadJpeg(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        if (bytes.Length < 4 || bytes[0] != 0xFF || bytes[1] != 0xD8)
        {
            return false;
        }

        var position = 2;
        while (position + 1 < bytes.Length)
        {
            if (bytes[position] != 0xFF)
            {
                return false;
            }

            var marker = bytes[position + 1];
            position += 2;
            if (marker == 0xFF || marker == 0x01 || marker is >= 0xD0 and <= 0xD7)
            {
                // These markers have no length field. A second 0xFF is padding, so the position
                // steps back one byte: in FF FF C0 the next round reads FF C0.
                position -= marker == 0xFF ? 1 : 0;
                continue;
            }

            // At the end of the image or the start of scan data without a size so far, the search
            // gives up.
            if (marker is 0xD9 or 0xDA || position + 2 > bytes.Length)
            {
                return false;
            }

            // The length counts its own two bytes but not the marker, so anything below 2 is
            // invalid. With position 4 and length 16, the next marker is at 20.
            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[position..]);
            if (length < 2 || position + length > bytes.Length)
            {
                return false;
            }

            if (IsStartOfFrame(marker))
            {
                if (length < 7)
                {
                    return false;
                }

                // After the two length bytes comes one byte of sample precision, then height
                // before width, which needs 7 bytes in all.
                height = BinaryPrimitives.ReadUInt16BigEndian(bytes[(position + 3)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(bytes[(position + 5)..]);
                return width > 0 && height > 0;
            }

            position += length;
        }

        return false;
    }

    /// <summary>
    /// The three values left out lie in the same range but mark other segments: Huffman tables, a
    /// reserved extension and arithmetic coding settings.
    /// </summary>
    private static bool IsStartOfFrame(byte marker) => marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
}

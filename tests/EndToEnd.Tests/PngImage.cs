/*
 * Decodes a PNG file into a flat pixel array that tests can sample by coordinate. Read walks the
 * chunks, takes size and format from IHDR, joins the IDAT data and inflates it, then Unfilter
 * undoes the row filters and widens each pixel to four bytes. Other colour types, bit depths and
 * interlacing are refused with an InvalidDataException, since the unfiltering assumes one byte per
 * channel and rows in plain order.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace EndToEnd.Tests;

/// <summary>A decoded 8-bit RGB or RGBA PNG, enough to check screenshots.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Rows run from the top, four bytes a pixel in the order red, green, blue, alpha, also when
    /// the file has no alpha.
    /// </summary>
    private readonly byte[] pixels;

    private PngImage(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at (x, y) from the top-left corner, as RGB bytes.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // In an image 540 wide, pixel (10, 2) starts at ((2 * 540) + 10) * 4 = 4360.
            var i = ((y * Width) + x) * 4;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    public static PngImage Read(string path)
    {
        var file = File.ReadAllBytes(path);
        // The first chunk follows the eight-byte PNG signature.
        var offset = 8;
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        while (offset < file.Length)
        {
            // The length counts the chunk's data alone, not its type or checksum.
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(file, offset + 4, 4);
            var data = file.AsSpan(offset + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"colour type {data[9]} is not RGB or RGBA"),
                };
                if (data[8] != 8 || data[12] != 0)
                {
                    throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read");
                }
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are consecutive pieces of one zlib stream, so they must be
                // joined in file order before inflating.
                compressed.Write(data);
            }

            // Twelve bytes surround the data: length, type and checksum, four each. IHDR with 13
            // data bytes moves the offset from 8 to 33.
            offset += 12 + length;
        }

        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] data, int width, int height, int channels)
    {
        var stride = width * channels;
        var current = new byte[stride];
        // Starts as zeros, which is what the filters must see above the first row.
        var previous = new byte[stride];
        var result = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each row in the data is one filter byte followed by stride bytes, hence the step of
            // stride + 1.
            var filter = data[y * (stride + 1)];
            Array.Copy(data, (y * (stride + 1)) + 1, current, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The same channel of the pixel to the left, already restored because the row is
                // decoded in place from left to right; zero for the first pixel.
                var left = i >= channels ? current[i - channels] : 0;
                var up = previous[i];
                var upLeft = i >= channels ? previous[i - channels] : 0;
                // Filters work on bytes modulo 256, so the sum has to wrap: 200 + 100 gives 44.
                current[i] += filter switch
                {
                    1 => (byte)left,
                    2 => up,
                    3 => (byte)((left + up) / 2),
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
            }

            for (var x = 0; x < width; x++)
            {
                var target = ((y * width) + x) * 4;
                result[target] = current[x * channels];
                result[target + 1] = current[(x * channels) + 1];
                result[target + 2] = current[(x * channels) + 2];
                result[target + 3] = channels == 4 ? current[(x * channels) + 3] : (byte)255;
            }

            (current, previous) = (previous, current);
        }

        return result;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }
}

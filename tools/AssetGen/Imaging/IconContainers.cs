using System.Buffers.Binary;
using System.Text;

namespace AssetGen.Imaging;

/// <summary>The Windows (.ico) and macOS (.icns) icon files, both plain containers of PNG pictures.</summary>
public static class IconContainers
{
    /// <summary>The .icns entry type of each square size it takes as PNG.</summary>
    private static readonly Dictionary<int, string> IcnsTypes = new()
    {
        [16] = "icp4",
        [32] = "icp5",
        [64] = "icp6",
        [128] = "ic07",
        [256] = "ic08",
        [512] = "ic09",
        [1024] = "ic10",
    };

    /// <summary>An .ico of the given PNGs (square, at most 256 pixels), each entry with its size.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var output = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)pictures.Count);
        output.Write(header);

        var offset = 6 + (16 * pictures.Count);
        Span<byte> entry = stackalloc byte[16];
        foreach (var (size, png) in pictures)
        {
            if (size is < 1 or > 256)
            {
                throw new ArgumentOutOfRangeException(nameof(pictures), size, "an .ico picture is 1 to 256 pixels wide");
            }

            entry.Clear();
            entry[0] = (byte)(size % 256);
            entry[1] = (byte)(size % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            output.Write(entry);
            offset += png.Length;
        }

        foreach (var (_, png) in pictures)
        {
            output.Write(png);
        }

        return output.ToArray();
    }

    /// <summary>An .icns of the given PNGs; each size must be one the format names (16 to 1024, powers of two but 8).</summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var output = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        output.Write(Encoding.ASCII.GetBytes("icns"));
        BinaryPrimitives.WriteInt32BigEndian(word, 8 + pictures.Sum(p => 8 + p.Png.Length));
        output.Write(word);
        foreach (var (size, png) in pictures)
        {
            if (!IcnsTypes.TryGetValue(size, out var type))
            {
                throw new ArgumentOutOfRangeException(nameof(pictures), size, "an .icns takes PNG pictures of 16, 32, 64, 128, 256, 512 or 1024 pixels");
            }

            output.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + png.Length);
            output.Write(word);
            output.Write(png);
        }

        return output.ToArray();
    }
}

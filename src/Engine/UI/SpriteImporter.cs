/*
 * Turns a PNG's first 24 bytes into a Sprite carrying its size, file path and nine-slice border,
 * without decoding pixels.
 */
using System.Buffers.Binary;
using Engine.Assets;

namespace Engine.UI;

/// <summary>Reads PNG files as sprites: the size from the header; the pixels are the drawing backend's business.</summary>
public sealed class SpriteImporter : IAssetImporter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public IReadOnlyList<string> Extensions { get; } = [".png"];

    public bool CanProduce(Type type) => type.IsAssignableFrom(typeof(Sprite));

    public EngineObject Import(string filePath, string resourcePath)
    {
        ReadOnlySpan<byte> header = Resources.ReadFileStart(filePath, 24);
        // The length test must run first: slicing a shorter header would throw
        // ArgumentOutOfRangeException instead of the AssetLoadException.
        if (header.Length < 24 || !header[..8].SequenceEqual(Signature))
        {
            throw new AssetLoadException(resourcePath, [new AssetProblem(resourcePath, "$", "not a PNG file")]);
        }

        // The 8-byte signature, chunk length (4) and chunk type (4) precede the width, hence
        // offset 16.
        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        // Same resource path, different type; null leaves a zero border, so HasBorder is false.
        var border = Resources.Load<SpriteBorder>(resourcePath)?.border ?? default;
        return new Sprite(Path.GetFileName(resourcePath), filePath, width, height, border);
    }
}

namespace Sdk.Social;

/// <summary>A picture of <see cref="Width"/> x <see cref="Height"/> pixels, four bytes (red, green, blue, alpha) each, top row first.</summary>
public sealed class GraphTexture(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Rgba { get; } = rgba;

    /// <summary>A square avatar for a user: a head and shoulders over a background coloured after the user id.</summary>
    public static GraphTexture GenerateAvatar(string userId, int width, int height)
    {
        width = Math.Clamp(width, 1, 2048);
        height = Math.Clamp(height, 1, 2048);
        var hash = (uint)StableHash(userId);
        byte[] background = [(byte)(64 + (hash % 128)), (byte)(64 + ((hash >> 8) % 128)), (byte)(64 + ((hash >> 16) % 128))];
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var u = (x + 0.5f) / width;
                var v = (y + 0.5f) / height;
                var head = Square(u - 0.5f) + Square(v - 0.38f) < Square(0.2f);
                var shoulders = v > 0.68f && Square((u - 0.5f) / 0.36f) + Square((v - 1.0f) / 0.32f) < 1;
                var offset = ((y * width) + x) * 4;
                for (var channel = 0; channel < 3; channel++)
                {
                    pixels[offset + channel] = head || shoulders ? (byte)(220 + (background[channel] / 8)) : background[channel];
                }

                pixels[offset + 3] = 255;
            }
        }

        return new GraphTexture(width, height, pixels);
    }

    private static float Square(float value) => value * value;

    private static int StableHash(string text)
    {
        var hash = 17;
        foreach (var character in text)
        {
            hash = unchecked((hash * 31) + character);
        }

        return hash;
    }
}

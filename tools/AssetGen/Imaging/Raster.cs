namespace AssetGen.Imaging;

/// <summary>
/// A picture being painted: premultiplied float RGBA, shapes given as signed distance functions of the pixel
/// centre (negative inside), anti-aliased over one pixel.
/// </summary>
public sealed class Raster
{
    private readonly float[] pixels;

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Paints <paramref name="shape"/> over the picture in the colour <paramref name="paint"/> gives for each pixel.</summary>
    public void Fill(Func<float, float, float> shape, Func<float, float, Rgba> paint, float softness = 1f)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var coverage = Math.Clamp(0.5f - (shape(px, py) / softness), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, paint(px, py), coverage);
                }
            }
        }
    }

    public void Fill(Func<float, float, float> shape, Rgba colour, float softness = 1f) => Fill(shape, (_, _) => colour, softness);

    /// <summary>Paints a blurred copy of <paramref name="shape"/>: full inside, fading smoothly over <paramref name="blur"/> pixels around its edge.</summary>
    public void Glow(Func<float, float, float> shape, Rgba colour, float blur)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var t = Math.Clamp((shape(x + 0.5f, y + 0.5f) / blur) + 0.5f, 0f, 1f);
                var coverage = 1f - (t * t * (3f - (2f * t)));
                if (coverage > 0f)
                {
                    Blend(x, y, colour, coverage);
                }
            }
        }
    }

    /// <summary>Keeps only what lies inside <paramref name="shape"/>, fading at its edge.</summary>
    public void Mask(Func<float, float, float> shape)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var coverage = Math.Clamp(0.5f - shape(x + 0.5f, y + 0.5f), 0f, 1f);
                var i = ((y * Width) + x) * 4;
                for (var c = 0; c < 4; c++)
                {
                    pixels[i + c] *= coverage;
                }
            }
        }
    }

    /// <summary>Paints <paramref name="other"/> (same size) over this picture.</summary>
    public void Draw(Raster other)
    {
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var keep = 1f - other.pixels[i + 3];
            for (var c = 0; c < 4; c++)
            {
                pixels[i + c] = other.pixels[i + c] + (pixels[i + c] * keep);
            }
        }
    }

    /// <summary>The pixels as straight 8-bit RGBA, top row first.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[pixels.Length];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            bytes[i + 3] = ToByte(a);
            if (a <= 0f)
            {
                continue;
            }

            for (var c = 0; c < 3; c++)
            {
                bytes[i + c] = ToByte(pixels[i + c] / a);
            }
        }

        return bytes;
    }

    private void Blend(int x, int y, Rgba colour, float coverage)
    {
        var i = ((y * Width) + x) * 4;
        var a = colour.A * coverage;
        var keep = 1f - a;
        pixels[i] = (colour.R * a) + (pixels[i] * keep);
        pixels[i + 1] = (colour.G * a) + (pixels[i + 1] * keep);
        pixels[i + 2] = (colour.B * a) + (pixels[i + 2] * keep);
        pixels[i + 3] = a + (pixels[i + 3] * keep);
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}

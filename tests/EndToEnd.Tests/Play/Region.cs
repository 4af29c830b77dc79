using Engine.UI;

namespace EndToEnd.Tests.Play;

/// <summary>Colour measures over a screen rectangle of a picture, to see what a step of a play left on screen.</summary>
public static class Region
{
    /// <summary>The share (0..1) of the rectangle's pixels that pass <paramref name="test"/>.</summary>
    public static double Share(PngImage image, UIClip area, Func<(byte R, byte G, byte B), bool> test)
    {
        var (count, total) = (0, 0);
        foreach (var pixel in Pixels(image, area))
        {
            total++;
            count += test(pixel) ? 1 : 0;
        }

        return total == 0 ? 0 : (double)count / total;
    }

    /// <summary>The share (0..1) of the rectangle's pixels that differ clearly between two pictures of the same size.</summary>
    public static double Changed(PngImage before, PngImage after, UIClip area)
    {
        var (count, total) = (0, 0);
        var inside = Clamp(before, area);
        for (var y = inside.Y; y < inside.Y + inside.Height; y++)
        {
            for (var x = inside.X; x < inside.X + inside.Width; x++)
            {
                var (a, b) = (before[x, y], after[x, y]);
                total++;
                count += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 45 ? 1 : 0;
            }
        }

        return total == 0 ? 0 : (double)count / total;
    }

    /// <summary>The authored panels' paper: a warm near-white.</summary>
    public static bool IsPaper((byte R, byte G, byte B) p) => p.R > 235 && p.G > 230 && p.B > 215;

    /// <summary>A switched-on toggle's green.</summary>
    public static bool IsGreen((byte R, byte G, byte B) p) => p.G > 150 && p.G > p.R + 60 && p.G > p.B + 30;

    /// <summary>The ad overlay's dark cover.</summary>
    public static bool IsAdCover((byte R, byte G, byte B) p) => p.R < 30 && p.G < 30 && p.B < 35;

    private static IEnumerable<(byte R, byte G, byte B)> Pixels(PngImage image, UIClip area)
    {
        var inside = Clamp(image, area);
        for (var y = inside.Y; y < inside.Y + inside.Height; y++)
        {
            for (var x = inside.X; x < inside.X + inside.Width; x++)
            {
                yield return image[x, y];
            }
        }
    }

    private static UIClip Clamp(PngImage image, UIClip area) => area.Intersect(new UIClip(0, 0, image.Width, image.Height));
}

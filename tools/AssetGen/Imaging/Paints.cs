namespace AssetGen.Imaging;

/// <summary>Colour functions for <see cref="Raster.Fill(Func{float, float, float}, Func{float, float, Rgba}, float)"/>.</summary>
public static class Paints
{
    /// <summary>A top-to-bottom gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Func<float, float, Rgba> Vertical(Rgba top, Rgba bottom, float y0, float y1) =>
        (_, y) => top.Lerp(bottom, Math.Clamp((y - y0) / (y1 - y0), 0f, 1f));
}

using AssetGen.Imaging;
using static AssetGen.Imaging.Shapes;

namespace AssetGen.Art;

/// <summary>The reward promotion's pictures under Sprites/UI: the prize coin.</summary>
public sealed class PromoArtGenerator : IGenerator
{
    private const float CornerRounding = 10f;

    public string Name => "promo";

    public void Generate(string assetsRoot)
    {
        var folder = Path.Combine(assetsRoot, "Sprites", "UI");
        SpriteFiles.Write(folder, "IconPrize", Prize());
    }

    /// <summary>A gold hexagonal coin with a tilted square window: the prize of the promotion.</summary>
    public static Raster Prize()
    {
        var r = new Raster(200, 200);
        var rim = Hexagon(100, 104, 86);
        r.Glow(rim, Palette.Shadow.WithAlpha(0.2f), 18);
        r.Fill(rim, Palette.OrangeDeep);
        var face = Hexagon(100, 98, 84);
        r.Fill(face, Paints.Vertical(Rgba.Hex(0xFFD66B), Rgba.Hex(0xF2A93B), 14, 182));
        r.Fill(Intersect(face, Hexagon(100, 60, 70)), Palette.White.WithAlpha(0.18f), 6f);
        var window = Polygon((100, 52), (146, 98), (100, 144), (54, 98));
        r.Fill(Grow(window, 6f), Rgba.Hex(0xC9781F));
        r.Fill(window, Palette.White);
        r.Fill(Polygon((100, 80), (118, 98), (100, 116), (82, 98)), Rgba.Hex(0xF2A93B));
        return r;
    }

    private static Func<float, float, float> Hexagon(float cx, float cy, float radius)
    {
        var corners = new (float X, float Y)[6];
        for (var i = 0; i < 6; i++)
        {
            var angle = (MathF.PI / 6f) + (i * MathF.PI / 3f);
            corners[i] = (cx + ((radius - CornerRounding) * MathF.Cos(angle)), cy + ((radius - CornerRounding) * MathF.Sin(angle)));
        }

        // Corners set in by the rounding, then grown back out: a hexagon with rounded corners.
        return Grow(Polygon(corners), CornerRounding);
    }
}

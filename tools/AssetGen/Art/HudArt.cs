using AssetGen.Imaging;
using static AssetGen.Imaging.Shapes;

namespace AssetGen.Art;

/// <summary>The main HUD's pictures: coin, gauge, pointer finger, ad badge, shine, gear, map, star and the bar plates.</summary>
public static class HudArt
{
    public static readonly Rgba Gold = Rgba.Hex(0xF7C548);
    public static readonly Rgba GoldDeep = Rgba.Hex(0xD99A1E);
    public static readonly Rgba GoldLight = Rgba.Hex(0xFFE38A);

    /// <summary>A gold coin with a rim and a raised star.</summary>
    public static Raster Coin()
    {
        var r = new Raster(128, 128);
        r.Fill(Circle(64, 68, 58), GoldDeep);
        r.Fill(Circle(64, 62, 58), Paints.Vertical(GoldLight, Gold, 4, 120));
        r.Fill(Ring(64, 62, 44, 6), GoldDeep.WithAlpha(0.55f));
        r.Fill(Star(64, 63, 28, 12), GoldDeep.WithAlpha(0.8f));
        r.Fill(Star(64, 60, 28, 12), Rgba.Hex(0xFFF3C4));
        r.Fill(Intersect(Circle(64, 62, 58), Circle(44, 34, 24)), Palette.White.WithAlpha(0.35f), 6f);
        return r;
    }

    /// <summary>A speedometer dial: a half ring in green, yellow and red with a needle.</summary>
    public static Raster Gauge()
    {
        var r = new Raster(128, 128);
        r.Fill(Circle(64, 70, 58), Palette.Shadow.WithAlpha(0.25f));
        r.Fill(Circle(64, 66, 58), Palette.Paper);
        var arc = Intersect(Ring(64, 72, 40, 12), Rect(0, 0, 128, 76));
        r.Fill(Intersect(arc, Rect(0, 0, 52, 128)), Palette.Green);
        r.Fill(Intersect(arc, Rect(52, 0, 24, 128)), Palette.Orange);
        r.Fill(Intersect(arc, Rect(76, 0, 52, 128)), Palette.Coral);
        r.Fill(Segment(64, 72, 92, 44, 8), Palette.Ink);
        r.Fill(Circle(64, 72, 9), Palette.Ink);
        return r;
    }

    /// <summary>A white pointing hand with a dark outline, its finger tip at the top centre.</summary>
    public static Raster Finger()
    {
        var r = new Raster(128, 160);
        var finger = Segment(58, 18, 58, 84, 24);
        var palm = RoundedRect(34, 70, 70, 70, 22);
        var knuckles = Union(Segment(72, 74, 72, 92, 20), Union(Segment(86, 80, 86, 96, 18), Segment(98, 86, 98, 100, 16)));
        var thumb = Segment(36, 96, 22, 78, 18);
        var hand = Union(Union(finger, palm), Union(knuckles, thumb));
        r.Glow(Offset(hand, 4, 6), Palette.Shadow.WithAlpha(0.35f), 10);
        r.Fill(Grow(hand, 5), Palette.Ink);
        r.Fill(hand, Paints.Vertical(Palette.White, Rgba.Hex(0xF1E4D6), 10, 150));
        r.Fill(RoundedRect(32, 132, 74, 20, 8), Palette.Blue);
        return r;
    }

    /// <summary>A small orange disc with a white play mark: an upgrade for a video.</summary>
    public static Raster AdBadge()
    {
        var r = new Raster(96, 96);
        r.Fill(Circle(48, 52, 42), Palette.OrangeDeep);
        r.Fill(Circle(48, 48, 42), Paints.Vertical(Rgba.Hex(0xFFC07A), Palette.Orange, 6, 90));
        r.Fill(Grow(Polygon((38, 30), (66, 48), (38, 66)), 3), Palette.White);
        return r;
    }

    /// <summary>A soft slanted white stripe to sweep over a button.</summary>
    public static Raster Shine()
    {
        var r = new Raster(96, 256);
        r.Glow(Band(30, 256, 66, 0, 26), Palette.White.WithAlpha(0.55f), 18);
        return r;
    }

    /// <summary>A white cog for the settings button.</summary>
    public static Raster Gear()
    {
        var r = new Raster(96, 96);
        var teeth = Circle(48, 48, 30);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4;
            var x = 48 + (34 * MathF.Cos(angle));
            var y = 48 + (34 * MathF.Sin(angle));
            teeth = Union(teeth, Segment(48, 48, x, y, 16));
        }

        r.Fill(Subtract(teeth, Circle(48, 48, 13)), Palette.White);
        return r;
    }

    /// <summary>A folded map with a marker, for the area button.</summary>
    public static Raster Map()
    {
        var r = new Raster(112, 96);
        r.Fill(Polygon((8, 20), (38, 10), (38, 86), (8, 94)), Rgba.Hex(0xDDEFD9));
        r.Fill(Polygon((38, 10), (74, 20), (74, 96), (38, 86)), Rgba.Hex(0xC4E3BE));
        r.Fill(Polygon((74, 20), (104, 10), (104, 86), (74, 96)), Rgba.Hex(0xDDEFD9));
        r.Fill(Segment(18, 70, 56, 48, 5), Palette.Blue.WithAlpha(0.7f));
        r.Fill(Segment(56, 48, 92, 58, 5), Palette.Blue.WithAlpha(0.7f));
        r.Fill(Union(Circle(72, 34, 16), Polygon((60, 42), (84, 42), (72, 64))), Palette.Coral);
        r.Fill(Circle(72, 34, 6), Palette.White);
        return r;
    }

    /// <summary>A gold star for the level badge.</summary>
    public static Raster LevelStar()
    {
        var r = new Raster(128, 128);
        r.Fill(Star(64, 70, 58, 26), GoldDeep);
        r.Fill(Star(64, 64, 58, 26), Paints.Vertical(GoldLight, Gold, 8, 120));
        return r;
    }

    /// <summary>A dark translucent rounded plate for the HUD's bars, to be tinted.</summary>
    public static Raster Plate()
    {
        var r = new Raster(96, 96);
        r.Fill(RoundedRect(2, 2, 92, 92, 30), Palette.Shadow.WithAlpha(0.74f));
        r.Fill(Subtract(RoundedRect(2, 2, 92, 92, 30), RoundedRect(5, 5, 86, 86, 27)), Palette.White.WithAlpha(0.18f));
        return r;
    }

    /// <summary>A five-pointed star with its points on a circle of <paramref name="outer"/> radius.</summary>
    public static Func<float, float, float> Star(float cx, float cy, float outer, float inner)
    {
        var shape = Polygon(StarTriangle(cx, cy, outer, inner, 0));
        for (var i = 1; i < 5; i++)
        {
            shape = Union(shape, Polygon(StarTriangle(cx, cy, outer, inner, i)));
        }

        return Union(shape, Circle(cx, cy, inner * 0.92f));
    }

    // One point of the star as a triangle from the centre, corners clockwise on screen.
    private static (float X, float Y)[] StarTriangle(float cx, float cy, float outer, float inner, int index)
    {
        var tip = (-MathF.PI / 2) + (index * 2 * MathF.PI / 5);
        var left = tip - (MathF.PI / 5);
        var right = tip + (MathF.PI / 5);
        return
        [
            (cx + (inner * MathF.Cos(left)), cy + (inner * MathF.Sin(left))),
            (cx + (outer * MathF.Cos(tip)), cy + (outer * MathF.Sin(tip))),
            (cx + (inner * MathF.Cos(right)), cy + (inner * MathF.Sin(right))),
        ];
    }
}

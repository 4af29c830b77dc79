/*
 * Draws each booster icon by handing Badge two disc colours and a callback that paints the motif.
 * Badge fixes the layers: shadow, lip, face, motif, then a gloss over the motif. Bolt, Cloud, Note
 * and Coin take offsets from the disc's centre at 80, 80, so motifs are placed relative to Mid.
 * The golds and the encore star come from HudArt.
 */
using AssetGen.Imaging;
using static AssetGen.Imaging.Shapes;

namespace AssetGen.Art;

/// <summary>The twelve booster icons: a coloured disc per booster with its motif in white and gold.</summary>
public static class BoosterIconArt
{
    private const int Size = 160;
    private const float Mid = Size / 2f;

    public static Raster SpeedRush() => Badge(Palette.Blue, Palette.BlueDeep, r => Bolt(r, 0, 0, 1f, Palette.White));

    public static Raster TurboRush() => Badge(Rgba.Hex(0x8A6CF0), Rgba.Hex(0x6A4FD0), r =>
    {
        Bolt(r, -18, 0, 0.8f, Palette.White.WithAlpha(0.6f));
        Bolt(r, 16, 0, 0.9f, Palette.White);
    });

    public static Raster SteadyLegs() => Badge(Palette.Green, Rgba.Hex(0x35A066), r =>
    {
        r.Fill(Ring(Mid, Mid, 44, 8), Palette.White.WithAlpha(0.5f));
        Bolt(r, 0, 0, 0.75f, Palette.White);
    });

    public static Raster StormChase() => Badge(Rgba.Hex(0x44506A), Rgba.Hex(0x2C3548), r =>
    {
        Cloud(r, 0, -14, Rgba.Hex(0xDDE4F0));
        // Painted after the cloud: its top tip is at about y 76, inside the cloud's body, so the
        // bolt seems to come out of it.
        Bolt(r, 6, 26, 0.55f, HudArt.Gold);
    });

    public static Raster CashRain() => Badge(Palette.Green, Rgba.Hex(0x35A066), r =>
    {
        Note(r, -18, -16, -0.25f);
        Note(r, 20, 14, 0.2f);
    });

    public static Raster GoldRain() => Badge(Palette.Orange, Palette.OrangeDeep, r =>
    {
        Coin(r, -22, -18, 20);
        Coin(r, 22, -6, 20);
        Coin(r, -4, 24, 24);
    });

    public static Raster LoyalFans() => Badge(Palette.Coral, Palette.CoralDeep, r =>
    {
        var heart = Union(Union(Circle(Mid - 18, Mid - 8, 24), Circle(Mid + 18, Mid - 8, 24)),
            Polygon((Mid - 40, Mid + 2), (Mid + 40, Mid + 2), (Mid, Mid + 44)));
        r.Fill(heart, Palette.White);
    });

    public static Raster GoldenParade() => Badge(Rgba.Hex(0xB8458A), Rgba.Hex(0x92336C), r =>
    {
        var spikes = Union(Union(Polygon((Mid - 46, Mid - 28), (Mid - 12, Mid + 4), (Mid - 42, Mid + 8)), Polygon((Mid, Mid - 40), (Mid + 22, Mid + 4), (Mid - 22, Mid + 4))),
            Polygon((Mid + 46, Mid - 28), (Mid + 42, Mid + 8), (Mid + 12, Mid + 4)));
        var crown = Union(spikes, RoundedRect(Mid - 42, Mid, 84, 36, 6));
        r.Fill(crown, Paints.Vertical(HudArt.GoldLight, HudArt.Gold, Mid - 40, Mid + 40));
        r.Fill(Circle(Mid - 46, Mid - 30, 6), HudArt.GoldLight);
        r.Fill(Circle(Mid, Mid - 42, 6), HudArt.GoldLight);
        r.Fill(Circle(Mid + 46, Mid - 30, 6), HudArt.GoldLight);
        r.Fill(Circle(Mid, Mid + 18, 7), Palette.Coral);
    });

    /// <summary>A step of the encore chain: a star with <paramref name="step"/> dots beneath it.</summary>
    public static Raster Encore(int step) => Badge(Rgba.Hex(0x2EB5C9), Rgba.Hex(0x1F8FA1), r =>
    {
        r.Fill(HudArt.Star(Mid, Mid - 10, 40, 18), Palette.White);
        // Dots stand 22 apart and centred: four start at 80 - 33 = 47 and end at 113. A step of
        // zero paints no dots. Up to five stay on the disc; the outer ones of six would be centred
        // 70.4 from the middle, beyond its radius of 70.
        var first = Mid - ((step - 1) * 11f);
        for (var i = 0; i < step; i++)
        {
            r.Fill(Circle(first + (i * 22), Mid + 44, 7), HudArt.GoldLight);
        }
    });

    // A disc with a lip below it and a gloss on top; the motif goes in between.
    private static Raster Badge(Rgba face, Rgba lip, Action<Raster> motif)
    {
        var r = new Raster(Size, Size);
        r.Glow(Circle(Mid, Mid + 8, 70), Palette.Shadow.WithAlpha(0.25f), 12);
        r.Fill(Circle(Mid, Mid + 5, 70), lip);
        r.Fill(Circle(Mid, Mid, 70), Paints.Vertical(face.Lerp(Palette.White, 0.2f), face, 10, 150));
        motif(r);
        r.Fill(Intersect(Circle(Mid, Mid, 70), Circle(Mid - 20, Mid - 44, 40)), Palette.White.WithAlpha(0.18f), 8f);
        return r;
    }

    private static void Bolt(Raster r, float dx, float dy, float scale, Rgba colour)
    {
        (float X, float Y) P(float x, float y) => (Mid + dx + (x * scale), Mid + dy + (y * scale));
        // The second triangle is the first turned half a circle about the bolt's centre, and the
        // two overlap in the band from -6 to 6. The scale applies to the bolt's own points, not to
        // dx and dy. Corners run clockwise on screen; keep that order, as these polygons skip the
        // reordering that AreaIconArt's Convex does.
        r.Fill(Union(Polygon(P(10, -54), P(6, 6), P(-26, 6)), Polygon(P(-6, -6), P(26, -6), P(-10, 54))), colour);
    }

    private static void Cloud(Raster r, float dx, float dy, Rgba colour)
    {
        // The circles and the plate share their limits, -42 to 44 across and 24 below dy, so the
        // underside is flat and the ends are round.
        var cloud = Union(Union(Circle(Mid + dx - 22, Mid + dy + 4, 20), Circle(Mid + dx + 2, Mid + dy - 10, 26)),
            Union(Circle(Mid + dx + 26, Mid + dy + 4, 18), RoundedRect(Mid + dx - 42, Mid + dy, 86, 24, 12)));
        r.Fill(cloud, colour);
    }

    /// <summary>
    /// The corners are turned by a small-angle shortcut, with slant in place of the sine and 1 in
    /// place of the cosine. At -0.25 the top left corner (-28, -16) goes to (-32, -9) and the top
    /// right (28, -16) to (24, -23), so a negative slant lifts the right side; the note also grows
    /// by about 3 percent.
    /// </summary>
    private static void Note(Raster r, float dx, float dy, float slant)
    {
        var x = Mid + dx;
        var y = Mid + dy;
        var w = 56f;
        var h = 32f;
        (float X, float Y) P(float px, float py) => (x + px - (py * slant), y + py + (px * slant));
        r.Fill(Grow(Polygon(P(-w / 2, -h / 2), P(w / 2, -h / 2), P(w / 2, h / 2), P(-w / 2, h / 2)), 3), Rgba.Hex(0x2F8A55));
        r.Fill(Polygon(P(-w / 2, -h / 2), P(w / 2, -h / 2), P(w / 2, h / 2), P(-w / 2, h / 2)), Rgba.Hex(0xDDF5E4));
        var (cx, cy) = P(0, 0);
        r.Fill(Circle(cx, cy, 9), Palette.Green);
    }

    private static void Coin(Raster r, float dx, float dy, float radius)
    {
        var x = Mid + dx;
        var y = Mid + dy;
        r.Fill(Circle(x, y + 3, radius), HudArt.GoldDeep);
        r.Fill(Circle(x, y, radius), Paints.Vertical(HudArt.GoldLight, HudArt.Gold, y - radius, y + radius));
        r.Fill(Ring(x, y, radius * 0.62f, 3), HudArt.GoldDeep.WithAlpha(0.6f));
    }
}

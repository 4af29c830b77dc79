/*
 * Paints the area cards, the padlock and the rating stars by filling shapes on rasters. Each area
 * method hands Tile two sky colours and a callback; Tile lays the sky, runs the callback on a
 * second raster, cuts that to the rounded tile and adds the rim. Lock and Star build smaller
 * rasters themselves and skip Tile. Fills land in call order, so every picture is written back to
 * front, in pixels with y growing downward. No state is kept between calls.
 */
using AssetGen.Imaging;
using static AssetGen.Imaging.Shapes;

namespace AssetGen.Art;

/// <summary>The area cards' pictures: a small landscape of each area on a rounded tile.</summary>
public static class AreaIconArt
{
    private const int Size = 256;
    private const float Corner = 48f;

    /// <summary>Green rolling hills under a warm sun, with a little tree.</summary>
    public static Raster Meadow() => Tile(Rgba.Hex(0x9ED8F5), Rgba.Hex(0xDDF3FB), scene =>
    {
        scene.Fill(Circle(190, 78, 30), Rgba.Hex(0xFFD45C));
        // The hills are circles centred below the 256-pixel tile, so only their tops show: this
        // one peaks at y 300 - 150 = 150 and the next at 320 - 160 = 160.
        scene.Fill(Circle(70, 300, 150), Rgba.Hex(0x7CC36A));
        scene.Fill(Circle(230, 320, 160), Rgba.Hex(0x5FAE57));
        scene.Fill(Segment(86, 170, 86, 132, 10), Rgba.Hex(0x8A5A3B));
        scene.Fill(Circle(86, 120, 26), Rgba.Hex(0x3F9A4B));
        scene.Fill(Circle(78, 112, 10), Rgba.Hex(0x5DB868));
    });

    /// <summary>A lighthouse on the quay over blue water, with a gull.</summary>
    public static Raster Harbor() => Tile(Rgba.Hex(0x8FCBEF), Rgba.Hex(0xE4F4FC), scene =>
    {
        scene.Fill(Rect(0, 176, Size, 80), Paints.Vertical(Rgba.Hex(0x3E8FD6), Rgba.Hex(0x2B6CB0), 176, 256));
        scene.Fill(Segment(30, 204, 90, 204, 4), Palette.White.WithAlpha(0.6f));
        scene.Fill(Segment(120, 228, 200, 228, 4), Palette.White.WithAlpha(0.5f));
        scene.Fill(Rect(148, 156, 108, 24), Rgba.Hex(0x8C7B6B));
        scene.Fill(Convex((172, 160), (182, 70), (210, 70), (220, 160)), Palette.White);
        // The band's corners follow the tower's taper: at y 132 the left wall stands at 172 + 10 *
        // 28 / 90, about 175. Moving the tower's corners means moving both bands.
        scene.Fill(Convex((175, 132), (177, 112), (215, 112), (217, 132)), Palette.Coral);
        scene.Fill(Convex((179, 94), (180, 84), (212, 84), (213, 94)), Palette.Coral);
        scene.Fill(RoundedRect(180, 50, 32, 22, 6), Rgba.Hex(0xFFD45C));
        scene.Fill(Convex((176, 52), (196, 32), (216, 52)), Palette.CoralDeep);
        scene.Fill(Union(Segment(60, 86, 74, 78, 5), Segment(74, 78, 88, 86, 5)), Palette.Ink);
    });

    /// <summary>Orange mesas under a hot sky, with a cactus.</summary>
    public static Raster Canyon() => Tile(Rgba.Hex(0xF7C98B), Rgba.Hex(0xFCE9CC), scene =>
    {
        scene.Fill(Circle(70, 70, 24), Rgba.Hex(0xFFF0C2));
        scene.Fill(Convex((-10, 256), (-10, 126), (44, 126), (74, 256)), Rgba.Hex(0xD9823B));
        scene.Fill(Rect(-10, 126, 54, 10), Rgba.Hex(0xE9A05F));
        scene.Fill(Convex((96, 256), (128, 96), (206, 96), (238, 256)), Rgba.Hex(0xC4632F));
        scene.Fill(Convex((128, 96), (206, 96), (204, 108), (130, 108)), Rgba.Hex(0xE38E52));
        scene.Fill(Convex((214, 256), (232, 170), (270, 170), (270, 256)), Rgba.Hex(0xB35528));
        // The ground goes over the mesas' feet and under the cactus, so it must stay between them.
        scene.Fill(Rect(0, 212, Size, 44), Rgba.Hex(0xE9A866));
        scene.Fill(Segment(66, 232, 66, 180, 14), Rgba.Hex(0x4F9A5A));
        scene.Fill(Union(Segment(66, 210, 48, 210, 10), Segment(48, 210, 48, 192, 10)), Rgba.Hex(0x4F9A5A));
        scene.Fill(Union(Segment(66, 200, 84, 200, 10), Segment(84, 200, 84, 184, 10)), Rgba.Hex(0x4F9A5A));
    });

    /// <summary>Snowy peaks over pale ice.</summary>
    public static Raster Glacier() => Tile(Rgba.Hex(0xA9D6F2), Rgba.Hex(0xEEF8FD), scene =>
    {
        scene.Fill(Convex((-20, 220), (80, 70), (180, 220)), Rgba.Hex(0x8FB3D1));
        scene.Fill(Convex((80, 230), (170, 92), (280, 230)), Rgba.Hex(0x6F97BD));
        scene.Fill(Convex((56, 110), (80, 70), (104, 110)), Palette.White);
        scene.Fill(Circle(80, 110, 10), Palette.White);
        scene.Fill(Convex((146, 128), (170, 92), (194, 128)), Palette.White);
        scene.Fill(Circle(162, 128, 8), Palette.White);
        scene.Fill(Circle(180, 128, 8), Palette.White);
        scene.Fill(Rect(0, 200, Size, 56), Paints.Vertical(Rgba.Hex(0xF4FAFE), Rgba.Hex(0xCFE6F5), 200, 256));
        scene.Fill(Segment(40, 222, 110, 222, 4), Rgba.Hex(0xB9D9EE));
        scene.Fill(Segment(150, 238, 220, 238, 4), Rgba.Hex(0xB9D9EE));
    });

    /// <summary>City towers at dusk with lit windows.</summary>
    public static Raster Skyline() => Tile(Rgba.Hex(0x7D86C9), Rgba.Hex(0xF1B9A4), scene =>
    {
        scene.Fill(Circle(196, 70, 22), Rgba.Hex(0xFFE3A8));
        (float X, float W, float Top, uint Colour)[] towers =
        [
            (8, 44, 120, 0x4A5078), (48, 52, 80, 0x3B4066), (104, 40, 140, 0x525A86), (148, 56, 96, 0x3B4066), (206, 44, 130, 0x4A5078),
        ];
        foreach (var (x, w, top, colour) in towers)
        {
            scene.Fill(Rect(x, top, w, Size - top), Rgba.Hex(colour));
            // Windows start 14 below the roof and repeat every 22 pixels down and 14 across. For
            // the first tower that gives rows at 134, 156, 178, 200 and 222, and columns at 16 and
            // 30; x 44 is refused because 44 + 8 is not below 52.
            for (var wy = top + 14; wy < 236; wy += 22)
            {
                for (var wx = x + 8; wx + 8 < x + w; wx += 14)
                {
                    // Dim windows are picked by position, not by chance, so each run paints the
                    // same picture: 16 + 134 = 150 divides by 3 and is dim, 30 + 134 = 164 does
                    // not and is lit.
                    scene.Fill(Rect(wx, wy, 7, 9), Rgba.Hex(0xFFD77A, ((int)(wx + wy) % 3) == 0 ? 0.35f : 0.9f));
                }
            }
        }
    });

    /// <summary>A closed padlock, gold on a dark disc.</summary>
    public static Raster Lock()
    {
        var r = new Raster(128, 128);
        r.Glow(Circle(64, 68, 54), Palette.Shadow.WithAlpha(0.25f), 10);
        r.Fill(Circle(64, 64, 54), Palette.Ink.WithAlpha(0.92f));
        r.Fill(Ring(64, 54, 19, 9), Rgba.Hex(0xE0E6EE));
        r.Fill(RoundedRect(36, 56, 56, 42, 10), Paints.Vertical(Rgba.Hex(0xFFD45C), Rgba.Hex(0xE9A93A), 56, 98));
        r.Fill(Circle(64, 72, 6), Palette.Ink);
        r.Fill(Segment(64, 74, 64, 86, 5), Palette.Ink);
        return r;
    }

    /// <summary>A five-pointed star with a soft highlight; gold when lit, a pale grey when not.</summary>
    public static Raster Star(bool lit)
    {
        var r = new Raster(160, 160);
        var star = Grow(StarShape(80, 86, 68, 30), 6f);
        var (top, bottom, edge) = lit
            ? (Rgba.Hex(0xFFE27A), Rgba.Hex(0xFFB627), Rgba.Hex(0xE08A12))
            : (Rgba.Hex(0xE6EBF1), Rgba.Hex(0xCBD4DE), Rgba.Hex(0xB3BECB));
        r.Glow(Offset(star, 0, 6), Palette.Shadow.WithAlpha(lit ? 0.22f : 0.12f), 10);
        r.Fill(Offset(star, 0, 5), edge);
        r.Fill(star, Paints.Vertical(top, bottom, 14, 150));
        r.Fill(Intersect(star, Circle(62, 52, 30)), Palette.White.WithAlpha(lit ? 0.35f : 0.45f), 8f);
        return r;
    }

    /// <summary>The inner pentagon joined with one triangle per point.</summary>
    private static Func<float, float, float> StarShape(float cx, float cy, float outer, float inner)
    {
        (float X, float Y) At(int i, float radius)
        {
            // Ten steps of 36 degrees, starting straight up: even indexes are used for the tips
            // and odd ones for the notches between them. Indexes of 10 and beyond need no
            // wrapping, since cosine and sine repeat: point 4 asks for 13, the same direction as
            // 3.
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            return (cx + (radius * MathF.Cos(angle)), cy + (radius * MathF.Sin(angle)));
        }

        var shape = Convex(At(1, inner), At(3, inner), At(5, inner), At(7, inner), At(9, inner));
        for (var point = 0; point < 10; point += 2)
        {
            shape = Union(shape, Convex(At(point + 9, inner), At(point, outer), At(point + 1, inner)));
        }

        return shape;
    }

    /// <summary>A convex polygon whatever the order its corners are given in.</summary>
    private static Func<float, float, float> Convex(params (float X, float Y)[] corners)
    {
        var area = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            var (ax, ay) = corners[i];
            var (bx, by) = corners[(i + 1) % corners.Length];
            // Shoelace sum: twice the signed area, positive when the corners run clockwise on
            // screen. The lighthouse roof (176, 52), (196, 32), (216, 52) gives -4560 + 3280 +
            // 2080 = 800 and is kept; listed backwards it gives -800 and is reversed, so Polygon
            // gets one direction either way.
            area += (ax * by) - (bx * ay);
        }

        return Polygon(area >= 0f ? corners : [.. corners.Reverse()]);
    }

    private static Raster Tile(Rgba skyTop, Rgba skyBottom, Action<Raster> paint)
    {
        var tile = RoundedRect(0, 0, Size, Size, Corner);
        var r = new Raster(Size, Size);
        r.Fill(tile, Paints.Vertical(skyTop, skyBottom, 0, Size));
        // The scene gets its own raster so that the mask cuts it alone. Masking once here spares
        // each painter from clipping its shapes to the rounded corners.
        var scene = new Raster(Size, Size);
        paint(scene);
        scene.Mask(tile);
        r.Draw(scene);
        // The rim is the tile minus itself shrunk by 6, drawn last so the scene can't cover it.
        r.Fill(Subtract(tile, Grow(tile, -6f)), Palette.White.WithAlpha(0.55f));
        return r;
    }
}

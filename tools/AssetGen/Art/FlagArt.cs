/*
 * Draws a flag in three stages on a 144 by 100 raster: Start paints the field and returns its
 * centre, the flag's method or Stripes paints over it, and Finish turns the square-cornered result
 * into a card. Flag fills may therefore ignore the rounded corners, but must go in before Finish,
 * which cuts and shades the raster passed to it and returns a different one.
 */
using AssetGen.Imaging;
using static AssetGen.Imaging.Shapes;

namespace AssetGen.Art;

/// <summary>The flags of the shipped languages as rounded cards with a faint edge and sheen.</summary>
public static class FlagArt
{
    private const int Width = 144;
    private const int Height = 100;
    private const float X = 4;
    private const float Y = 4;
    private const float W = Width - 8;
    /// <summary>
    /// The flag is 136 by 90 and starts at 4, 4, so 6 pixels stay free below it and 4 on the other
    /// sides; the lowered shadow uses that room.
    /// </summary>
    private const float H = Height - 10;

    public static Raster English()
    {
        var (r, cx, cy) = Start(Rgba.Hex(0x22458C));
        var white = Palette.White;
        var red = Rgba.Hex(0xCF2B3A);
        var flag = Rect(X, Y, W, H);
        r.Fill(Intersect(flag, Band(X, Y, X + W, Y + H, H * 0.2f)), white);
        r.Fill(Intersect(flag, Band(X + W, Y, X, Y + H, H * 0.2f)), white);
        r.Fill(Intersect(flag, Band(X, Y, X + W, Y + H, H * 0.07f)), red);
        r.Fill(Intersect(flag, Band(X + W, Y, X, Y + H, H * 0.07f)), red);
        // The upright cross goes over the diagonals and hides their crossing. White is 0.34 * 90 =
        // 30.6 wide and red 18, which leaves 6.3 of white on each side.
        r.Fill(Intersect(flag, Union(Rect(cx - (H * 0.17f), Y, H * 0.34f, H), Rect(X, cy - (H * 0.17f), W, H * 0.34f))), white);
        r.Fill(Intersect(flag, Union(Rect(cx - (H * 0.1f), Y, H * 0.2f, H), Rect(X, cy - (H * 0.1f), W, H * 0.2f))), red);
        return Finish(r);
    }

    public static Raster Russian() =>
        Stripes(horizontal: true, Palette.White, Rgba.Hex(0x1C57B8), Rgba.Hex(0xD8352A));

    public static Raster German() =>
        Stripes(horizontal: true, Rgba.Hex(0x262626), Rgba.Hex(0xDD2A22), Rgba.Hex(0xFFCD2E));

    public static Raster French() =>
        Stripes(horizontal: false, Rgba.Hex(0x1F5BB5), Palette.White, Rgba.Hex(0xE8453C));

    public static Raster Spanish()
    {
        var (r, _, cy) = Start(Rgba.Hex(0xC8302A));
        var gold = Rgba.Hex(0xF5C230);
        r.Fill(Rect(X, Y + (H * 0.25f), W, H * 0.5f), gold);

        // A plain emblem: a red shield with a crown bar, placed towards the hoist.
        var ex = X + (W * 0.32f);
        r.Fill(RoundedRect(ex - 11, cy - 12, 22, 26, 7), Rgba.Hex(0xB8302A));
        r.Fill(RoundedRect(ex - 12, cy - 18, 24, 6, 3), Rgba.Hex(0xC9932A));
        return Finish(r);
    }

    private static Raster Stripes(bool horizontal, Rgba first, Rgba second, Rgba third)
    {
        // The first colour fills the whole field and the others cover their thirds, so horizontal
        // stripes change at y 34 and 64.
        var (r, _, _) = Start(first);
        if (horizontal)
        {
            r.Fill(Rect(X, Y + (H / 3f), W, H / 3f), second);
            r.Fill(Rect(X, Y + (2f * H / 3f), W, H / 3f), third);
        }
        else
        {
            r.Fill(Rect(X + (W / 3f), Y, W / 3f, H), second);
            r.Fill(Rect(X + (2f * W / 3f), Y, W / 3f, H), third);
        }

        return Finish(r);
    }

    private static (Raster Raster, float CentreX, float CentreY) Start(Rgba field)
    {
        var r = new Raster(Width, Height);
        r.Fill(Rect(X, Y, W, H), field);
        return (r, X + (W / 2f), Y + (H / 2f));
    }

    /// <summary>Rounds the corners, adds a sheen and edge, and lays the card on a soft shadow.</summary>
    private static Raster Finish(Raster flag)
    {
        var card = RoundedRect(X, Y, W, H, 16);
        flag.Mask(card);
        flag.Fill(Intersect(card, RoundedRect(X, Y, W, H * 0.5f, 16)), Palette.White.WithAlpha(0.12f));
        flag.Fill(Subtract(card, Grow(card, -2.5f)), Palette.Shadow.WithAlpha(0.22f));

        // The shadow needs a second raster: it must lie under the flag and reach outside the card,
        // where the mask would have cut it away.
        var result = new Raster(Width, Height);
        result.Glow(Offset(card, 0, 3), Palette.Shadow.WithAlpha(0.25f), 6);
        result.Draw(flag);
        return result;
    }
}

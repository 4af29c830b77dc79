using AssetGen.Imaging;
using static AssetGen.Imaging.Shapes;

namespace AssetGen.Art;

/// <summary>Icons: close, check, spinner, warning, video and the text-entry pencil.</summary>
public static class IconArt
{
    /// <summary>A white cross, to sit on the round button.</summary>
    public static Raster Close()
    {
        var r = new Raster(64, 64);
        r.Fill(Union(Segment(16, 16, 48, 48, 11), Segment(48, 16, 16, 48, 11)), Palette.White);
        return r;
    }

    /// <summary>A white tick on a green disc: the mark of the chosen row.</summary>
    public static Raster Check()
    {
        var r = new Raster(96, 96);
        r.Fill(Circle(48, 50, 42), Rgba.Hex(0x3AA56B));
        r.Fill(Circle(48, 46, 42), Palette.Green);
        r.Fill(Union(Segment(28, 48, 42, 62, 10), Segment(42, 62, 68, 32, 10)), Palette.White);
        return r;
    }

    /// <summary>Twelve dots around a circle, fading towards the tail; white, to be tinted and turned.</summary>
    public static Raster Spinner()
    {
        var r = new Raster(128, 128);
        for (var i = 0; i < 12; i++)
        {
            // Clockwise on screen from the top, the lead dot (i = 0) fullest.
            var angle = -MathF.PI / 2f - (i * MathF.PI / 6f);
            var x = 64f + (46f * MathF.Cos(angle));
            var y = 64f + (46f * MathF.Sin(angle));
            var size = 11f - (i * 0.45f);
            r.Fill(Circle(x, y, size), Palette.White.WithAlpha(1f - (i * 0.07f)));
        }

        return r;
    }

    /// <summary>A coral disc with a white exclamation mark.</summary>
    public static Raster Warning()
    {
        var r = new Raster(160, 160);
        r.Glow(Circle(80, 86, 66), Palette.Shadow.WithAlpha(0.18f), 16);
        r.Fill(Circle(80, 82, 68), Palette.CoralDeep);
        r.Fill(Circle(80, 76, 68), Paints.Vertical(Palette.Coral, Rgba.Hex(0xEC6A5A), 8, 144));
        r.Fill(Segment(80, 40, 80, 86, 18), Palette.White);
        r.Fill(Circle(80, 112, 11), Palette.White);
        return r;
    }

    /// <summary>A blue screen with a play mark: what the ad-loading window waits for.</summary>
    public static Raster Video()
    {
        var r = new Raster(200, 160);
        r.Glow(RoundedRect(14, 22, 172, 124, 34), Palette.Shadow.WithAlpha(0.18f), 18);
        r.Fill(RoundedRect(12, 20, 176, 124, 36), Palette.BlueDeep);
        var screen = RoundedRect(12, 12, 176, 124, 36);
        r.Fill(screen, Paints.Vertical(Rgba.Hex(0x6AA3FA), Palette.Blue, 12, 136));
        r.Fill(Intersect(screen, RoundedRect(30, 20, 140, 30, 15)), Palette.White.WithAlpha(0.22f), 8f);
        r.Fill(Grow(Polygon((84, 48), (130, 74), (84, 100)), 5f), Palette.White);
        return r;
    }

    /// <summary>A pencil over a line, for the text-entry window.</summary>
    public static Raster Pencil()
    {
        var r = new Raster(128, 128);
        r.Fill(Segment(40, 88, 92, 36, 24), Palette.Orange);
        r.Fill(Segment(84, 44, 96, 32, 24), Palette.Coral);
        r.Fill(Polygon((28, 100), (32, 80), (48, 96)), Rgba.Hex(0xF6D2B8));
        r.Fill(Circle(29, 99, 4), Palette.Ink);
        r.Fill(Segment(20, 112, 108, 112, 6), Palette.Ink.WithAlpha(0.35f));
        return r;
    }
}

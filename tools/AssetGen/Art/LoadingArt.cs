/*
 * Paints two pictures from code alone, a 360 by 640 landscape and a 256 by 256 crate. Each public
 * method makes its own Raster, fills shapes into it from back to front and returns it, so the
 * order of the calls decides what covers what. Cloud serves the landscape and paints into the
 * raster it is given.
 */
using AssetGen.Imaging;
using static AssetGen.Imaging.Shapes;

namespace AssetGen.Art;

/// <summary>The loading screen's backdrop (sky, hills and the road) and the cargo crate emblem.</summary>
public static class LoadingArt
{
    public static Raster Backdrop()
    {
        const int w = 360;
        const int h = 640;
        var r = new Raster(w, h);
        r.Fill(Rect(0, 0, w, h), Paints.Vertical(Rgba.Hex(0x9FD3EE), Rgba.Hex(0xFCEBD3), 0, 420));
        r.Glow(Circle(270, 120, 44), Rgba.Hex(0xFFF4D6, 0.9f), 30);
        Cloud(r, 70, 150, 1f);
        Cloud(r, 250, 240, 0.8f);
        Cloud(r, 150, 70, 0.6f);

        r.Fill(Circle(40, 760, 330), Rgba.Hex(0xB5DC98));
        r.Fill(Circle(330, 800, 350), Rgba.Hex(0xA3D487));
        r.Fill(Rect(0, 520, w, 120), Rgba.Hex(0x94CB7A));

        // The road runs from the bottom edge towards a point on the hills.
        r.Fill(Polygon((172, 470), (188, 470), (300, 640), (60, 640)), Rgba.Hex(0x8A92A0));
        for (var i = 0; i < 5; i++)
        {
            // Spacing, length and width grow with i for perspective: the first three dashes start
            // at 490, 513 and 554 and are 10, 18 and 26 long.
            var top = 490f + (i * i * 9f) + (i * 14f);
            var length = 10f + (i * 8f);
            var width = 2.5f + (i * 1.6f);
            r.Fill(Segment(180, top, 180, top + length, width), Rgba.Hex(0xF4F1EA));
        }

        return r;
    }

    /// <summary>A wooden cargo crate with a band and a soft shadow.</summary>
    public static Raster Crate()
    {
        var r = new Raster(256, 256);
        r.Glow(RoundedRect(40, 196, 176, 36, 18), Palette.Shadow.WithAlpha(0.25f), 24);
        // The dark copy sits 12 pixels lower than the box, so a lip of 12 shows beneath it.
        r.Fill(RoundedRect(36, 52, 184, 160, 28), Palette.OrangeDeep);
        var box = RoundedRect(36, 40, 184, 160, 28);
        r.Fill(box, Paints.Vertical(Rgba.Hex(0xF7B672), Palette.Orange, 40, 200));
        r.Fill(Intersect(box, Rect(36, 100, 184, 34)), Palette.OrangeDeep);
        r.Fill(Intersect(box, Rect(112, 40, 32, 160)), Rgba.Hex(0xE8924A));
        r.Fill(Intersect(box, RoundedRect(52, 50, 152, 26, 13)), Palette.White.WithAlpha(0.25f), 6f);
        return r;
    }

    private static void Cloud(Raster r, float x, float y, float scale)
    {
        // One union gives the puffs a single coverage; filled separately at 0.85, their overlaps
        // would turn more opaque.
        var shape = Union(
            Union(Circle(x, y, 26 * scale), Circle(x + (30 * scale), y - (12 * scale), 30 * scale)),
            Union(Circle(x + (62 * scale), y, 24 * scale), RoundedRect(x, y - (6 * scale), 62 * scale, 30 * scale, 15 * scale)));
        r.Fill(shape, Palette.White.WithAlpha(0.85f), 1.5f);
    }
}

using AssetGen.Imaging;
using static AssetGen.Imaging.Shapes;

namespace AssetGen.Art;

/// <summary>
/// The program's icon: the chestnut pony hauling its crate on a cart along the meadow road, on a rounded tile. Drawn on
/// a 512-unit grid and rendered at each size from the shapes, so small sizes stay sharp; the shapes are bold enough
/// to read at 16 pixels.
/// </summary>
public static class ProgramIconArt
{
    private const float Grid = 512f;

    public static Raster Render(int size)
    {
        var scale = size / Grid;
        var r = new Raster(size, size);
        void Fill(Func<float, float, float> shape, Rgba colour) => r.Fill(Scaled(shape, scale), colour);

        var tile = RoundedRect(16, 16, 480, 480, 104);
        r.Fill(Scaled(tile, scale), (x, y) => Rgba.Hex(0x8FCDEB).Lerp(Rgba.Hex(0xE6F4FA), Math.Clamp(y / scale / 330f, 0f, 1f)));
        Fill(Intersect(tile, Circle(140, 660, 330)), Rgba.Hex(0x8CCB6A));
        Fill(Intersect(tile, Circle(420, 700, 340)), Rgba.Hex(0x6CBF4A));
        Fill(Intersect(tile, Polygon((200, 400), (330, 400), (496, 496), (16, 496))), Rgba.Hex(0xA9A29A));

        Cart(Fill);
        Pony(Fill);
        return r;
    }

    /// <summary>The cart on the right: a dark bed on two wheels, and the orange crate with its band.</summary>
    private static void Cart(Action<Func<float, float, float>, Rgba> fill)
    {
        fill(RoundedRect(262, 146, 196, 176, 26), Rgba.Hex(0xD9823B));
        fill(RoundedRect(262, 146, 196, 160, 26), Rgba.Hex(0xF5A25D));
        fill(Rect(262, 206, 196, 36), Rgba.Hex(0xD9823B));
        fill(Rect(344, 146, 32, 176), Rgba.Hex(0xE8924A));
        fill(RoundedRect(246, 318, 228, 32, 12), Rgba.Hex(0x6B4A33));
        foreach (var x in new[] { 300f, 420f })
        {
            fill(Circle(x, 372, 46), Rgba.Hex(0x3B2A20));
            fill(Circle(x, 372, 18), Rgba.Hex(0xF4D35E));
        }
    }

    /// <summary>The pony on the left, facing left, with its red harness reaching back to the cart.</summary>
    private static void Pony(Action<Func<float, float, float>, Rgba> fill)
    {
        var body = Rgba.Hex(0xB8693A);
        var shade = Rgba.Hex(0x9A5530);
        fill(Segment(116, 300, 108, 408, 34), shade);
        fill(Segment(214, 300, 222, 408, 34), shade);
        fill(Segment(140, 300, 146, 412, 36), body);
        fill(Segment(194, 300, 190, 412, 36), body);
        fill(RoundedRect(92, 222, 158, 104, 52), body);
        fill(Polygon((92, 250), (70, 150), (124, 140), (150, 250)), body);
        fill(RoundedRect(30, 118, 112, 70, 34), body);
        fill(Polygon((112, 96), (132, 124), (104, 126)), body);
        fill(Segment(126, 128, 156, 234, 20), Rgba.Hex(0xF3E3C3));
        fill(Circle(78, 146, 10), Rgba.Hex(0x26262E));
        fill(Segment(150, 260, 266, 300, 16), Rgba.Hex(0xD9483B));
        fill(Segment(124, 232, 130, 300, 18), Rgba.Hex(0xD9483B));
    }

    /// <summary>A shape on the 512-unit grid, measured in the pixels of a picture <paramref name="scale"/> times the grid.</summary>
    private static Func<float, float, float> Scaled(Func<float, float, float> shape, float scale) =>
        (px, py) => shape(px / scale, py / scale) * scale;
}

/*
 * Checks that image and font files in the resources folder load as Sprite and Font, together with
 * the companion files found beside them by name. The files hold only as much content as the
 * loaders need.
 */
using System.Buffers.Binary;
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class AssetKindTests
{
    [Fact]
    public void A_png_loads_as_a_sprite_with_its_size_and_the_borders_of_its_side_file()
    {
        using var host = new TestHost();
        // Just the PNG signature and the big-endian width and height at offsets 16 and 20 are
        // filled in. There is no pixel data, so the size must come from the header alone.
        var png = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(png, 0);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 96);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 48);
        Directory.CreateDirectory(Path.Combine(host.ResourcesRoot, "Sprites"));
        File.WriteAllBytes(Path.Combine(host.ResourcesRoot, "Sprites", "Panel.png"), png);
        // Shares the sprite's resource path and differs only in its extension, which is how the
        // borders are matched to the image.
        host.WriteResource("Sprites/Panel.json", """{ "$type": "Engine.UI.SpriteBorder", "border": [10, 12, 14, 16] }""");

        var sprite = Engine.Assets.Resources.Load<Sprite>("Sprites/Panel")!;

        Assert.Equal((96, 48), (sprite.Width, sprite.Height));
        Assert.Equal(new Vector4(10, 12, 14, 16), sprite.Border);
    }

    [Fact]
    public void A_ttf_loads_as_a_font_with_its_bold_face_beside_it()
    {
        using var host = new TestHost();
        // Plain text instead of font data, so the load must succeed without parsing the file.
        host.WriteResource("Fonts/Sans.ttf", "regular");
        host.WriteResource("Fonts/Sans-Bold.ttf", "bold");

        var font = Engine.Assets.Resources.Load<Font>("Fonts/Sans")!;

        Assert.EndsWith("Sans.ttf", font.FilePath);
        Assert.EndsWith("Sans-Bold.ttf", font.Bold!.FilePath);
        // The bold face gets no bold face of its own, so the chain ends after one step.
        Assert.Null(font.Bold.Bold);
        Assert.Same(ApproximateFontMetrics.Instance, font.Metrics);
    }
}

/*
 * Checks text layout and the shapes that images produce. The first tests call TextLayout directly
 * and read glyphs, lines and size, with no host needed; the others build a TextField or Image on a
 * canvas and read its layout or the vertices from UISystem.BuildDrawList. Vertex positions are in
 * screen units, so tests subtract 540, the middle of the screen, to compare them with the
 * rectangle's own coordinates.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using static TestSupport.UIBuilder;

namespace Engine.Tests.UI;

public class TextAndImageTests
{
    private static readonly Font Layout = new("Layout", null);

    [Fact]
    public void Tags_set_bold_and_colour_and_unknown_tags_stay_text()
    {
        var layout = new TextLayout();

        layout.Layout("a<b>b</b><color=#FF0000>c</color><i>d", Layout, 10, false, true, false, 1, TextAnchor.UpperLeft, Vector2.Zero, new Vector2(1000, 100));

        var glyphs = layout.Glyphs.ToArray();
        // Known tags leave no glyphs behind, whereas the unknown one yields its three characters
        // as text.
        Assert.Equal("abc<i>d", string.Concat(glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
        Assert.Equal([false, true, false], glyphs[..3].Select(g => g.Bold));
        Assert.Equal(Color.Red, glyphs[2].Color);
        // The fourth glyph is the "<" after the closed colour tag; it shows that the colour ends
        // there.
        Assert.Equal([false, false, true, false], glyphs[..4].Select(g => g.HasColor));
    }

    [Fact]
    public void Words_wrap_at_spaces_and_long_words_break_where_they_must()
    {
        var layout = new TextLayout();
        // Metrics are per unit of font size, hence the factor 10. The box is then exactly five
        // letters wide.
        var advance = Layout.Metrics.Advance('a') * 10;

        layout.Layout("aaa aaa aaaaaaaa", Layout, 10, false, true, true, 1, TextAnchor.UpperLeft, Vector2.Zero, new Vector2(advance * 5, 100));

        Assert.Equal(4, layout.LineCount);
        var rows = layout.Glyphs.ToArray().GroupBy(g => g.Position.Y).Select(g => g.Count()).ToArray();
        // "aaa aaa" would need seven places, so it breaks at the space, which makes no glyph. The
        // word of eight starts on a line of its own and is cut into 5 and 3.
        Assert.Equal([3, 3, 5, 3], rows);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 56f)]
    [InlineData(TextAnchor.LowerRight, 1f, 12f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor anchor, float column, float top)
    {
        var layout = new TextLayout();

        layout.Layout("ab", Layout, 10, false, true, false, 1, anchor, Vector2.Zero, new Vector2(200, 100));

        var width = layout.Width;
        Assert.Equal(column * (200 - width), layout.Glyphs[0].Position.X, 3);
        Assert.Equal(top, layout.Glyphs[0].Position.Y, 3);
        Assert.Equal(12, layout.Height, 3);
    }

    [Fact]
    public void A_text_field_lays_out_again_only_when_something_changed()
    {
        using var host = new TestHost();
        var field = Rect(Canvas(), "Text", Vector2.Zero, new Vector2(400, 100), image: false).AddComponent<TextField>();
        field.Text = "Привет";
        var first = field.Layout.Glyphs[0].Position;

        field.Text = "Привет, мир";
        // Alignment is a plain field, so the layout has to notice the change when it is next read.
        field.alignment = TextAnchor.MiddleLeft;

        // Eleven characters, one of them a space without a glyph.
        Assert.Equal(11 - 1, field.Layout.Glyphs.Length);
        // Relies on the field not starting out with a left alignment.
        Assert.NotEqual(first.X, field.Layout.Glyphs[0].Position.X);
    }

    /// <summary>
    /// The bar runs from -50 to 50, so a quarter is 25 wide, at the left for origin 0 and at the
    /// right for origin 1. A vertical fill must leave the width whole.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -50f, -25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 25f, 50f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -50f, 50f)]
    public void A_linear_fill_draws_that_part_of_the_rectangle(FillMethod method, int origin, float amount, float left, float right)
    {
        using var host = new TestHost();
        var image = Rect(Canvas(), "Bar", Vector2.Zero, new Vector2(100, 40)).GetComponent<Image>()!;
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.FillAmount = amount;
        var list = new UIDrawList();

        UISystem.BuildDrawList(list);

        var xs = list.Vertices.ToArray().Select(v => v.Position.X - 540).ToArray();
        Assert.Equal(left, xs.Min(), 3);
        Assert.Equal(right, xs.Max(), 3);
    }

    /// <summary>
    /// The triangles fan out from the centre and a new one starts at each corner passed. A quarter
    /// passes one corner (2 triangles), a half two (3), the full turn four (5), and an empty fill
    /// draws nothing.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2)]
    [InlineData(0.5f, 3)]
    [InlineData(1f, 5)]
    [InlineData(0f, 0)]
    public void A_radial_fill_sweeps_clockwise_from_the_top_through_the_corners(float amount, int triangles)
    {
        using var host = new TestHost();
        var image = Rect(Canvas(), "Ring", Vector2.Zero, new Vector2(100, 100)).GetComponent<Image>()!;
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        image.FillAmount = amount;
        var list = new UIDrawList();

        UISystem.BuildDrawList(list);

        Assert.Equal(triangles * 3, list.Vertices.Length);
        if (amount == 0.25f)
        {
            // The quarter ends at the middle of the right edge: nothing left of the centre is drawn.
            Assert.All(list.Vertices.ToArray(), v => Assert.True(v.Position.X >= 540 - 0.01f));
        }
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        using var host = new TestHost();
        var image = Rect(Canvas(), "Panel", Vector2.Zero, new Vector2(300, 100)).GetComponent<Image>()!;
        image.sprite = new Sprite("Panel", null, 64, 64, new Vector4(16, 16, 16, 16));
        image.type = ImageType.Sliced;
        var list = new UIDrawList();

        UISystem.BuildDrawList(list);

        var xs = list.Vertices.ToArray().Select(v => MathF.Round(v.Position.X - 540)).Distinct().Order().ToArray();
        var us = list.Vertices.ToArray().Select(v => MathF.Round(v.Uv.X * 64)).Distinct().Order().ToArray();
        Assert.Equal(9 * 6, list.Vertices.Length);
        // The borders keep their 16 units at any size: 150 - 16 = 134. The texture is cut at the
        // same 16 from each side, at 16 and 64 - 16 = 48, so only the middle stretches.
        Assert.Equal([-150f, -134f, 134f, 150f], xs);
        Assert.Equal([0f, 16f, 48f, 64f], us);
    }
}

/*
 * Checks how canvases scale, how rectangles are placed from anchors, pivot and size, and what
 * reaches the draw list. Layout tests set the fields of a LayoutRect, run UISystem.LayoutAll and
 * read the size, frame or node position; drawing tests call UISystem.BuildDrawList and inspect its
 * vertices and batches. The expected numbers rest on a 1080 by 1920 canvas at scale 1, whose
 * middle is (540, 960). Screen bounds count from the top left with Y down, while anchors and
 * anchored positions have Y up.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using static TestSupport.UIBuilder;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Against a 1080 by 1920 reference, a 1080 by 960 screen has a width ratio of 1 and a height
    /// ratio of 0.5; match 0 takes the first and match 1 the second. In the first two rows both
    /// ratios agree, so match makes no difference.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    public void The_scale_factor_matches_the_reference_resolution_by_width_and_height(int width, int height, float match, float expected)
    {
        using var host = new TestHost();
        host.World.Input.ScreenWidth = width;
        host.World.Input.ScreenHeight = height;
        var canvas = Canvas().GetComponent<Canvas>()!;
        canvas.scaleMode = CanvasScaleMode.MatchWidthOrHeight;
        canvas.match = match;

        Assert.Equal(expected, canvas.ScaleFactor, 3);
    }

    /// <summary>
    /// Expand takes the smaller of the two ratios and Shrink the larger: 1920 by 1080 gives 1920 /
    /// 1080 = 1.7778 and 1080 / 1920 = 0.5625.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.Expand, 540, 960, 0.5f)]
    [InlineData(CanvasScaleMode.Expand, 360, 640, 0.3333f)]
    [InlineData(CanvasScaleMode.Expand, 1920, 1080, 0.5625f)]
    [InlineData(CanvasScaleMode.Expand, 1080, 960, 0.5f)]
    [InlineData(CanvasScaleMode.Expand, 2160, 1920, 1f)]
    [InlineData(CanvasScaleMode.Shrink, 1920, 1080, 1.7778f)]
    [InlineData(CanvasScaleMode.Shrink, 540, 1920, 1f)]
    public void Expand_keeps_the_whole_reference_in_view_and_shrink_covers_the_screen(CanvasScaleMode mode, int width, int height, float expected)
    {
        using var host = new TestHost();
        host.World.Input.ScreenWidth = width;
        host.World.Input.ScreenHeight = height;
        var canvas = Canvas().GetComponent<Canvas>()!;
        canvas.scaleMode = mode;

        Assert.Equal(expected, canvas.ScaleFactor, 3);
    }

    [Fact]
    public void Anchors_pivot_and_size_place_the_rectangle_in_its_parent()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var panel = Rect(canvas, "Panel", Vector2.Zero, new Vector2(-80, 200));
        var rect = panel.GetComponent<LayoutRect>()!;
        // The panel is stretched along the top edge, so its width is the canvas width plus the
        // negative size: 1080 - 80 = 1000. With the pivot on its top edge, -40 puts that edge 40
        // below the top of the screen.
        rect.anchorMin = new Vector2(0, 1);
        rect.anchorMax = new Vector2(1, 1);
        rect.pivot = new Vector2(0.5f, 1);
        rect.anchoredPosition = new Vector2(0, -40);
        var child = Rect(panel, "Child", new Vector2(10, 0), new Vector2(100, 50));

        UISystem.LayoutAll();

        Assert.Equal(new Vector2(1000, 200), rect.Size);
        Assert.Equal(new UIClip(40, 40, 1000, 200), rect.Frame.ScreenBounds());
        // The child is centred in the panel, whose middle is 540 across and 40 + 100 down; half
        // the child's own size then leads to its top left corner.
        Assert.Equal(new UIClip(540 + 10 - 50, 40 + 100 - 25, 100, 50), child.GetComponent<LayoutRect>()!.Frame.ScreenBounds());
    }

    [Fact]
    public void Moving_the_node_moves_the_anchored_position_and_back()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var panel = Rect(canvas, "Panel", new Vector2(30, 40), new Vector2(100, 100));
        var rect = panel.GetComponent<LayoutRect>()!;
        rect.anchorMin = rect.anchorMax = new Vector2(0, 0);
        UISystem.LayoutAll();

        // The node's position is measured from the middle of the canvas, the anchored position
        // from the anchor in its lower left corner, which lies at (-540, -960).
        Assert.Equal(new Vector3(-540 + 30, -960 + 40, 0), panel.Node.LocalPosition);

        // Both directions must take effect at once: no layout pass runs between these writes and
        // the reads after them.
        panel.Node.LocalPosition = new Vector3(-500, -900, 0);
        Assert.Equal(new Vector2(40, 60), rect.AnchoredPosition);

        rect.AnchoredPosition = new Vector2(1, 2);
        Assert.Equal(new Vector3(-539, -958, 0), panel.Node.LocalPosition);
    }

    [Fact]
    public void Setting_a_size_keeps_stretched_anchors()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var rect = Rect(canvas, "Bar", Vector2.Zero, Vector2.Zero).GetComponent<LayoutRect>()!;
        rect.anchorMin = new Vector2(0, 0.5f);
        rect.anchorMax = new Vector2(1, 0.5f);
        UISystem.LayoutAll();

        // Horizontally the anchors span 1080, so a width of 800 is stored as 800 - 1080 = -280.
        // Vertically they meet in one point, so the height is stored as it is.
        rect.SetSize(vertical: false, 800);
        rect.SetSize(vertical: true, 60);
        UISystem.LayoutAll();

        Assert.Equal(new Vector2(800, 60), rect.Size);
        Assert.Equal(new Vector2(-280, 60), rect.SizeDelta);
    }

    [Fact]
    public void Node_scale_and_group_alpha_reach_what_is_drawn()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var panel = Rect(canvas, "Panel", Vector2.Zero, new Vector2(200, 100));
        panel.Node.LocalScale = new Vector3(0.5f, 0.5f, 1);
        panel.AddComponent<GroupAlpha>().alpha = 0.5f;
        var list = new UIDrawList();

        UISystem.BuildDrawList(list);

        var vertices = list.Vertices;
        // One plain image is two triangles of three vertices each.
        Assert.Equal(6, vertices.Length);
        Assert.Equal(0.5f, vertices[0].Color.A);
        // Scaling by half shrinks 200 by 100 to 100 by 50 around the middle: 540 - 50 = 490 and
        // 960 - 25 = 935.
        Assert.Equal(new UIClip(490, 935, 100, 50), panel.GetComponent<LayoutRect>()!.Frame.ScreenBounds());
    }

    [Fact]
    public void Children_draw_after_their_parent_and_canvases_by_sort_order()
    {
        using var host = new TestHost();
        // The front canvas is created first on purpose, so creation order alone would give the
        // wrong result.
        var front = Canvas(sortOrder: 5);
        Rect(front, "Front", Vector2.Zero, new Vector2(10, 10)).GetComponent<Image>()!.color = Color.Red;
        var back = Canvas(sortOrder: -1);
        var parent = Rect(back, "Back", Vector2.Zero, new Vector2(10, 10));
        parent.GetComponent<Image>()!.color = Color.Blue;
        Rect(parent, "Child", Vector2.Zero, new Vector2(10, 10)).GetComponent<Image>()!.color = Color.Green;
        var list = new UIDrawList();

        UISystem.BuildDrawList(list);

        var vertices = list.Vertices;
        // Each image takes six vertices, so 0, 6 and 12 are the first vertices of the three images
        // in draw order.
        Assert.Equal([Color.Blue, Color.Green, Color.Red], [vertices[0].Color, vertices[6].Color, vertices[12].Color]);
    }

    [Fact]
    public void A_disabled_nested_canvas_hides_its_objects_and_a_mask_clips_children()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var window = Rect(canvas, "Window", Vector2.Zero, new Vector2(100, 100));
        var nested = window.AddComponent<Canvas>();
        var viewport = Rect(canvas, "Viewport", Vector2.Zero, new Vector2(100, 100));
        viewport.AddComponent<RectMask>();
        Rect(viewport, "Row", Vector2.Zero, new Vector2(300, 20));
        var list = new UIDrawList();

        nested.Enabled = false;
        UISystem.BuildDrawList(list);

        // The window goes undrawn with its disabled canvas. The viewport's own image stays
        // unclipped in the first batch; its row, 300 wide, is clipped to the viewport's 100 by 100
        // in the second.
        Assert.Equal(2, list.Batches.Length);
        Assert.True(list.Batches[0].Clip.IsNone);
        Assert.Equal(new UIClip(490, 910, 100, 100), list.Batches[1].Clip);
    }
}

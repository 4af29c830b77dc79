/*
 * Checks that a 2D point query writes the enabled colliders holding a point into the caller's
 * array and returns how many it wrote.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Render;

namespace Engine.Tests.Render;

public class Physics2DTests
{
    [Fact]
    public void A_point_query_fills_the_callers_buffer_with_the_colliders_that_hold_the_point()
    {
        using var host = new TestHost();
        var box = host.Create<BoxCollider2D>();
        box.size = new Vector2(2, 1);
        box.Node.LocalPosition = new Vector3(5, 0, 0);
        var circle = host.Create<CircleCollider2D>();
        circle.radius = 1;
        circle.offset = new Vector2(5, 0);
        var scaled = host.Create<CircleCollider2D>();
        scaled.Node.LocalScale = new Vector3(4, 4, 1);
        var buffer = new Collider2D[4];

        // The box covers X 4 to 6 and Y -0.5 to 0.5. The circle's centre is about 0.89 from the
        // point, inside its radius of 1.
        Assert.Equal(2, Physics2D.OverlapPoint(new Vector2(5.8f, 0.4f), buffer));
        Assert.Equal([box, circle], buffer[..2]);
        Assert.Equal(1, Physics2D.OverlapPoint(new Vector2(1.5f, 0), buffer));
        Assert.Same(scaled, buffer[0]);
        Assert.Equal(0, Physics2D.OverlapPoint(new Vector2(5, 2), buffer));
        // Two colliders hold this point, but the count stops at the buffer's length.
        Assert.Equal(1, Physics2D.OverlapPoint(new Vector2(5.8f, 0.4f), new Collider2D[1]));

        box.Enabled = false;
        Assert.Equal(1, Physics2D.OverlapPoint(new Vector2(5.8f, 0.4f), buffer));
    }
}

/*
 * Covers the camera's projection, its handling of narrow screens, renderer visibility and the
 * choice of the main camera. The tests create cameras in a TestHost with a 1080x1920 screen, some
 * of them then changing the screen size through the world's input state. Results are read at once,
 * without stepping the host, so the camera must work from current values.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Render;

namespace Engine.Tests.Render;

public class CameraTests
{
    [Fact]
    public void World_to_screen_and_back_meet_at_the_same_point()
    {
        using var host = new TestHost();
        var camera = host.Create<Camera>();
        camera.Node.LocalPosition = new Vector3(0, 5, -10);
        camera.Node.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, float.DegreesToRadians(20), 0);
        var point = new Vector3(1.5f, 0.5f, 8);

        // The result keeps the depth in Z, which the overload below needs to find the point again.
        var screen = camera.WorldToScreenPoint(point);
        var back = camera.ScreenToWorldPoint(screen);

        Assert.InRange(screen.X, 0, 1080);
        Assert.InRange(screen.Y, 0, 1920);
        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
        Assert.Equal(point.Z, back.Z, 3);
    }

    /// <summary>
    /// A 540x1920 screen has aspect 0.28125, half of 0.5625, so without a minimum the old edge
    /// lands at 0.5 * 2 = 1. For 300x1000 it is 0.5 * 0.5625 / 0.3 = 0.9375. With the minimum set
    /// the edge stays at 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 540, 1920, 0f, 1f)]
    [InlineData(false, 300, 1000, 0f, 0.9375f)]
    [InlineData(true, 540, 1920, 0f, 1f)]
    [InlineData(false, 540, 1920, 0.5625f, 0.5f)]
    [InlineData(true, 300, 1000, 0.5625f, 0.5f)]
    public void Below_its_minimum_aspect_the_camera_keeps_the_sides_of_the_view(bool orthographic, int width, int height, float minimumAspect, float expectedEdge)
    {
        using var host = new TestHost();
        var camera = host.Create<Camera>();
        camera.orthographic = orthographic;
        camera.fieldOfView = 55;
        // Has to be taken before the minimum aspect and screen size change, as it marks the edge
        // of the 9:16 view.
        var rightEdge = camera.ScreenToWorldPoint(new Vector2(1080, 960), 10);
        camera.minimumAspect = minimumAspect;
        host.World.Input.ScreenWidth = width;
        host.World.Input.ScreenHeight = height;

        var screen = camera.WorldToScreenPoint(rightEdge);

        // The right edge of the 9:16 view, measured from the centre in screen widths: 0.5 is on the edge, past it off screen.
        Assert.Equal(expectedEdge, (screen.X / width) - 0.5f, 0.001f);
    }

    /// <summary>
    /// The first screen has exactly the minimum aspect, 0.5625, and the second is wider; neither
    /// may alter the field of view.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void On_a_screen_at_least_as_wide_as_the_minimum_the_view_keeps_its_height(int width, int height)
    {
        using var host = new TestHost();
        var camera = host.Create<Camera>();
        camera.fieldOfView = 55;
        camera.minimumAspect = 0.5625f;
        host.World.Input.ScreenWidth = width;
        host.World.Input.ScreenHeight = height;

        Assert.Equal(55, camera.VerticalFieldOfView, 3);
    }

    [Fact]
    public void A_point_straight_ahead_is_at_the_screen_centre()
    {
        using var host = new TestHost();
        var camera = host.Create<Camera>();

        var screen = camera.WorldToScreenPoint(new Vector3(0, 0, 10));

        // A new camera sits at the origin looking along +z, and Z is the depth of 10.
        Assert.Equal(new Vector3(540, 960, 10), screen);
    }

    [Fact]
    public void A_renderer_is_visible_only_in_front_of_an_enabled_camera()
    {
        using var host = new TestHost();
        var camera = host.Create<Camera>();
        var ahead = host.Create<MeshRenderer>();
        ahead.Node.LocalPosition = new Vector3(0, 0, 10);
        var behind = host.Create<MeshRenderer>();
        behind.Node.LocalPosition = new Vector3(0, 0, -10);
        // In front by depth but 50 to the side at distance 10, so only the side limits of the view
        // rule it out.
        var aside = host.Create<MeshRenderer>();
        aside.Node.LocalPosition = new Vector3(50, 0, 10);

        Assert.Equal((true, false, false), (ahead.IsVisible, behind.IsVisible, aside.IsVisible));

        // Disabling the only camera leaves no main camera, and then even the renderer ahead does
        // not count as visible.
        camera.Enabled = false;
        Assert.False(ahead.IsVisible);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_with_the_lowest_depth()
    {
        using var host = new TestHost();
        var first = host.Create<Camera>();
        first.depth = 2;
        // Created later but with the lower depth, so the order of creation cannot explain the
        // result.
        var second = host.Create<Camera>();
        second.depth = -1;

        Assert.Same(second, Camera.Main);
        // The destroyed camera must drop out at once; no frame runs before the next check.
        Engine.EngineObject.Destroy(second.SceneObject);
        Assert.Same(first, Camera.Main);
    }
}

/*
 * Tests Camera.ScreenToWorldPoint against WorldToScreenPoint and against positions worked out by
 * hand. MakeCamera places a camera away from the origin with a given turn, and the theories send
 * screen points through it at several distances in both projections. The remaining tests fix the
 * sign of the axes, the way corners spread with distance, and the limits of an orthographic view.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Render;

namespace Engine.Tests.Render;

/// <summary>Screen points taken to a plane in front of the camera, and back, for both projections.</summary>
public class CameraScreenToWorldTests
{
    // The test screen is 1080x1920.
    public static TheoryData<bool, float, float, float, float> Cases => new()
    {
        // orthographic, yaw, pitch, screen x, screen y (the distance runs over several values in each case)
        { false, 0, 0, 540, 960 },
        { false, 0, 0, 0, 0 },
        { false, 0, 0, 1080, 1920 },
        { false, 0, 0, 0, 1920 },
        { false, 30, 40, 1080, 0 },
        { false, -70, 15, 200, 1500 },
        { true, 0, 0, 540, 960 },
        { true, 0, 0, 0, 0 },
        { true, 0, 0, 1080, 1920 },
        { true, 30, 40, 1080, 0 },
        { true, -70, 15, 200, 1500 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_point_lies_at_the_distance_along_the_view_and_projects_back_to_the_screen_point(bool orthographic, float yaw, float pitch, float x, float y)
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, orthographic, yaw, pitch);

        foreach (var distance in new[] { 0.5f, 3f, 12f, 80f })
        {
            var world = camera.ScreenToWorldPoint(new Vector2(x, y), distance);

            // Distance means depth along the view axis, not the length of the line to the point.
            // For a perspective corner the straight line is longer, so the dot product with
            // Forward is what has to match.
            Assert.Equal(distance, Vector3.Dot(world - camera.Position, camera.Forward), 3);
            var back = camera.WorldToScreenPoint(world);
            Assert.Equal(x, back.X, 1);
            Assert.Equal(y, back.Y, 1);
            // The third component of a screen point carries the depth, which makes the round trip
            // complete.
            Assert.Equal(distance, back.Z, 3);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_screen_centre_lies_on_the_view_axis(bool orthographic)
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, orthographic, 25, 35);

        // The centre of 1080x1920 must give a point straight ahead whatever the turn or
        // projection.
        var world = camera.ScreenToWorldPoint(new Vector2(540, 960), 7);

        var expected = camera.Position + (camera.Forward * 7);
        Assert.Equal(expected.X, world.X, 3);
        Assert.Equal(expected.Y, world.Y, 3);
        Assert.Equal(expected.Z, world.Z, 3);
    }

    [Fact]
    public void A_perspective_corner_widens_with_distance_and_an_orthographic_one_does_not()
    {
        using var host = new TestHost();
        var perspective = MakeCamera(host, false, 0, 0);
        perspective.fieldOfView = 90;

        // Half the height of the view at distance d is d * tan(45) = d, half the width that times the aspect (0.5625);
        // looking along +z with y up, the screen's left is +x.
        var near = perspective.ScreenToWorldPoint(new Vector2(0, 0), 2);
        var far = perspective.ScreenToWorldPoint(new Vector2(0, 0), 10);
        // At distance 2 the offset is (1.125, 2, 2). Screen (0, 0) maps to positive y, so the
        // origin is the top left corner and screen y runs downwards.
        Assert.Equal(new Vector3(2 * 0.5625f, 2, 2) + perspective.Position, near, new Vector3Comparer(3));
        Assert.Equal(new Vector3(10 * 0.5625f, 10, 10) + perspective.Position, far, new Vector3Comparer(3));

        // The same camera switches projection. The size is half the height, so the half width is 4
        // * 0.5625 = 2.25 at both distances. The opposite corner is used, hence the negative
        // signs.
        perspective.orthographic = true;
        perspective.orthographicSize = 4;
        var flatNear = perspective.ScreenToWorldPoint(new Vector2(1080, 1920), 2);
        var flatFar = perspective.ScreenToWorldPoint(new Vector2(1080, 1920), 10);
        Assert.Equal(new Vector3(-4 * 0.5625f, -4, 2) + perspective.Position, flatNear, new Vector3Comparer(3));
        Assert.Equal(new Vector3(-4 * 0.5625f, -4, 10) + perspective.Position, flatFar, new Vector3Comparer(3));
    }

    [Fact]
    public void An_orthographic_camera_sees_only_what_lies_within_its_extent()
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, true, 0, 0);
        // With the camera at the origin and no turn, the points below can be read directly as
        // offsets in the view.
        camera.Node.LocalPosition = Vector3.Zero;
        camera.orthographicSize = 2;

        // Half the height is 2 and half the width 1.125. A sphere at 1.9 with radius 0.05 is
        // inside; 2.5 - 0.1 is above the top, 1.5 - 0.1 is past the side, and the last one is
        // behind the camera.
        Assert.True(camera.Sees(new Vector3(0, 1.9f, 50), 0.05f));
        Assert.False(camera.Sees(new Vector3(0, 2.5f, 50), 0.1f));
        Assert.False(camera.Sees(new Vector3(1.5f, 0, 5), 0.1f));
        Assert.False(camera.Sees(new Vector3(0, 0, -3), 0.1f));
    }

    /// <summary>
    /// Yaw and pitch are in degrees. The position is off the origin on the three axes, so a
    /// conversion that forgot the camera's place would fail.
    /// </summary>
    private static Camera MakeCamera(TestHost host, bool orthographic, float yaw, float pitch)
    {
        var camera = host.Create<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 6;
        camera.Node.LocalPosition = new Vector3(1, 5, -10);
        camera.Node.LocalRotation = Quaternion.CreateFromYawPitchRoll(float.DegreesToRadians(yaw), float.DegreesToRadians(pitch), 0);
        return camera;
    }

    private sealed class Vector3Comparer(int digits) : IEqualityComparer<Vector3>
    {
        private readonly float tolerance = MathF.Pow(10, -digits);

        /// <summary>
        /// Compares by distance between the points, not per component; three digits allow less than
        /// 0.001.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < tolerance;

        /// <summary>
        /// Values that count as equal within the tolerance must share a hash code, and a constant
        /// is the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector3 value) => 0;
    }
}

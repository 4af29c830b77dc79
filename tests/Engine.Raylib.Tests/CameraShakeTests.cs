/*
 * Checks how CameraShake turns the vibrator's shake into a displaced view of a camera, with a
 * turned and tilted camera on a headless host. The tests pass View the camera,
 * Vibrator.CameraShake and a time, then compare the result with the camera's own position and
 * forward direction; one calls Offset directly. Vibrator state is shared by the process, so it is
 * reset before and after each test. Stepping the host is what carries a vibration to its end.
 */
using System.Numerics;
using Engine.Device;
using Engine.Hosting;
using Engine.Render;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Raylib.Tests;

/// <summary>The renderer's view of the main camera while the vibrator shakes it, on the headless host's clock.</summary>
public sealed class CameraShakeTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Camera camera;

    public CameraShakeTests()
    {
        Vibrator.Reset();
        var sceneObject = new SceneObject("Camera");
        sceneObject.Node.Position = new Vector3(0, 7, -10);
        // Yaw and pitch are both non-zero, so forward lies along no world axis. A shake applied
        // along world X and Y would then fail the perpendicular check below.
        sceneObject.Node.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.7f, 0);
        camera = sceneObject.AddComponent<Camera>();
        host.Step();
    }

    public void Dispose()
    {
        Vibrator.Reset();
        host.Dispose();
    }

    [Fact]
    public void Without_a_vibration_the_view_is_the_camera()
    {
        for (var frame = 0; frame < 10; frame++)
        {
            host.Step();
            var view = CameraShake.View(camera, Vibrator.CameraShake, Time.RealtimeSinceStartup);
            Assert.Equal(camera.Position, view.Position);
            Assert.Equal(camera.Position + camera.Forward, view.Target);
        }
    }

    /// <summary>
    /// The orthographic size is half the view's height, so 4 gives a FovY of 8, while perspective
    /// passes its 60 straight through.
    /// </summary>
    [Theory]
    [InlineData(false, 60, 4, 60)]
    [InlineData(true, 60, 4, 8)]
    public void The_view_takes_the_camera_projection_and_its_extent(bool orthographic, float fieldOfView, float size, float expectedFovy)
    {
        camera.orthographic = orthographic;
        camera.fieldOfView = fieldOfView;
        camera.orthographicSize = size;

        var view = CameraShake.View(camera, Vibrator.CameraShake, Time.RealtimeSinceStartup);

        Assert.Equal(orthographic ? Raylib_cs.CameraProjection.Orthographic : Raylib_cs.CameraProjection.Perspective, view.Projection);
        Assert.Equal(expectedFovy, view.FovY);
    }

    [Fact]
    public void A_vibration_wobbles_the_view_briefly_and_subtly_then_it_settles()
    {
        Vibrator.Vibrate(300);
        var offsets = new List<Vector3>();
        while (Vibrator.IsShaking)
        {
            var view = CameraShake.View(camera, Vibrator.CameraShake, Time.RealtimeSinceStartup);
            var offset = view.Position - camera.Position;
            // Position and target must shift by the same offset: the view slides but does not
            // turn.
            Assert.Equal(camera.Forward.X, (view.Target - view.Position).X, 5);
            Assert.Equal(camera.Forward.Y, (view.Target - view.Position).Y, 5);
            Assert.Equal(camera.Forward.Z, (view.Target - view.Position).Z, 5);
            // The offset is built from two perpendicular axes, each limited to MaxOffset, so its
            // longest value is the diagonal, MaxOffset times the root of 2. The 1.001 absorbs
            // float rounding.
            Assert.InRange(offset.Length(), 0, CameraShake.MaxOffset * MathF.Sqrt(2) * 1.001f);
            Assert.Equal(0, Vector3.Dot(offset, camera.Forward), 4);
            offsets.Add(offset);
            host.Step();
        }

        // 0.3 s at 60 frames a second, each frame somewhere else, the last third calmer than the first.
        Assert.InRange(offsets.Count, 17, 19);
        Assert.Equal(offsets.Count, offsets.Distinct().Count());
        // With 18 frames a third is 6: the largest offset of the first 6 must be over twice that
        // of the last 6.
        var third = offsets.Count / 3;
        Assert.True(offsets[..third].Max(o => o.Length()) > 2 * offsets[^third..].Max(o => o.Length()));
        Assert.Equal(camera.Position, CameraShake.View(camera, Vibrator.CameraShake, Time.RealtimeSinceStartup).Position);
    }

    /// <summary>
    /// NaN needs its own row because comparing it with zero is false either way, so a plain
    /// "strength &lt;= 0" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_strength_of_nothing_moves_nothing(float strength) =>
        Assert.Equal(Vector3.Zero, CameraShake.Offset(strength, 1.234f, Vector3.UnitX, Vector3.UnitY));

    [Fact]
    public void Shaking_allocates_nothing()
    {
        Vibrator.Vibrate(500);
        // A first call outside the measurement keeps one-time start-up allocations out of the
        // count.
        CameraShake.View(camera, Vibrator.CameraShake, Time.RealtimeSinceStartup);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            CameraShake.View(camera, Vibrator.CameraShake, i * 0.001f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

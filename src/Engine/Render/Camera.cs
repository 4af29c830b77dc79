using System.Numerics;
using Engine.Inputs;

namespace Engine.Render;

/// <summary>
/// A perspective (or orthographic) camera looking along its object's forward (z) axis with its up (y) axis up. Screen
/// points are pixels from the top-left corner; the screen is the current world's input screen size.
/// </summary>
public sealed class Camera : Scenes.Component
{
    private static readonly List<Camera> Registry = [];

    /// <summary>The vertical field of view in degrees.</summary>
    public float fieldOfView = 60;

    /// <summary>Parallel projection instead of perspective: <see cref="orthographicSize"/> sets the view's extent.</summary>
    public bool orthographic;

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    public float orthographicSize = 5;

    /// <summary>
    /// The narrowest screen (width over height) whose side-to-side view the camera keeps: on a narrower screen the view
    /// grows in height instead of losing its sides. 0 keeps the vertical view on every screen.
    /// </summary>
    public float minimumAspect;

    public float nearClip = 0.1f;

    public float farClip = 500;

    /// <summary>The colour of the screen where nothing is drawn.</summary>
    public Color background = new(0.55f, 0.75f, 0.92f);

    /// <summary>Cameras draw in ascending order; the lowest is <see cref="Main"/>.</summary>
    public int depth;

    /// <summary>The enabled camera with the lowest depth, or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var camera in Registry)
            {
                if (best is null || camera.depth < best.depth)
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    public static IReadOnlyList<Camera> All => Registry;

    public Vector3 Position => Node.Position;

    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Node.Rotation));

    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Node.Rotation));

    public static Vector2 ScreenSize => new(Math.Max(1, Input.ScreenWidth), Math.Max(1, Input.ScreenHeight));

    public float Aspect => ScreenSize.X / ScreenSize.Y;

    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Position, Position + Forward, Up);

    public Matrix4x4 ProjectionMatrix => orthographic
        ? Matrix4x4.CreateOrthographic(HalfHeight * 2 * Aspect, HalfHeight * 2, nearClip, farClip)
        : Matrix4x4.CreatePerspectiveFieldOfView(float.DegreesToRadians(VerticalFieldOfView), Aspect, nearClip, farClip);

    /// <summary>The vertical field of view drawn on the current screen, in degrees: <see cref="fieldOfView"/>, widened on a screen narrower than <see cref="minimumAspect"/>.</summary>
    public float VerticalFieldOfView => float.RadiansToDegrees(2 * MathF.Atan(TanHalfFieldOfView));

    /// <summary>Half the height of the orthographic view drawn on the current screen, grown like <see cref="VerticalFieldOfView"/>.</summary>
    public float HalfHeight => MathF.Max(orthographicSize, 1e-4f) * NarrowScreenGrowth;

    /// <summary>How much taller the view gets to keep the sides of <see cref="minimumAspect"/>; 1 on a wide enough screen.</summary>
    private float NarrowScreenGrowth => minimumAspect > 0 && Aspect < minimumAspect ? minimumAspect / Aspect : 1;

    private float TanHalfFieldOfView => MathF.Min(MathF.Tan(float.DegreesToRadians(Math.Clamp(fieldOfView, 1, 179)) / 2) * NarrowScreenGrowth, MathF.Tan(float.DegreesToRadians(179) / 2));

    /// <summary>The screen point of a world point; z is its distance in front of the camera (negative: behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix);
        var depthAlong = Vector3.Dot(world - Position, Forward);
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, depthAlong);
        }

        var size = ScreenSize;
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector3((ndc.X + 1) * 0.5f * size.X, (1 - ndc.Y) * 0.5f * size.Y, depthAlong);
    }

    /// <summary>The world point under a screen point at <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(new Vector2(screen.X, screen.Y), screen.Z);

    /// <summary>
    /// The world point under <paramref name="screen"/> on the plane <paramref name="distance"/> units in front of the
    /// camera along its view direction; <see cref="WorldToScreenPoint"/> of it gives the screen point back.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float distance)
    {
        var (origin, direction) = ScreenPointToRay(screen);
        var along = Vector3.Dot(direction, Forward);
        return origin + (direction * ((distance - Vector3.Dot(origin - Position, Forward)) / along));
    }

    /// <summary>The ray from the camera through a screen point, with a unit direction (orthographic: from the near plane's point, straight ahead).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize;
        var ndc = new Vector2((screen.X / size.X * 2) - 1, 1 - (screen.Y / size.Y * 2));
        var forward = Forward;
        var right = Vector3.Normalize(Vector3.Cross(forward, Up));
        var up = Vector3.Cross(right, forward);
        if (orthographic)
        {
            var offset = (right * (ndc.X * HalfHeight * Aspect)) + (up * (ndc.Y * HalfHeight));
            return (Position + offset + (forward * nearClip), forward);
        }

        var tanHalf = TanHalfFieldOfView;
        var direction = forward + (right * (ndc.X * tanHalf * Aspect)) + (up * (ndc.Y * tanHalf));
        return (Position, Vector3.Normalize(direction));
    }

    /// <summary>Whether a sphere lies at least partly inside this camera's view.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var toCenter = center - Position;
        var forward = Forward;
        var depthAlong = Vector3.Dot(toCenter, forward);
        if (depthAlong + radius < nearClip || depthAlong - radius > farClip)
        {
            return false;
        }

        var right = Vector3.Normalize(Vector3.Cross(forward, Up));
        var up = Vector3.Cross(right, forward);
        if (orthographic)
        {
            return MathF.Abs(Vector3.Dot(toCenter, right)) <= (HalfHeight * Aspect) + radius
                && MathF.Abs(Vector3.Dot(toCenter, up)) <= HalfHeight + radius;
        }

        var tanY = TanHalfFieldOfView;
        var tanX = tanY * Aspect;
        return SideHolds(Vector3.Dot(toCenter, right), depthAlong, tanX, radius)
            && SideHolds(Vector3.Dot(toCenter, up), depthAlong, tanY, radius);
    }

    /// <summary>Whether any enabled camera sees the sphere.</summary>
    public static bool AnySees(Vector3 center, float radius)
    {
        foreach (var camera in Registry)
        {
            if (camera.Sees(center, radius))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnEnabled() => Registry.Add(this);

    protected override void OnDisabled() => Registry.Remove(this);

    /// <summary>The sphere is inside both side planes of one axis: its offset fits within the half-width at its depth, widened by the radius.</summary>
    private static bool SideHolds(float offset, float depthAlong, float tan, float radius)
    {
        var slack = radius * MathF.Sqrt(1 + (tan * tan));
        return MathF.Abs(offset) <= (depthAlong * tan) + slack;
    }
}

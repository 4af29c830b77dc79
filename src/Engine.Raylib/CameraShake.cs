using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The main camera's view while the vibrator shakes it: a small, fast wobble of the camera across its right and up
/// axes that fades with the shake's strength. The camera keeps looking the same way; nothing is allocated.
/// </summary>
public static class CameraShake
{
    /// <summary>World units the camera moves at most along each axis, at the start of a shake.</summary>
    public const float MaxOffset = 0.08f;

    /// <summary>How far the camera moves along <paramref name="right"/> and <paramref name="up"/> for a shake of <paramref name="strength"/> (0 to 1) at <paramref name="time"/> seconds.</summary>
    public static Vector3 Offset(float strength, float time, Vector3 right, Vector3 up)
    {
        if (!(strength > 0))
        {
            return Vector3.Zero;
        }

        // Two unrelated frequencies per axis, so the wobble never settles into a visible loop; squared, so it fades softly.
        var capped = MathF.Min(strength, 1);
        var amplitude = MaxOffset * capped * capped;
        var x = (0.7f * MathF.Sin(time * 97f)) + (0.3f * MathF.Sin((time * 151f) + 0.9f));
        var y = (0.7f * MathF.Sin((time * 113f) + 1.7f)) + (0.3f * MathF.Sin((time * 167f) + 0.4f));
        return ((right * x) + (up * y)) * amplitude;
    }

    /// <summary>The raylib view of <paramref name="camera"/>, moved by the shake of <paramref name="strength"/> at <paramref name="time"/>.</summary>
    public static Camera3D View(Render.Camera camera, float strength, float time)
    {
        var forward = camera.Forward;
        var up = camera.Up;
        var position = camera.Position + Offset(strength, time, Vector3.Normalize(Vector3.Cross(forward, up)), up);
        return camera.orthographic
            ? new Camera3D(position, position + forward, up, camera.HalfHeight * 2, CameraProjection.Orthographic)
            : new Camera3D(position, position + forward, up, camera.VerticalFieldOfView, CameraProjection.Perspective);
    }
}

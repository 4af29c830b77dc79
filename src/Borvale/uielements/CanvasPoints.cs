using System.Numerics;
using Borvale.View;
using Engine.Render;
using Engine.UI;

namespace Borvale.UIElements;

/// <summary>Conversions between screen pixels, an interface rectangle's local units and points of the 3D scene.</summary>
public static class CanvasPoints
{
    /// <summary>How far in front of the camera an effect for an interface control is played.</summary>
    public const float EffectDistance = 6f;

    /// <summary>The screen pixel at the centre of <paramref name="rect"/> as of the last layout.</summary>
    public static Vector2 ScreenCenter(LayoutRect rect)
    {
        var frame = rect.Frame;
        var center = (frame.Min + frame.Max) / 2;
        return Vector2.Transform(center, frame.ToScreen);
    }

    /// <summary>
    /// A screen pixel in the local units of <paramref name="parent"/>, the space its children's positions are in
    /// (origin at the parent's pivot, y up); the origin when the parent has not been laid out.
    /// </summary>
    public static Vector2 ScreenToLocal(LayoutRect parent, Vector2 screen) =>
        Matrix3x2.Invert(parent.Frame.ToScreen, out var toLocal) ? Vector2.Transform(screen, toLocal) : Vector2.Zero;

    /// <summary>The scene point a little in front of the camera behind the centre of <paramref name="rect"/>.</summary>
    public static Vector3? WorldPointBehind(LayoutRect rect, Camera? camera) =>
        camera is null ? null : camera.ScreenToWorldPoint(ScreenCenter(rect), EffectDistance);

    /// <summary>Plays <paramref name="scene"/>'s upgrade effect behind the centre of <paramref name="rect"/>, when a scene is up.</summary>
    public static void PlayUpgradeEffectBehind(LayoutRect rect, Camera camera, SceneView? scene)
    {
        if (scene is not null && WorldPointBehind(rect, camera) is { } point)
        {
            scene.ShowUpgradeEffect(point);
        }
    }
}

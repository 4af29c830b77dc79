using System.Numerics;
using Engine.Inputs;
using Engine.Render;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// A drawing surface for the interface objects beneath it. A canvas with no canvas above it is a root: it covers the
/// screen, scaled from <see cref="referenceResolution"/> by <see cref="scaleMode"/>, and
/// root canvases draw in ascending <see cref="sortOrder"/> after the 3D scene. A canvas inside another draws in
/// place; disabling it hides its objects without deactivating them.
/// </summary>
public sealed class Canvas : Scenes.Component
{
    private static readonly List<Canvas> Registry = [];

    public CanvasRenderMode renderMode;

    public int sortOrder;

    public Vector2 referenceResolution = new(1080, 1920);

    /// <summary>
    /// Expand by default, so that a layout made for the reference resolution fits any window: a landscape window widens
    /// the canvas instead of squeezing its height.
    /// </summary>
    public CanvasScaleMode scaleMode;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>, 0 scales by the width, 1 by the height, between blends them.</summary>
    public float match = 0.5f;

    public Camera? worldCamera;

    public float planeDistance = 10;

    /// <summary>The enabled canvases, roots and nested ones.</summary>
    public static IReadOnlyList<Canvas> All => Registry;

    public int SortOrder
    {
        get => sortOrder;
        set => sortOrder = value;
    }

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set => renderMode = value;
    }

    public Camera? WorldCamera
    {
        get => worldCamera;
        set => worldCamera = value;
    }

    public float PlaneDistance
    {
        get => planeDistance;
        set => planeDistance = value;
    }

    /// <summary>Screen pixels per canvas unit for the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = new Vector2(Math.Max(1, Input.ScreenWidth), Math.Max(1, Input.ScreenHeight));
            var width = screen.X / MathF.Max(1, referenceResolution.X);
            var height = screen.Y / MathF.Max(1, referenceResolution.Y);
            return scaleMode switch
            {
                CanvasScaleMode.MatchWidthOrHeight => MathF.Pow(2, float.Lerp(MathF.Log2(width), MathF.Log2(height), Math.Clamp(match, 0, 1))),
                CanvasScaleMode.Shrink => MathF.Max(width, height),
                _ => MathF.Min(width, height),
            };
        }
    }

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var parent = SceneObject.Parent; parent is not null; parent = parent.Parent)
            {
                if (parent.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
                {
                    return false;
                }
            }

            return true;
        }
    }

    protected override void OnEnabled() => Registry.Add(this);

    protected override void OnDisabled() => Registry.Remove(this);

    /// <summary>The interface's pointer handling runs once per frame, from whichever canvas steps first.</summary>
    protected override void Step() => UISystem.Update(Time.FrameCount);
}

using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where an interface object is in this frame: its rectangle in local units (y up, the pivot at the origin), the
/// transform from local units to screen pixels, the accumulated group alpha, and the clip rectangle.
/// </summary>
public readonly struct UIFrame(Matrix3x2 toScreen, Vector2 size, Vector2 pivot, float alpha, UIClip clip, bool interactable, bool blocksPointer)
{
    public Matrix3x2 ToScreen { get; } = toScreen;

    public Vector2 Size { get; } = size;

    public Vector2 Pivot { get; } = pivot;

    public float Alpha { get; } = alpha;

    public UIClip Clip { get; } = clip;

    /// <summary>False under a group alpha that turns interaction off.</summary>
    public bool Interactable { get; } = interactable;

    /// <summary>False under a group alpha that lets the pointer through.</summary>
    public bool BlocksPointer { get; } = blocksPointer;

    /// <summary>The lower-left corner of the rectangle in local units.</summary>
    public Vector2 Min => -Pivot * Size;

    public Vector2 Max => (Vector2.One - Pivot) * Size;

    /// <summary>How many screen pixels one local unit covers (the mean of the two axes).</summary>
    public float PixelScale => (new Vector2(ToScreen.M11, ToScreen.M12).Length() + new Vector2(ToScreen.M21, ToScreen.M22).Length()) / 2;

    /// <summary>Whether a screen point lies inside the rectangle and the clip.</summary>
    public bool Contains(Vector2 screen)
    {
        if (!Clip.Contains(screen.X, screen.Y) || !Matrix3x2.Invert(ToScreen, out var toLocal))
        {
            return false;
        }

        var local = Vector2.Transform(screen, toLocal);
        var min = Min;
        var max = Max;
        return local.X >= min.X && local.Y >= min.Y && local.X <= max.X && local.Y <= max.Y;
    }

    /// <summary>The screen rectangle that holds the transformed rectangle.</summary>
    public UIClip ScreenBounds()
    {
        var min = Min;
        var max = Max;
        var a = Vector2.Transform(min, ToScreen);
        var b = Vector2.Transform(max, ToScreen);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), ToScreen);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), ToScreen);
        var low = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var high = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var x = (int)MathF.Floor(low.X);
        var y = (int)MathF.Floor(low.Y);
        return new UIClip(x, y, (int)MathF.Ceiling(high.X) - x, (int)MathF.Ceiling(high.Y) - y);
    }
}

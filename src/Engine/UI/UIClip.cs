/*
 * Limits drawing and pointer hits to a rectangle that includes its left and top edges but not its
 * right and bottom ones.
 */
namespace Engine.UI;

/// <summary>A screen rectangle in whole pixels that drawing is limited to; <see cref="None"/> limits nothing.</summary>
public readonly record struct UIClip(int X, int Y, int Width, int Height)
{
    public static UIClip None => new(int.MinValue / 2, int.MinValue / 2, int.MaxValue, int.MaxValue);

    public bool IsNone => this == None;

    public bool Contains(float x, float y) => x >= X && y >= Y && x < (long)X + Width && y < (long)Y + Height;

    public UIClip Intersect(UIClip other)
    {
        var left = Math.Max(X, other.X);
        var top = Math.Max(Y, other.Y);
        // Edges are added as long because X + Width can pass the int range. Clips 0..10 and 20..25
        // give right - left = -10, stored as width 0.
        var right = Math.Min((long)X + Width, (long)other.X + other.Width);
        var bottom = Math.Min((long)Y + Height, (long)other.Y + other.Height);
        return new UIClip(left, top, (int)Math.Max(0, right - left), (int)Math.Max(0, bottom - top));
    }
}

using System.Numerics;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;

namespace Borvale.UIElements;

/// <summary>
/// Scales its object down evenly, never up, so that its rectangle with <see cref="margin"/> around it fits inside its
/// parent's rectangle: a tall window card stays whole on a wide, low screen.
/// </summary>
public sealed class ShrinkToFit : Component
{
    [SerializeField]
    private float margin = 40f;

    private LayoutRect? rect;
    private LayoutRect? parent;

    protected override void LateStep()
    {
        rect ??= SceneObject.GetComponent<LayoutRect>();
        parent ??= SceneObject.Parent?.GetComponent<LayoutRect>();
        if (rect is null || parent is null)
        {
            return;
        }

        var scale = Scale(rect.Size, parent.Size, margin);
        if (Node.LocalScale.X != scale)
        {
            Node.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    /// <summary>The even scale, at most one, that fits <paramref name="size"/> plus the margin on each side into <paramref name="room"/>.</summary>
    public static float Scale(Vector2 size, Vector2 room, float margin)
    {
        if (size.X <= 0f || size.Y <= 0f)
        {
            return 1f;
        }

        var fit = MathF.Min((room.X - (2f * margin)) / size.X, (room.Y - (2f * margin)) / size.Y);
        return Math.Clamp(fit, 0.1f, 1f);
    }
}

/*
 * Tests a world point against a box by taking it into local space and comparing it with half the
 * size, edges included.
 */
using System.Numerics;

namespace Engine.Render;

/// <summary>A rectangle of <see cref="size"/> local units.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    public override bool OverlapPoint(Vector2 point)
    {
        var local = ToLocal(point);
        return MathF.Abs(local.X) <= size.X / 2 && MathF.Abs(local.Y) <= size.Y / 2;
    }
}

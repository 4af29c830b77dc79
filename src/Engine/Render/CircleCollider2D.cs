using System.Numerics;

namespace Engine.Render;

/// <summary>A circle of <see cref="radius"/> local units.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    public override bool OverlapPoint(Vector2 point) => ToLocal(point).LengthSquared() <= radius * radius;
}

using System.Numerics;

namespace Engine.Render;

/// <summary>A 2D shape in the world's x-y plane for point queries (<see cref="Physics2D.OverlapPoint"/>).</summary>
public abstract class Collider2D : Scenes.Component
{
    private static readonly List<Collider2D> Registry = [];

    /// <summary>The shape's centre relative to the object's position, in local units.</summary>
    public Vector2 offset;

    internal static List<Collider2D> All => Registry;

    /// <summary>Whether the world point lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 point);

    /// <summary>The point in the collider's local x-y plane, offset removed.</summary>
    protected Vector2 ToLocal(Vector2 point)
    {
        var local = Node.InverseTransformPoint(new Vector3(point, Node.Position.Z));
        return new Vector2(local.X, local.Y) - offset;
    }

    protected override void OnEnabled() => Registry.Add(this);

    protected override void OnDisabled() => Registry.Remove(this);
}

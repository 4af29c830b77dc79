using System.Numerics;

namespace Engine.Render;

/// <summary>
/// A primitive mesh in one colour, or a mesh asset whose face colours are multiplied by that colour, lit by the
/// scene's directional and ambient light.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private static readonly List<MeshRenderer> Registry = [];

    public PrimitiveShape shape;

    /// <summary>Drawn instead of <see cref="shape"/> when set (a resource path such as "Meshes/Carrier_Meadow_Body").</summary>
    public MeshAsset? mesh;

    public Color color = Color.White;

    /// <summary>The enabled renderers of the running world, in no particular order.</summary>
    public static IReadOnlyList<MeshRenderer> All => Registry;

    public override Vector3 BoundsCenter => mesh is null ? Node.Position : Node.TransformPoint(mesh.BoundsCenter);

    public override float BoundsRadius
    {
        get
        {
            var scale = Vector3.Abs(Node.LossyScale);
            var largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            return largest * (mesh is not null ? mesh.BoundsRadius : shape == PrimitiveShape.Capsule ? 1f : 0.8661f);
        }
    }

    protected override void OnEnabled() => Registry.Add(this);

    protected override void OnDisabled() => Registry.Remove(this);
}

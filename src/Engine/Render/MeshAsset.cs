using System.Numerics;

namespace Engine.Render;

/// <summary>
/// A small low-poly mesh read from a <c>.mesh</c> file: vertices, triangles and one flat colour per triangle. The
/// backend draws each triangle with its own face normal and colour, multiplied by the renderer's colour.
/// </summary>
public sealed class MeshAsset : EngineObject
{
    private readonly Vector3[] vertices;
    private readonly int[] triangles;
    private readonly Color[] faceColors;

    /// <summary>A mesh of <paramref name="triangles"/> (three vertex indices each, counter-clockwise seen from outside) with one colour per triangle.</summary>
    public MeshAsset(string name, Vector3[] vertices, int[] triangles, Color[] faceColors)
        : base(name)
    {
        if (triangles.Length % 3 != 0 || faceColors.Length != triangles.Length / 3)
        {
            throw new ArgumentException("A mesh needs three indices and one colour per triangle.", nameof(triangles));
        }

        this.vertices = vertices;
        this.triangles = triangles;
        this.faceColors = faceColors;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var vertex in vertices)
        {
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }

        BoundsCenter = vertices.Length == 0 ? Vector3.Zero : (min + max) / 2;
        BoundsRadius = vertices.Length == 0 ? 0 : vertices.Max(vertex => Vector3.Distance(vertex, BoundsCenter));
    }

    public ReadOnlySpan<Vector3> Vertices => vertices;

    public ReadOnlySpan<int> Triangles => triangles;

    public ReadOnlySpan<Color> FaceColors => faceColors;

    public int TriangleCount => faceColors.Length;

    /// <summary>The centre of the mesh's bounding sphere, in its own space.</summary>
    public Vector3 BoundsCenter { get; }

    /// <summary>The radius of the mesh's bounding sphere, in its own space.</summary>
    public float BoundsRadius { get; }
}

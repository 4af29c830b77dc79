/*
 * Checks the mesh builder through the JSON text it writes, not through its inner state. Read
 * parses that text into vertices, triangle indices, palette and face colours, and both tests work
 * on the result. The winding test needs a point inside each part, which Lifted computes for parts
 * that stand on their base.
 */
using System.Numerics;
using System.Text.Json;
using AssetGen.Meshes;

namespace AssetGen.Tests;

/// <summary>The mesh builder's parts face outward wherever they are put, and its file holds one colour per triangle.</summary>
public sealed class MeshBuilderTests
{
    /// <summary>
    /// Each row is a part name and its turn about X, Y and Z in degrees. The unturned rows check
    /// the plain winding, the others that turning keeps it.
    /// </summary>
    public static TheoryData<string, float, float, float> Parts => new()
    {
        { "box", 0, 0, 0 },
        { "box", 30, 45, -60 },
        { "cylinder", 0, 0, 0 },
        { "cylinder", 90, 0, -90 },
        { "cone", 0, 0, 0 },
        { "cone", -110, 25, 0 },
        { "prism", 0, 90, 0 },
        { "ball", 0, 0, 0 },
        { "ball", 15, 70, 40 },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void Every_triangle_of_a_part_faces_away_from_its_middle(string part, float x, float y, float z)
    {
        var turn = new Vector3(x, y, z);
        var at = new Vector3(1, 2, 3);
        // The middle must lie inside the solid. Box and ball are centred on the given point, but a
        // cylinder starts there and rises along its axis, so a height of 1 puts its middle 0.5 up.
        // The cone uses 0.25, nearer its wide end.
        var (builder, middle) = part switch
        {
            "box" => (new MeshBuilder().Box(at, new Vector3(1, 0.5f, 2), 0xFF0000, turn), at),
            "cylinder" => (new MeshBuilder().Cylinder(at, 0.5f, 0.3f, 1, 6, 0xFF0000, turn), Lifted(at, 0.5f, turn)),
            "cone" => (new MeshBuilder().Cylinder(at, 0.5f, 0, 1, 5, 0xFF0000, turn), Lifted(at, 0.25f, turn)),
            "prism" => (new MeshBuilder().Cylinder(at, 0.5f, 0.5f, 0.5f, 3, 0xFF0000, turn, 1.4f), Lifted(at, 0.25f, turn)),
            _ => (new MeshBuilder().Ball(at, new Vector3(0.4f, 0.6f, 0.5f), 7, 5, 0xFF0000, turn), at),
        };

        var (vertices, triangles, _, _) = Read(builder);
        Assert.NotEmpty(triangles);
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
            // The cross product follows the winding order of a, b, c. These solids are convex, so
            // an outward normal makes a positive dot product with the line from the middle to the
            // triangle's centre.
            var normal = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(normal, ((a + b + c) / 3) - middle) > 0, $"triangle {i / 3} of the {part} faces inward");
        }
    }

    [Fact]
    public void A_merged_mesh_keeps_each_part_colour_and_the_palette_holds_each_colour_once()
    {
        var leg = new MeshBuilder().Box(new Vector3(0, -0.5f, 0), Vector3.One, 0x00FF00);
        var builder = new MeshBuilder()
            .Box(Vector3.Zero, Vector3.One, 0xFF0000)
            .Merge(leg, new Vector3(2, 0, 0))
            .Box(new Vector3(0, 3, 0), Vector3.One, 0xFF0000);

        var (vertices, triangles, palette, faces) = Read(builder);

        // Red is used by two boxes yet is listed once, so the faces below read 0, 1, 0 in runs of
        // twelve.
        Assert.Equal(["#FF0000", "#00FF00"], palette);
        Assert.Equal(36, triangles.Length / 3);
        Assert.Equal(triangles.Length / 3, faces.Length);
        Assert.Equal([.. Enumerable.Repeat(0, 12), .. Enumerable.Repeat(1, 12), .. Enumerable.Repeat(0, 12)], faces);
        // A box shares its corners between faces: 8 vertices and 12 triangles, so three boxes give
        // 24 and 36.
        Assert.Equal(3 * 8, vertices.Length);
        // The merged box is centred at (2, -0.5, 0), giving the highest x of 2.5 and the lowest y
        // of -1; the box at y = 3 gives the top of 3.5.
        Assert.Equal((new Vector3(-0.5f, -1, -0.5f), new Vector3(2.5f, 3.5f, 0.5f)), builder.Bounds);
    }

    /// <summary>A point <paramref name="height"/> up a part's own axis from its base, turned like the part.</summary>
    private static Vector3 Lifted(Vector3 at, float height, Vector3 turn)
    {
        // System.Numerics applies the left matrix first, so the turn goes X, then Z, then Y, and
        // has to agree with the builder's order. For a turn of (90, 0, -90) a height of 0.5
        // becomes +0.5 on Z.
        var rotation = Matrix4x4.CreateRotationX(float.DegreesToRadians(turn.X))
            * Matrix4x4.CreateRotationZ(float.DegreesToRadians(turn.Z))
            * Matrix4x4.CreateRotationY(float.DegreesToRadians(turn.Y));
        return at + Vector3.Transform(new Vector3(0, height, 0), rotation);
    }

    private static (Vector3[] Vertices, int[] Triangles, string[] Palette, int[] Faces) Read(MeshBuilder builder)
    {
        // The document is disposed on return, so every sequence is turned into an array before
        // that.
        using var document = JsonDocument.Parse(builder.ToFileText());
        var root = document.RootElement;
        var numbers = root.GetProperty("vertices").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        // Vertices are stored as one flat list of numbers, three to a vertex.
        var vertices = Enumerable.Range(0, numbers.Length / 3).Select(i => new Vector3(numbers[i * 3], numbers[(i * 3) + 1], numbers[(i * 3) + 2])).ToArray();
        return (
            vertices,
            root.GetProperty("triangles").EnumerateArray().Select(e => e.GetInt32()).ToArray(),
            root.GetProperty("palette").EnumerateArray().Select(e => e.GetString()!).ToArray(),
            root.GetProperty("faces").EnumerateArray().Select(e => e.GetInt32()).ToArray());
    }
}

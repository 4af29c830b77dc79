/*
 * Collects coloured triangles in memory and turns them into the text of a mesh file. Box, Cylinder
 * and Ball compute points around their own origin, move them into the shared vertex list with
 * Place and Transform, and send index triples to Triangle, which fixes the winding and records the
 * colour. Merge copies another builder's finished triangles instead. Parts only accumulate, and
 * Bounds, ToFileText and Write read whatever has been added so far.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace AssetGen.Meshes;

/// <summary>
/// Builds a low-poly mesh from convex parts (boxes, cylinders, cones, balls), each in one flat colour, and writes it
/// as a <c>.mesh</c> file. Every face of a part is wound counter-clockwise seen from outside the part.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    /// <summary>
    /// Three vertex indices per triangle. The faces list holds one palette index per triangle in
    /// the same order, so this list is always three times as long.
    /// </summary>
    private readonly List<int> triangles = [];
    private readonly List<int> faces = [];
    private readonly List<uint> palette = [];

    public int TriangleCount => faces.Count;

    /// <summary>The lowest and highest corner over every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        // Vertices that no triangle uses count too. An empty builder returns the start values, so
        // Min is then larger than Max.
        get
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var vertex in vertices)
            {
                min = Vector3.Min(min, vertex);
                max = Vector3.Max(max, vertex);
            }

            return (min, max);
        }
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="turn"/> (degrees about x, y, z).</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, uint color, Vector3 turn = default)
    {
        var h = size / 2;
        Span<Vector3> corners =
        [
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z),
            new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z),
        ];
        var place = Place(center, turn);
        var start = Transform(corners, place);
        // Rows are back (-z), front, left, right, top and bottom. A row must go around the edge of
        // its face, because Quad splits it between its first and third corner, but either
        // direction will do since Triangle corrects the winding.
        int[][] quads = [[0, 1, 2, 3], [5, 4, 7, 6], [4, 0, 3, 7], [1, 5, 6, 2], [3, 2, 6, 7], [4, 5, 1, 0]];
        foreach (var quad in quads)
        {
            Quad(start, quad[0], quad[1], quad[2], quad[3], center, color);
        }

        return this;
    }

    /// <summary>
    /// A cylinder standing on <paramref name="baseCenter"/> along y, with <paramref name="sides"/> sides; a top radius
    /// of zero makes a cone. <paramref name="turn"/> turns it about its base centre.
    /// </summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, uint color, Vector3 turn = default, float squash = 1)
    {
        var ring = new Vector3[sides * 2];
        for (var i = 0; i < sides; i++)
        {
            // The extra half step turns a flat side towards +x. With four sides the corners lie at
            // 45, 135, 225 and 315 degrees: the radius reaches the corners, and the flat sides are
            // only cos 45°, about 0.71, of it from the axis.
            var angle = (MathF.Tau * i / sides) + (MathF.PI / sides);
            var (sin, cos) = MathF.SinCos(angle);
            ring[i] = new Vector3(cos * bottomRadius, 0, sin * bottomRadius * squash);
            ring[sides + i] = new Vector3(cos * topRadius, height, sin * topRadius * squash);
        }

        var place = Place(baseCenter, turn);
        var start = Transform(ring, place);
        var inside = Vector3.Transform(new Vector3(0, height / 2, 0), place);
        var bottom = AddVertex(Vector3.Transform(Vector3.Zero, place));
        var top = AddVertex(Vector3.Transform(new Vector3(0, height, 0), place));
        for (var i = 0; i < sides; i++)
        {
            var next = (i + 1) % sides;
            Triangle(bottom, start + i, start + next, inside, color);
            // At zero the upper ring collapses to one point, so each side is a single triangle and
            // no upper cap is made. A six-sided cylinder gives 24 triangles, a six-sided cone 12.
            if (topRadius > 0)
            {
                Quad(start, i, next, sides + next, sides + i, inside, color);
                Triangle(top, start + sides + i, start + sides + next, inside, color);
            }
            else
            {
                Triangle(start + i, start + next, top, inside, color);
            }
        }

        return this;
    }

    /// <summary>A ball (or an egg with unequal <paramref name="radii"/>) of <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public MeshBuilder Ball(Vector3 center, Vector3 radii, int segments, int rings, uint color, Vector3 turn = default)
    {
        var place = Place(center, turn);
        var points = new List<Vector3> { new(0, radii.Y, 0) };
        for (var ringIndex = 1; ringIndex < rings; ringIndex++)
        {
            var (sinPolar, cosPolar) = MathF.SinCos(MathF.PI * ringIndex / rings);
            for (var i = 0; i < segments; i++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * i / segments);
                points.Add(new Vector3(cos * sinPolar * radii.X, cosPolar * radii.Y, sin * sinPolar * radii.Z));
            }
        }

        points.Add(new Vector3(0, -radii.Y, 0));
        var start = Transform(points.ToArray(), place);
        var last = start + points.Count - 1;
        // The upper pole comes first, then rings - 1 rings of points, then the lower pole. For 8
        // segments and 5 rings that is 34 points, with lower at start + 25 and last at start + 33.
        // At least 2 rings are needed, or lower would fall before this ball's points.
        for (var i = 0; i < segments; i++)
        {
            var next = (i + 1) % segments;
            Triangle(start, start + 1 + i, start + 1 + next, center, color);
            var lower = start + 1 + ((rings - 2) * segments);
            Triangle(last, lower + i, lower + next, center, color);
        }

        for (var ringIndex = 1; ringIndex < rings - 1; ringIndex++)
        {
            var upper = start + 1 + ((ringIndex - 1) * segments);
            var lower = upper + segments;
            for (var i = 0; i < segments; i++)
            {
                var next = (i + 1) % segments;
                Triangle(upper + i, upper + next, lower + next, center, color);
                Triangle(upper + i, lower + next, lower + i, center, color);
            }
        }

        return this;
    }

    /// <summary>Adds every part of <paramref name="other"/>, scaled by <paramref name="scale"/>, turned by <paramref name="turn"/> and moved to <paramref name="offset"/>.</summary>
    public MeshBuilder Merge(MeshBuilder other, Vector3 offset, Vector3 turn = default, float scale = 1)
    {
        // Row vectors meet the left matrix first, so this scales, then turns, then moves. The
        // winding is copied as stored, so scale must be positive: a negative one would turn the
        // faces inside out.
        var place = Matrix4x4.CreateScale(scale) * Place(offset, turn);
        var start = vertices.Count;
        foreach (var vertex in other.vertices)
        {
            vertices.Add(Vector3.Transform(vertex, place));
        }

        for (var face = 0; face < other.faces.Count; face++)
        {
            triangles.Add(start + other.triangles[face * 3]);
            triangles.Add(start + other.triangles[(face * 3) + 1]);
            triangles.Add(start + other.triangles[(face * 3) + 2]);
            // The stored index belongs to the other palette, so the colour itself is looked up and
            // given an index in this one.
            faces.Add(ColorIndex(other.palette[other.faces[face]]));
        }

        return this;
    }

    /// <summary>The mesh file text: palette, vertices (four decimals), triangles and face colours.</summary>
    public string ToFileText()
    {
        var text = new StringBuilder();
        text.Append("{\n  \"palette\": [");
        // X6 pads to six digits, so 0x00FF00 becomes #00FF00. Colours must fit in 24 bits, or
        // extra digits appear.
        text.AppendJoin(", ", palette.Select(color => $"\"#{color:X6}\""));
        text.Append("],\n  \"vertices\": [");
        text.AppendJoin(", ", vertices.SelectMany(v => new[] { v.X, v.Y, v.Z }).Select(Number));
        text.Append("],\n  \"triangles\": [");
        text.AppendJoin(", ", triangles);
        text.Append("],\n  \"faces\": [");
        text.AppendJoin(", ", faces);
        text.Append("]\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// The path needs a folder part, since CreateDirectory throws for a bare file name. An existing
    /// file is replaced.
    /// </summary>
    public void Write(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, ToFileText());
    }

    private static string Number(float value)
    {
        // A tiny negative value such as -0.00001 rounds to negative zero, which would print as -0;
        // the comparison below swaps in plain zero. The invariant culture keeps the decimal point
        // from becoming a comma.
        var rounded = MathF.Round(value, 4);
        return (rounded == 0 ? 0 : rounded).ToString("0.####", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Applied left to right: x, z, y, then the move, so a part turns about its own origin.
    /// Positive x leans +y towards +z, positive z leans +y towards -x, and positive y swings +z
    /// towards +x.
    /// </summary>
    private static Matrix4x4 Place(Vector3 at, Vector3 turn) =>
        Matrix4x4.CreateRotationX(float.DegreesToRadians(turn.X))
        * Matrix4x4.CreateRotationZ(float.DegreesToRadians(turn.Z))
        * Matrix4x4.CreateRotationY(float.DegreesToRadians(turn.Y))
        * Matrix4x4.CreateTranslation(at);

    private int Transform(ReadOnlySpan<Vector3> points, Matrix4x4 place)
    {
        var start = vertices.Count;
        foreach (var point in points)
        {
            vertices.Add(Vector3.Transform(point, place));
        }

        return start;
    }

    private int AddVertex(Vector3 point)
    {
        vertices.Add(point);
        return vertices.Count - 1;
    }

    private void Quad(int start, int a, int b, int c, int d, Vector3 inside, uint color)
    {
        Triangle(start + a, start + b, start + c, inside, color);
        Triangle(start + a, start + c, start + d, inside, color);
    }

    /// <summary>Adds a triangle, turned if needed so that its front faces away from <paramref name="inside"/> (the part is convex).</summary>
    private void Triangle(int a, int b, int c, Vector3 inside, uint color)
    {
        var normal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        // The normal's length is twice the area, so triangles below about 0.0000005 are dropped as
        // having no usable direction. Their vertices stay in the list.
        if (normal.LengthSquared() < 1e-12f)
        {
            return;
        }

        var centroid = (vertices[a] + vertices[b] + vertices[c]) / 3;
        // The step from the inside point to the triangle's centre points outward. If the normal
        // disagrees with it, swapping b and c reverses the winding.
        var outward = Vector3.Dot(normal, centroid - inside) >= 0;
        triangles.Add(a);
        triangles.Add(outward ? b : c);
        triangles.Add(outward ? c : b);
        faces.Add(ColorIndex(color));
    }

    private int ColorIndex(uint color)
    {
        var index = palette.IndexOf(color);
        if (index < 0)
        {
            palette.Add(color);
            index = palette.Count - 1;
        }

        return index;
    }
}

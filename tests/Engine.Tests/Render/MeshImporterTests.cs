/*
 * Checks how JSON mesh text becomes a MeshAsset and how a MeshRenderer takes its bounds from one.
 * Every test opens a TestHost, writes resource text into it and then loads by a path without the
 * extension, so the write must come before the load. Good input is one shared pyramid. Bad input
 * comes from a table whose rows also carry the JSON path and the words that the logged error must
 * hold.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Render;

namespace Engine.Tests.Render;

public class MeshImporterTests
{
    /// <summary>
    /// The four vertices span a box from (0, 0, 0) to (1, 2, 1), from which the expected bounds are
    /// worked out. Triangles index vertices in threes, and faces index the palette once per
    /// triangle, so triangle (0, 1, 3) takes palette entry 1.
    /// </summary>
    private const string Pyramid = """
        {
          "palette": ["#FF0000", "#00FF0080"],
          "vertices": [0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 2, 0],
          "triangles": [0, 2, 1, 0, 1, 3],
          "faces": [0, 1]
        }
        """;

    /// <summary>
    /// A row holds the file text, the JSON path to blame and a part of the reason. An index in the
    /// path is the position in the flat array: triangles [0, 1, 0] over a single vertex blames
    /// $.triangles[1].
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "not json", "$", "not JSON" },
        { "[1, 2]", "$", "an object with palette" },
        { """{ "palette": [], "vertices": [0, 0, 0], "triangles": [0, 0, 0], "faces": [0], "normals": [] }""", "$.normals", "unknown field" },
        { """{ "vertices": [0, 0, 0], "triangles": [0, 0, 0], "faces": [0] }""", "$.palette", "missing" },
        { """{ "palette": ["red"], "vertices": [0, 0, 0], "triangles": [0, 0, 0], "faces": [0] }""", "$.palette[0]", "a colour" },
        { """{ "palette": ["#FFFFFF"], "triangles": [0, 0, 0], "faces": [0] }""", "$.vertices", "missing" },
        { """{ "palette": ["#FFFFFF"], "vertices": [0, "x", 0], "triangles": [0, 0, 0], "faces": [0] }""", "$.vertices[1]", "a finite number" },
        { """{ "palette": ["#FFFFFF"], "vertices": [0, 0, 0, 1], "triangles": [0, 0, 0], "faces": [0] }""", "$.vertices", "three per vertex" },
        { """{ "palette": ["#FFFFFF"], "vertices": [0, 0, 0], "triangles": [0, 0.5, 0], "faces": [0] }""", "$.triangles[1]", "a whole number" },
        { """{ "palette": ["#FFFFFF"], "vertices": [0, 0, 0], "triangles": [0, 0], "faces": [0] }""", "$.triangles", "three per triangle" },
        { """{ "palette": ["#FFFFFF"], "vertices": [0, 0, 0], "triangles": [], "faces": [] }""", "$.triangles", "at least one triangle" },
        { """{ "palette": ["#FFFFFF"], "vertices": [0, 0, 0], "triangles": [0, 1, 0], "faces": [0] }""", "$.triangles[1]", "vertex 1 does not exist" },
        { """{ "palette": ["#FFFFFF"], "vertices": [0, 0, 0], "triangles": [0, 0, 0], "faces": [0, 0] }""", "$.faces", "one per triangle" },
        { """{ "palette": ["#FFFFFF"], "vertices": [0, 0, 0], "triangles": [0, 0, 0], "faces": [3] }""", "$.faces[0]", "not in the palette" },
    };

    [Fact]
    public void A_mesh_file_loads_with_its_vertices_triangles_face_colours_and_bounds()
    {
        using var host = new TestHost();
        host.WriteResource("Meshes/Pyramid.mesh", Pyramid);

        var mesh = Engine.Assets.Resources.Load<MeshAsset>("Meshes/Pyramid")!;

        Assert.Equal("Pyramid", mesh.Name);
        Assert.Equal(new Vector3(0, 2, 0), mesh.Vertices[3]);
        Assert.Equal([0, 2, 1, 0, 1, 3], mesh.Triangles.ToArray());
        Assert.Equal([new Color(1, 0, 0), new Color(0, 1, 0, 128 / 255f)], mesh.FaceColors.ToArray());
        // The centre is the middle of the box, and the radius is half its diagonal: sqrt(0.25 + 1
        // + 0.25) = sqrt(1.5).
        Assert.Equal(new Vector3(0.5f, 1, 0.5f), mesh.BoundsCenter);
        Assert.Equal(MathF.Sqrt(1.5f), mesh.BoundsRadius, 4);
    }

    [Fact]
    public void A_renderer_names_a_mesh_by_its_resource_path_and_is_bounded_by_it()
    {
        using var host = new TestHost();
        host.WriteResource("Meshes/Pyramid.mesh", Pyramid);
        host.WriteResource("Views/Statue.json", """
            { "name": "Statue", "node": { "position": [10, 0, 0], "scale": [2, 2, 2] },
              "components": [ { "$type": "Engine.Render.MeshRenderer", "mesh": "Meshes/Pyramid", "color": "#808080" } ] }
            """);

        var template = Engine.Assets.Resources.Load<MeshRenderer>("Views/Statue")!;
        var renderer = EngineObject.Instantiate(template);

        Assert.Same(Engine.Assets.Resources.Load<MeshAsset>("Meshes/Pyramid"), renderer.mesh);
        // The node scales the mesh centre (0.5, 1, 0.5) by 2 and then moves it by 10 along X,
        // giving (11, 2, 1). The radius grows by the same factor of 2.
        Assert.Equal(new Vector3(11, 2, 1), renderer.BoundsCenter);
        Assert.Equal(2 * MathF.Sqrt(1.5f), renderer.BoundsRadius, 4);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_mesh_file_loads_as_none_and_is_reported_with_the_file_and_the_reason(string text, string jsonPath, string reason)
    {
        using var host = new TestHost();
        using var capture = new LogCapture();
        host.WriteResource("Meshes/Broken.mesh", text);

        Assert.Null(Engine.Assets.Resources.Load<MeshAsset>("Meshes/Broken"));

        var errors = capture.Messages(LogLevel.Error).ToList();
        // Other errors may be logged too, as one match is enough. The colon after the path keeps a
        // blame on $.vertices[1] from passing for one on $.vertices.
        Assert.Contains(errors, message => message.StartsWith($"Meshes/Broken.mesh: {jsonPath}: ", StringComparison.Ordinal) && message.Contains(reason, StringComparison.Ordinal));
    }
}

/*
 * Builds a name and template pair for each piece that RoadArt yields for an area. Road puts the
 * mesh, the two end points and the fan sections under one root, and its RoadView component refers
 * to the end points by child name. Section makes one block of spawn points, which Road repeats
 * along z on both sides.
 */
using AssetGen.Meshes;
using static AssetGen.Templates.Parts;

namespace AssetGen.Templates;

/// <summary>
/// An area's road pieces: the piece's one dressing mesh, its start and end points, and three fan sections a side
/// of eight spawn points each, the fans turned to face the camera.
/// </summary>
public static class RoadTemplates
{
    /// <summary>
    /// Sections sit 8 units apart because each of a section's rows holds four points at 2-unit
    /// steps, so the spacing runs on unbroken from one section to the next.
    /// </summary>
    private static readonly int[] SectionZ = [-8, 0, 8];

    /// <summary>
    /// The object name joins area and piece directly while the mesh path puts an underscore between
    /// them: area "A" and piece "B" give "AB" and "Meshes/Roads/A_B".
    /// </summary>
    public static IEnumerable<(string Name, JsonMap Template)> For(AreaPalette area) =>
        RoadArt.For(area).Select(piece => (area.Area + piece.Name, Road(area.Area + piece.Name, $"Meshes/Roads/{area.Area}_{piece.Name}")));

    private static JsonMap Road(string name, string mesh)
    {
        // The piece is centred on its origin, so Start lies at plus half the length and End at
        // minus half, and the road runs towards negative z.
        const double HalfLength = RoadArt.Length / 2;
        return Object(
            name,
            components:
            [
                new JsonMap
                {
                    { "$type", "Borvale.View.RoadView, Borvale" },
                    { "startPoint", Ref("Start") },
                    { "endPoint", Ref("End") },
                },
            ],
            children:
            [
                Object("Start", Place(Vec(0, 0, HalfLength))),
                Object("End", Place(Vec(0, 0, -HalfLength))),
                Object("Dressing", components: [Mesh(mesh)]),
                .. SectionZ.Select((z, i) => Section("FansLeft" + i, -2.6, z)),
                .. SectionZ.Select((z, i) => Section("FansRight" + i, 2.6, z)),
            ]);
    }

    /// <summary>Two staggered rows of four spawn points, two units apart.</summary>
    private static JsonMap Section(string name, double x, int z)
    {
        var points = new List<JsonMap>();
        for (var i = 0; i < 8; i++)
        {
            var row = i < 4 ? -0.45 : 0.55;
            // Points 0 to 3 fall at -3, -1, 1 and 3, and points 4 to 7 at -2, 0, 2 and 4, so the
            // second row stands in the gaps of the first.
            var along = i < 4 ? -3.0 + (2 * i) : -2.0 + (2 * (i - 4));
            points.Add(Object("P" + i, Place(Vec(row, 0, along))));
        }

        return Object(
            name,
            Place(Vec(x, 0, z), Vec(0, 180, 0)),
            [
                new JsonMap
                {
                    { "$type", "Borvale.Utils.FanSection, Borvale" },
                    { "fanDropDuration", 1.2 },
                    { "fanDropHeight", 3 },
                    {
                        "fanDropCurve", new JsonMap
                        {
                            {
                                "keys", new[]
                                {
                                    new JsonMap { { "time", 0 }, { "value", 0 }, { "inTangent", 0 }, { "outTangent", 0.2 } },
                                    new JsonMap { { "time", 1 }, { "value", 1 }, { "inTangent", 2.4 }, { "outTangent", 0 } },
                                }
                            },
                        }
                    },
                },
            ],
            [.. points]);
    }
}

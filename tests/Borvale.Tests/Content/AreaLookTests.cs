/*
 * Loads five shipped areas from the packaged assets and checks their looks. One test walks the
 * road pieces of a single area and inspects their parts; the other compares all five areas with
 * each other. A new area has to be added to the path list to be covered.
 */
using Borvale.Configs;
using Borvale.Utils;
using Engine.Assets;
using Engine.Hosting;
using Engine.Render;

namespace Borvale.Tests.Content;

/// <summary>The shipped areas each bring road pieces, hill tints and a sky of their own that the scene can use.</summary>
public sealed class AreaLookTests : IDisposable
{
    private readonly TestHost host = new(resourcesRoot: Path.Combine(AppContext.BaseDirectory, "PackagedAssets"));

    /// <summary>
    /// Static because xUnit reads the theory data without a test instance.
    /// </summary>
    private static readonly string[] Paths = ["Areas/Meadow", "Areas/Harbor", "Areas/Canyon", "Areas/Glacier", "Areas/Skyline"];

    public static TheoryData<string> AreaPaths => [.. Paths];

    [Theory]
    [MemberData(nameof(AreaPaths))]
    public void Each_road_piece_of_an_area_is_a_whole_piece_with_its_dressing_and_fan_sections(string path)
    {
        var area = Resources.Load<Area>(path)!;

        Assert.NotEmpty(area.roads);
        foreach (var link in area.roads)
        {
            var road = link.Value;
            Assert.True(road is not null, link.Path + " does not load");
            // A piece must run towards lower Z: its start point has the greater local Z.
            Assert.True(road.startPoint!.Node.LocalPosition.Z > road.endPoint!.Node.LocalPosition.Z, link.Path + " runs the wrong way");
            var sections = new List<FanSection>();
            road.SceneObject.GetComponentsInChildren(sections, includeInactive: true);
            // Exactly six fan sections with eight children each are required, inactive ones
            // included, so a piece with hidden sections still passes.
            Assert.Equal(6, sections.Count);
            Assert.All(sections, section => Assert.Equal(8, section.SceneObject.ChildCount));
            var renderers = new List<MeshRenderer>();
            road.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
            // Single demands that all dressing of a piece sits in one renderer; a second renderer
            // anywhere below the road fails the test.
            var dressing = Assert.Single(renderers);
            Assert.NotNull(dressing.mesh);
            Assert.True(dressing.mesh.TriangleCount > 0);
        }
    }

    [Fact]
    public void No_two_areas_share_road_pieces_hills_or_sky()
    {
        var areas = Paths.Select(path => Resources.Load<Area>(path)!).ToList();

        var pieces = areas.SelectMany(area => area.roads.Select(link => link.Path)).ToList();
        // Paths are pooled over all areas, so a piece listed twice within one area fails as well.
        Assert.Equal(pieces.Count, pieces.Distinct().Count());
        Assert.All(areas, area => Assert.NotEmpty(area.hillColors));
        Assert.All(areas, area => Assert.True(area.skyColor.A > 0));
        Assert.Equal(areas.Count, areas.Select(area => area.skyColor).Distinct().Count());
        // Areas are told apart by their first hill tint; later tints may repeat. The indexing
        // relies on the non-empty check above.
        Assert.Equal(areas.Count, areas.Select(area => area.hillColors[0]).Distinct().Count());
    }

    public void Dispose() => host.Dispose();
}

/*
 * Plays the shipped scene, changes the current area through the profile and checks what the scene
 * shows afterwards. Road pieces are told apart by the mesh path of their dressing, whose file name
 * begins with the area's prefix. Hills and sky are compared with the colours in the area's
 * settings. The helpers at the end collect roads and fans from the scrolling root and from the
 * view factory's pools, so a test can also count the pieces that are not in use.
 */
using Borvale.Configs;
using Borvale.View;
using Engine;
using Engine.Assets;
using Engine.Render;
using Velmar.Core;

namespace Borvale.Tests.Scene;

/// <summary>Each area brings its own road pieces, hills and sky, at start and on every switch.</summary>
public sealed class AreaRoadsTests : ShippedScene
{
    /// <summary>
    /// Pairs an area with the prefix of its meshes. Meadow is left out, as the scene starts there
    /// and a switch to it would show nothing.
    /// </summary>
    public static TheoryData<string, string> Areas => new()
    {
        { "Areas/Harbor", "Harbor" },
        { "Areas/Canyon", "Canyon" },
        { "Areas/Glacier", "Glacier" },
        { "Areas/Skyline", "Skyline" },
    };

    [Fact]
    public void The_first_area_plays_on_its_own_pieces()
    {
        Assert.All(Roads, road => Assert.StartsWith("Meshes/Roads/Meadow_", DressingOf(road), StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Areas))]
    public void Switching_area_lays_the_areas_pieces_where_the_old_chain_was(string area, string prefix)
    {
        Freeze();
        var start = Roads[0].StartPoint.Z;

        SwitchTo(area);

        Assert.Equal(["Road_0", "Road_1", "Road_2"], Roads.Select(road => road.SceneObject.Name));
        Assert.All(Roads, road => Assert.StartsWith($"Meshes/Roads/{prefix}_", DressingOf(road), StringComparison.Ordinal));
        Assert.Equal(start, Roads[0].StartPoint.Z, 3);
        // Each piece must begin where the one before it ends, to three decimals; a gap or overlap
        // would show as a break in the road.
        for (var i = 0; i + 1 < Roads.Count; i++)
        {
            Assert.Equal(Roads[i].EndPoint.Z, Roads[i + 1].StartPoint.Z, 3);
        }

        var placed = Roads.SelectMany(road => road.ActiveFans).ToList();
        Assert.NotEmpty(placed);
        Assert.All(placed, fan => Assert.StartsWith(prefix + "Fan", fan.SceneObject.Name, StringComparison.Ordinal));
        // Equal counts mean that every active fan stands on a current road, so none of the old
        // area's fans is left active.
        Assert.Equal(placed.Count, ActiveFans().Count);
    }

    [Theory]
    [InlineData("Areas/Harbor")]
    [InlineData("Areas/Canyon")]
    [InlineData("Areas/Glacier")]
    [InlineData("Areas/Skyline")]
    public void Switching_area_tints_the_hills_and_the_sky(string area)
    {
        var meadowSky = Scene.sky!.background;

        SwitchTo(area);

        var settings = Game.Profile.CurrentArea.areaLink.Value!;
        Assert.NotEqual(meadowSky, settings.skyColor);
        Assert.NotEmpty(Scene.hills);
        // Colours repeat when there are more hills than colours: with three colours, the fourth
        // hill takes the first one again.
        Assert.Equal(Scene.hills.Select((_, i) => settings.hillColors[i % settings.hillColors.Length]), Scene.hills.Select(hill => hill.color));
        Assert.Equal(settings.skyColor, Scene.sky!.background);
    }

    [Fact]
    public void Going_back_and_forth_between_areas_reuses_the_pooled_pieces()
    {
        for (var round = 0; round < 10; round++)
        {
            SwitchTo("Areas/Harbor");
            SwitchTo("Areas/Meadow");
        }

        var pieces = AllRoads();
        Assert.Equal(3, pieces.Count(road => road.Active));
        // Counts idle pieces too. Without reuse, twenty switches would pile up copies, while a
        // pool needs no more of one mesh than the scene lays at once.
        Assert.All(pieces.GroupBy(DressingOf), copies => Assert.InRange(copies.Count(), 1, Scene.roadCount));
    }

    [Fact]
    public void An_area_without_pieces_hills_or_sky_of_its_own_keeps_the_scenes()
    {
        var harbor = Resources.Load<Area>("Areas/Harbor")!;
        // The test changes the loaded area itself, so its values are kept here and put back in the
        // finally block for whatever uses the area next.
        var (roads, hills, sky) = (harbor.roads, harbor.hillColors, harbor.skyColor);
        var sceneHills = Scene.hills.Select(hill => hill.color).ToList();
        var sceneSky = Scene.sky!.background;
        // Goes through another area first, so the scene's own pieces and colours have to be
        // brought back and cannot simply be left over from the start.
        SwitchTo("Areas/Glacier");
        try
        {
            harbor.roads = [];
            harbor.hillColors = [];
            harbor.skyColor = Color.Clear;

            SwitchTo("Areas/Harbor");

            Assert.Same(Scene.roadTemplates, Scene.RoadTemplatesInUse);
            Assert.All(Roads, road => Assert.StartsWith("Meshes/Roads/Meadow_", DressingOf(road), StringComparison.Ordinal));
            Assert.Equal(sceneHills, Scene.hills.Select(hill => hill.color));
            Assert.Equal(sceneSky, Scene.sky.background);
        }
        finally
        {
            (harbor.roads, harbor.hillColors, harbor.skyColor) = (roads, hills, sky);
        }
    }

    [Fact]
    public void A_game_saved_in_an_area_starts_on_that_areas_pieces()
    {
        SwitchTo("Areas/Canyon");
        Restart();

        Assert.All(Roads, road => Assert.StartsWith("Meshes/Roads/Canyon_", DressingOf(road), StringComparison.Ordinal));
        Assert.Equal(Game.Profile.CurrentArea.areaLink.Value!.skyColor, Scene.sky!.background);
    }

    private static void SwitchTo(string area) => Game.Profile.SetCurrentArea(Link.Create<AreaLink>(area));

    /// <summary>
    /// A missing child, renderer or mesh gives a text that matches no prefix, so the assertion
    /// fails with a readable value instead of a null reference.
    /// </summary>
    private static string DressingOf(RoadView road) =>
        road.SceneObject.Find("Dressing")?.GetComponent<MeshRenderer>()?.mesh?.ResourcePath ?? "no dressing";

    private static List<RoadView> AllRoads() => InScene<RoadView>();

    private static List<FanView> ActiveFans() => InScene<FanView>().Where(fan => fan.Active).ToList();

    /// <summary>The components under the scrolling root and in the view factory's pools.</summary>
    private static List<T> InScene<T>()
        where T : Engine.Scenes.Component
    {
        var inWorld = new List<T>();
        var inPools = new List<T>();
        Scene.root!.GetComponentsInChildren(inWorld, includeInactive: true);
        ((Engine.Scenes.Component)Game.Main.ViewFactory).SceneObject.GetComponentsInChildren(inPools, includeInactive: true);
        // The union drops a component found in both searches, so the counts in the tests stay
        // right even if the two trees overlap.
        return inWorld.Union(inPools).ToList();
    }
}

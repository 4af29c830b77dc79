/*
 * Assembles the two road pieces of an area, each merged into a single mesh. For builds the area's
 * props once through PropArt and hands them to two piece builders, which start from Surface, add
 * ground detail such as planks, water or tiles, and then merge in copies of props. The helpers all
 * append to the road mesh they are given. Repeating detail is spaced to divide the piece length
 * evenly, so dashes and seams carry on when pieces are laid end to end at that distance. Random
 * turns come from fixed seeds, so a piece comes out alike on each run.
 */
using System.Numerics;

namespace AssetGen.Meshes;

/// <summary>
/// The road pieces of every area, each one mesh: tarmac, curbs, centre dashes, the verges where the fans stand and
/// the area's props beyond them, so that a piece draws at once. A piece is <see cref="Length"/> long, centred on its
/// origin, and keeps the fans' strips (|x| from 1.9 to 3.4) clear.
/// </summary>
public static class RoadArt
{
    /// <summary>
    /// Dashes, planks, tiles and ripples have loop bounds written out for 24, so changing this
    /// alone leaves them covering the old length.
    /// </summary>
    public const float Length = 24;

    private const float TarmacHalfWidth = 1.6f;
    /// <summary>
    /// The curb is 0.24 wide, so it runs from 1.6, the tarmac's edge, to 1.84.
    /// </summary>
    private const float CurbX = 1.72f;
    /// <summary>
    /// With the width below, the verge covers |x| from 1.85 to 4.55. Water and the fence are placed
    /// by that outer edge using their own numbers, so they must move with it.
    /// </summary>
    private const float VergeX = 3.2f;
    private const float VergeWidth = 2.7f;

    /// <summary>The two pieces of an area by name.</summary>
    public static IReadOnlyList<(string Name, MeshBuilder Mesh)> For(AreaPalette p)
    {
        // Holds only this area's three props. A builder asking for another area's prop gets a
        // KeyNotFoundException, and two props sharing a name would make ToDictionary throw.
        var props = PropArt.For(p).ToDictionary(prop => prop.Name, prop => prop.Mesh);
        return p.Area switch
        {
            "Meadow" => [("Park", MeadowPark(p, props)), ("Farm", MeadowFarm(p, props))],
            "Canyon" => [("Desert", CanyonDesert(p, props)), ("Mesas", CanyonMesas(p, props))],
            "Glacier" => [("Pines", GlacierPines(props)), ("Ice", GlacierIce(props))],
            "Harbor" => [("Quay", HarborQuay(p, props)), ("Beacon", HarborBeacon(p, props))],
            _ => [("Avenue", SkylineAvenue(p, props)), ("Plaza", SkylinePlaza(p, props))],
        };
    }

    private static MeshBuilder MeadowPark(AreaPalette p, Dictionary<string, MeshBuilder> props)
    {
        // Both pieces of an area pass the same five colours, so the ground does not change colour
        // where they meet.
        var road = Surface(0x5E6470, 0xE4DDCF, 0x7DBB5A, 0x7DBB5A, 0xF4F1DE);
        Scatter(road, props["Tree"], 11, (-6.0f, -9, 1.1f), (-7.5f, -2, 0.9f), (-5.6f, 6, 1.2f), (6.2f, -6, 1.0f), (7.2f, 3, 1.25f), (5.8f, 10, 0.9f), (-9.5f, 11, 1.0f), (10, -10, 1.1f));
        Scatter(road, props["Bush"], 12, (-4.6f, -5, 0.9f), (-4.9f, 9.5f, 0.9f), (4.7f, 0, 0.9f), (4.6f, -11, 0.9f), (-4.4f, 2.5f, 0.7f));
        Scatter(road, props["Rock"], 13, (-9.5f, 1, 1.2f), (9.0f, -3, 1.2f), (4.5f, 7.5f, 0.7f));
        Scatter(road, Flowers(p), 14, (-4.5f, -1, 1), (4.4f, -7, 1), (4.6f, 4, 1), (-4.5f, 6.5f, 1), (-8, -6, 1.2f), (8.2f, 7, 1.2f));
        return road;
    }

    private static MeshBuilder MeadowFarm(AreaPalette p, Dictionary<string, MeshBuilder> props)
    {
        var road = Surface(0x5E6470, 0xE4DDCF, 0x7DBB5A, 0x7DBB5A, 0xF4F1DE);
        foreach (var side in new[] { -1f, 1f })
        {
            // At 4.35 the fence stands just inside the verge's outer edge of 4.55, beyond the
            // fans.
            Fence(road, side * 4.35f, p.Wood, AreaPalette.White);
        }

        Scatter(road, HayBale(), 21, (-6.2f, -7, 1), (-6.8f, -5.6f, 0.9f), (6.4f, 2, 1), (-6.5f, 8, 1.1f), (7.5f, -9, 1));
        Scatter(road, props["Tree"], 22, (-9, -1, 1.2f), (9.5f, 9, 1.1f), (8.5f, -3, 1.0f), (-10, 10, 1.3f));
        Scatter(road, props["Bush"], 23, (5.6f, 6.5f, 0.8f), (-5.4f, 2.5f, 0.8f), (5.5f, -6, 0.7f));
        Scatter(road, Flowers(p), 24, (-5.2f, -10.5f, 1), (5.3f, 10.5f, 1), (5.2f, -1, 1));
        return road;
    }

    private static MeshBuilder CanyonDesert(AreaPalette p, Dictionary<string, MeshBuilder> props)
    {
        var road = Surface(0x6A6670, 0xEBD3AA, 0xE2B47C, 0xE2B47C, 0xF4E8CC);
        Scatter(road, props["Cactus"], 31, (-4.8f, -8, 1.1f), (5.0f, -2, 1.2f), (-5.2f, 5, 0.9f), (6.8f, 9, 1.3f), (-8, 1, 1.4f), (4.7f, 11, 0.8f));
        Scatter(road, props["Rock"], 32, (-4.6f, -1.5f, 0.8f), (4.6f, 5, 0.9f), (-7, 10, 1.3f), (8, -8, 1.5f), (4.8f, -10, 0.7f));
        Scatter(road, props["Mesa"], 33, (-11, -6, 2.6f), (12, 2, 3.0f));
        Scatter(road, Dune(p.Highlight), 34, (-6.5f, -4, 1.2f), (7, 4.5f, 1.4f), (-7.5f, 7.5f, 1));
        return road;
    }

    private static MeshBuilder CanyonMesas(AreaPalette p, Dictionary<string, MeshBuilder> props)
    {
        var road = Surface(0x6A6670, 0xEBD3AA, 0xE2B47C, 0xE2B47C, 0xF4E8CC);
        Scatter(road, props["Mesa"], 41, (-7.5f, -7, 1.8f), (8, 5, 2.2f), (-12, 7, 3.2f), (12, -9, 2.6f));
        Scatter(road, props["Cactus"], 42, (4.8f, -5, 1.0f), (-4.9f, 2, 1.2f), (5.2f, 10, 0.9f), (-5.5f, 10.5f, 1.1f));
        Scatter(road, props["Rock"], 43, (-4.6f, -10, 0.9f), (4.6f, 1, 1.0f), (-4.7f, 6, 0.7f), (6.5f, -1.5f, 1.4f));
        Scatter(road, Dune(p.Highlight), 44, (6.5f, -10.5f, 1.1f), (-6.5f, -1, 1.3f));
        return road;
    }

    private static MeshBuilder GlacierPines(Dictionary<string, MeshBuilder> props)
    {
        var road = Surface(0x536072, 0xE8EEF4, 0xBCCCDC, 0xBCCCDC, 0xDDE8F2);
        Scatter(road, props["SnowPine"], 51, (-4.9f, -9, 1.2f), (-6.2f, -4, 1.5f), (-5.2f, 3, 1.1f), (-7, 9, 1.6f), (5.0f, -6, 1.3f), (6.5f, 0, 1.6f), (5.2f, 7, 1.1f), (8.5f, 11, 1.8f), (-9.5f, -10, 1.7f), (9.5f, -10, 1.5f));
        Scatter(road, props["Rock"], 52, (-4.6f, 0, 0.8f), (4.6f, 3.5f, 0.9f), (4.7f, -11, 0.8f));
        Scatter(road, Dune(AreaPalette.White), 53, (-4.7f, 6.5f, 0.8f), (4.8f, -2.5f, 0.9f), (-8, 0, 1.3f));
        Scatter(road, Pond(0xA8DDF2), 54, (6.2f, 4, 1.2f), (-6, -6.5f, 1));
        return road;
    }

    private static MeshBuilder GlacierIce(Dictionary<string, MeshBuilder> props)
    {
        var road = Surface(0x536072, 0xE8EEF4, 0xBCCCDC, 0xBCCCDC, 0xDDE8F2);
        Scatter(road, props["IceShard"], 61, (-4.8f, -7, 1.2f), (5.0f, -1, 1.4f), (-5.3f, 5, 1.0f), (-8, -1, 2.0f), (8.5f, 8, 2.2f), (4.7f, 10.5f, 0.9f));
        Scatter(road, props["SnowPine"], 62, (-6.5f, 10, 1.4f), (6.5f, -8, 1.5f), (-9.5f, -9, 1.7f), (10, 1, 1.6f));
        Scatter(road, props["Rock"], 63, (4.6f, 4.5f, 0.9f), (-4.6f, -2, 0.8f), (-4.7f, -11, 1.0f));
        Scatter(road, Dune(AreaPalette.White), 64, (5, -5, 0.9f), (-5, 8, 0.8f));
        Scatter(road, Pond(0xA8DDF2), 65, (-6.3f, 2, 1.4f), (6, -4, 1.1f));
        return road;
    }

    private static MeshBuilder HarborQuay(AreaPalette p, Dictionary<string, MeshBuilder> props)
    {
        var road = Surface(0x5B6272, 0xD9D4C7, 0x9AA0A6, 0xB08052, 0xF4F1DE);
        // Side 1 is the right, where the timber-coloured verge is; the seams lie on it and the sea
        // starts at its outer edge.
        Planks(road, 1, 0x8E6240);
        Water(road, 1);
        Scatter(road, props["Buoy"], 71, (7.5f, -6, 1.2f), (9.5f, 4, 1.3f), (6.8f, 10, 1.0f));
        // At x = 4.4 the bollards line the quay's edge, 6 apart, while the buoys lie farther out
        // on the water.
        Scatter(road, Bollard(p), 72, (4.4f, -10, 1), (4.4f, -4, 1), (4.4f, 2, 1), (4.4f, 8, 1));
        Scatter(road, props["Crates"], 73, (-4.8f, -8, 1.0f), (-5.2f, 1, 1.1f), (-4.9f, 9, 0.9f), (-7.5f, -3, 1.3f));
        Scatter(road, props["Lighthouse"], 74, (-9, 6, 1.6f));
        return road;
    }

    private static MeshBuilder HarborBeacon(AreaPalette p, Dictionary<string, MeshBuilder> props)
    {
        var road = Surface(0x5B6272, 0xD9D4C7, 0x9AA0A6, 0xB08052, 0xF4F1DE);
        Planks(road, 1, 0x8E6240);
        Water(road, 1);
        Scatter(road, props["Lighthouse"], 81, (8.5f, -2, 1.8f));
        Scatter(road, props["Buoy"], 82, (7, 7, 1.1f), (10.5f, 10, 1.3f), (6.8f, -9, 1.0f));
        Scatter(road, Bollard(p), 83, (4.4f, -7, 1), (4.4f, 5, 1), (4.4f, 11, 1));
        Scatter(road, props["Crates"], 84, (-4.7f, -4, 1.0f), (-5.0f, 5, 0.9f), (-8, 10, 1.2f), (-7.5f, -10, 1.4f));
        Scatter(road, Bollard(p), 85, (-4.4f, 0.5f, 1), (-4.4f, -10, 1));
        return road;
    }

    private static MeshBuilder SkylineAvenue(AreaPalette p, Dictionary<string, MeshBuilder> props)
    {
        var road = Surface(0x545A66, 0xC8CCD2, 0xA9AEB6, 0xA9AEB6, 0xF4D35E);
        Tiles(road, p.Rock);
        // Lamps on one side are 12 apart, half a piece, and the sides are offset by 6. Laid end to
        // end, such pieces keep a lamp every 6 units on alternating sides.
        FacingRoad(road, props["StreetLamp"], (-3.9f, -8), (-3.9f, 4), (3.9f, -2), (3.9f, 10));
        Scatter(road, props["Tower"], 92, (-6.8f, -7, 1.3f), (-7.2f, 4, 1.6f), (7, -1, 1.4f), (7.4f, 10, 1.7f), (-11, -1, 2.2f), (11.5f, -9, 2.4f));
        Scatter(road, props["Planter"], 93, (-4.6f, 0, 0.8f), (4.6f, 4.5f, 0.8f), (4.6f, -9, 0.8f));
        return road;
    }

    private static MeshBuilder SkylinePlaza(AreaPalette p, Dictionary<string, MeshBuilder> props)
    {
        var road = Surface(0x545A66, 0xC8CCD2, 0xA9AEB6, 0xA9AEB6, 0xF4D35E);
        Tiles(road, p.Rock);
        Scatter(road, props["Planter"], 101, (-4.6f, -9, 0.9f), (-4.6f, -3, 0.9f), (-4.6f, 3, 0.9f), (-4.6f, 9, 0.9f), (4.6f, -6, 0.9f), (4.6f, 6, 0.9f));
        FacingRoad(road, props["StreetLamp"], (3.9f, 0), (-3.9f, 6));
        Scatter(road, props["Tower"], 102, (-8, -4, 1.9f), (-8.5f, 8, 1.5f), (7.5f, -9, 1.8f), (8, 3, 2.1f), (12, 10, 2.6f));
        return road;
    }

    /// <summary>The tarmac, curbs, centre dashes and the two verges; <paramref name="line"/> colours the dashes.</summary>
    private static MeshBuilder Surface(uint tarmac, uint curb, uint leftVerge, uint rightVerge, uint line)
    {
        // The tops differ on purpose: tarmac at 0, curbs at 0.09 and verges at -0.02. Seams drawn
        // on the verges depend on that last height.
        var road = new MeshBuilder()
            .Box(new Vector3(0, -0.05f, 0), new Vector3(TarmacHalfWidth * 2, 0.1f, Length), tarmac)
            .Box(new Vector3(-CurbX, 0.02f, 0), new Vector3(0.24f, 0.14f, Length), curb)
            .Box(new Vector3(CurbX, 0.02f, 0), new Vector3(0.24f, 0.14f, Length), curb)
            .Box(new Vector3(-VergeX, -0.06f, 0), new Vector3(VergeWidth, 0.08f, Length), leftVerge)
            .Box(new Vector3(VergeX, -0.06f, 0), new Vector3(VergeWidth, 0.08f, Length), rightVerge);
        // Eight dashes 3 apart fill the 24 units. The last is at 10.5 and the next piece's first
        // at 24 - 10.5 = 13.5, so the rhythm holds across the join.
        for (var dash = 0; dash < 8; dash++)
        {
            // The dash spans -0.005 to 0.015 in height, so its top shows above the tarmac and its
            // underside is sunk in it.
            road.Box(new Vector3(0, 0.005f, -10.5f + (dash * 3)), new Vector3(0.14f, 0.02f, 1.3f), line);
        }

        return road;
    }

    /// <summary>Copies of <paramref name="prop"/> at (x, z) in the given sizes, each turned at random about y.</summary>
    private static void Scatter(MeshBuilder road, MeshBuilder prop, int seed, params (float X, float Z, float Scale)[] places)
    {
        // Turns are drawn in the order of the places, so inserting one in the middle turns the
        // later copies differently; adding at the end leaves the others as they were. Each call
        // uses its own seed, which keeps two props from sharing a sequence of turns.
        var random = new Random(seed);
        foreach (var (x, z, scale) in places)
        {
            // Places must keep the scaled prop outside the fans' strip. A SnowPine of radius 0.7
            // at scale 1.2 reaches 0.84, so at x = -4.9 it comes no nearer than 4.06.
            road.Merge(prop, new Vector3(x, 0, z), new Vector3(0, random.Next(0, 360), 0), scale);
        }
    }

    /// <summary>Copies of a prop whose front is +x, turned to face the road from either side.</summary>
    private static void FacingRoad(MeshBuilder road, MeshBuilder prop, params (float X, float Z)[] places)
    {
        foreach (var (x, z) in places)
        {
            // On the left, +x already points at the road; on the right a half turn is needed.
            road.Merge(prop, new Vector3(x, 0, z), new Vector3(0, x < 0 ? 0 : 180, 0));
        }
    }

    /// <summary>A post-and-rail fence along the piece at <paramref name="x"/>.</summary>
    private static void Fence(MeshBuilder road, float x, uint post, uint rail)
    {
        // Nine posts, from -11 to 11. The step of 2.75 is exact in binary, so the sum lands on 11
        // and the inclusive test keeps the last post; a step such as 2.2 could miss it through
        // rounding.
        for (var z = -11f; z <= 11f; z += 2.75f)
        {
            road.Box(new Vector3(x, 0.3f, z), new Vector3(0.12f, 0.6f, 0.12f), post);
        }

        // The rails run the full length, past the end posts, so they meet those of the next piece.
        road.Box(new Vector3(x, 0.42f, 0), new Vector3(0.05f, 0.08f, Length), rail)
            .Box(new Vector3(x, 0.22f, 0), new Vector3(0.05f, 0.08f, Length), rail);
    }

    /// <summary>Boards across the verge on <paramref name="side"/> (-1 left, 1 right): a dark seam every board.</summary>
    private static void Planks(MeshBuilder road, int side, uint seam)
    {
        // Twenty seams from -11.4 to 11.4, and the next piece's first falls at 12.6, one step on.
        // The bound of 12 lies midway between the two, so rounding in the summed step cannot add
        // or drop a seam.
        for (var z = -11.4f; z < 12; z += 1.2f)
        {
            // Centred 0.005 above the verge's top of -0.02, the thin strip rests on the surface.
            road.Box(new Vector3(side * VergeX, -0.015f, z), new Vector3(VergeWidth, 0.01f, 0.06f), seam);
        }
    }

    /// <summary>Sea beyond the verge on <paramref name="side"/>, a little below the quay.</summary>
    private static void Water(MeshBuilder road, int side)
    {
        // The sea spans 4.55 to 15.55 from the verge's edge outwards, with its top at -0.08. The
        // grey wall at 4.6 covers the step between the two heights and rises to 0.02.
        road.Box(new Vector3(side * 10.05f, -0.1f, 0), new Vector3(11.0f, 0.04f, Length), 0x3F8FBF)
            .Box(new Vector3(side * 4.6f, -0.06f, 0), new Vector3(0.12f, 0.16f, Length), 0x7C7F89);
        for (var z = -10f; z < 12; z += 4)
        {
            // The remainder staggers the ripples: z + 10 is 0, 4, 8, 12, 16, 20, giving x offsets
            // of 6, 7, 8, 6, 7, 8. They lie directly on the water's top.
            road.Box(new Vector3(side * (6 + ((z + 10) % 3)), -0.075f, z), new Vector3(1.2f, 0.01f, 0.08f), 0x9FD3EA);
        }
    }

    /// <summary>Paving seams across both verges.</summary>
    private static void Tiles(MeshBuilder road, uint seam)
    {
        foreach (var side in new[] { -1, 1 })
        {
            // Sixteen seams from -11 to 11.5; the next would be at 13, where the following piece
            // starts its own.
            for (var z = -11f; z < 12; z += 1.5f)
            {
                road.Box(new Vector3(side * VergeX, -0.015f, z), new Vector3(VergeWidth, 0.01f, 0.05f), seam);
            }
        }
    }

    private static MeshBuilder Flowers(AreaPalette p)
    {
        var mesh = new MeshBuilder();
        // Five flowers share four colours, so the index wraps and the fifth takes the first colour
        // again.
        uint[] petals = [p.Highlight, p.Trim, AreaPalette.White, p.Shirts[0]];
        for (var i = 0; i < 5; i++)
        {
            // A step of 2.4 radians is about 137.5 degrees, the golden angle, which keeps
            // successive flowers from lining up. For i = 1 the flower lands near x = -0.26, z =
            // 0.20.
            var (sin, cos) = MathF.SinCos(i * 2.4f);
            var at = new Vector3(cos * 0.35f * (i % 3), 0, sin * 0.3f * (i % 3));
            // The stem is 0.22 tall and the bloom reaches down to 0.25 - 0.08 = 0.17, so the two
            // overlap.
            mesh.Cylinder(at, 0.02f, 0.015f, 0.22f, 4, p.FoliageDark)
                .Ball(at + new Vector3(0, 0.25f, 0), new Vector3(0.08f), 5, 3, petals[i % petals.Length]);
        }

        return mesh;
    }

    /// <summary>
    /// Turned -90 about z, the cylinder lies along x from -0.45 to 0.45, and its centre height
    /// equals its radius so it touches the ground. The darker core is 0.02 longer and shows 0.01 at
    /// each end.
    /// </summary>
    private static MeshBuilder HayBale() => new MeshBuilder()
        .Cylinder(new Vector3(-0.45f, 0.45f, 0), 0.45f, 0.45f, 0.9f, 9, 0xE8C86A, new Vector3(0, 0, -90))
        .Cylinder(new Vector3(-0.46f, 0.45f, 0), 0.3f, 0.3f, 0.92f, 9, 0xD4AE4E, new Vector3(0, 0, -90));

    /// <summary>A low mound of sand or snow.</summary>
    private static MeshBuilder Dune(uint color) => new MeshBuilder()
        .Ball(new Vector3(0, 0, 0), new Vector3(0.9f, 0.3f, 0.7f), 7, 4, color)
        .Ball(new Vector3(0.6f, 0, 0.3f), new Vector3(0.5f, 0.2f, 0.45f), 6, 3, color);

    /// <summary>A frozen pond: a flat oval of ice with a frosted rim.</summary>
    private static MeshBuilder Pond(uint ice) => new MeshBuilder()
        .Cylinder(new Vector3(0, -0.1f, 0), 1.35f, 1.3f, 0.13f, 10, AreaPalette.White, squash: 0.7f)
        .Cylinder(new Vector3(0, -0.1f, 0), 1.15f, 1.15f, 0.14f, 10, ice, squash: 0.7f);

    /// <summary>
    /// The white band's radius of 0.135 exceeds the tapering post's, so it shows all round.
    /// </summary>
    private static MeshBuilder Bollard(AreaPalette p) => new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.13f, 0.11f, 0.4f, 7, p.Mane)
        .Cylinder(new Vector3(0, 0.4f, 0), 0.16f, 0.16f, 0.06f, 7, p.Mane)
        .Cylinder(new Vector3(0, 0.15f, 0), 0.135f, 0.135f, 0.06f, 7, AreaPalette.White);
}

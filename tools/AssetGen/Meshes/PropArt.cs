/*
 * Builds the roadside scenery meshes from fixed primitives, coloured by an area's palette. For
 * picks three props by area name, and an area it does not list gets the tower, street lamp and
 * planter. Each call builds new meshes. The names double as lookup keys: RoadArt.For puts them in
 * a dictionary that its piece builders index, so renaming a prop here means renaming it there.
 * Stacked parts rely on a cylinder growing up from the point given, while boxes and balls are
 * placed by their centre, so changing one height means moving what stands on it.
 */
using System.Numerics;

namespace AssetGen.Meshes;

/// <summary>The road dressing of each area: three props standing on the ground at their origin, a few units tall.</summary>
public static class PropArt
{
    /// <summary>The area's three props by name.</summary>
    public static IReadOnlyList<(string Name, MeshBuilder Mesh)> For(AreaPalette p) => p.Area switch
    {
        "Meadow" => [("Tree", RoundTree(p)), ("Bush", Bush(p)), ("Rock", Rock(p, 11))],
        "Canyon" => [("Cactus", Cactus(p)), ("Mesa", Mesa(p)), ("Rock", Rock(p, 23))],
        "Glacier" => [("IceShard", IceShards(p)), ("SnowPine", SnowPine(p)), ("Rock", Rock(p, 37))],
        "Harbor" => [("Buoy", Buoy(p)), ("Crates", Crates(p)), ("Lighthouse", Lighthouse(p))],
        _ => [("Tower", Tower(p)), ("StreetLamp", StreetLamp(p)), ("Planter", Planter(p))],
    };

    /// <summary>
    /// The trunk ends at 1.1 while the main crown spans 0.75 to 2.05 (1.4 ± 0.65), so the trunk's
    /// top stays buried in foliage.
    /// </summary>
    private static MeshBuilder RoundTree(AreaPalette p) => new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.16f, 0.11f, 1.1f, 6, p.Wood)
        .Ball(new Vector3(0, 1.4f, 0), new Vector3(0.75f, 0.65f, 0.75f), 7, 4, p.Foliage)
        .Ball(new Vector3(0.35f, 1.15f, 0.2f), new Vector3(0.42f, 0.38f, 0.42f), 6, 4, p.FoliageDark)
        .Ball(new Vector3(-0.3f, 1.85f, -0.1f), new Vector3(0.38f, 0.34f, 0.38f), 6, 4, p.Foliage);

    private static MeshBuilder Bush(AreaPalette p) => new MeshBuilder()
        .Ball(new Vector3(0, 0.32f, 0), new Vector3(0.5f, 0.38f, 0.45f), 7, 4, p.Foliage)
        .Ball(new Vector3(0.42f, 0.24f, 0.1f), new Vector3(0.32f, 0.26f, 0.3f), 6, 4, p.FoliageDark)
        .Ball(new Vector3(-0.4f, 0.22f, -0.05f), new Vector3(0.3f, 0.24f, 0.3f), 6, 4, p.FoliageDark)
        .Ball(new Vector3(0.1f, 0.62f, 0.3f), new Vector3(0.07f), 5, 3, p.Highlight)
        .Ball(new Vector3(-0.25f, 0.5f, 0.32f), new Vector3(0.07f), 5, 3, p.Trim)
        .Ball(new Vector3(0.4f, 0.45f, 0.3f), new Vector3(0.07f), 5, 3, AreaPalette.White);

    private static MeshBuilder Rock(AreaPalette p, int seed)
    {
        // A fixed seed repeats the same draws, so an area's rock keeps its shape from run to run.
        // Each pass draws an offset, a turn and a tilt in that order; adding or reordering a draw
        // reshapes the rock.
        var random = new Random(seed);
        var mesh = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            // Sizes run 0.5, 0.37, 0.24. The centre sits at 0.45 of the size and the upright
            // radius is 0.75 of it, so before its tilt a lump sinks 0.3 of its size into the
            // ground, 0.15 for the first.
            var size = 0.5f - (i * 0.13f);
            // The factor i - 1 runs -1, 0, 1, which spreads the lumps to either side of the
            // origin. The middle one stays at x = 0 but still uses up a draw.
            var at = new Vector3((i - 1) * 0.45f * (float)random.NextDouble(), size * 0.45f, (i - 1) * 0.3f);
            mesh.Ball(at, new Vector3(size, size * 0.75f, size * 0.9f), 5, 3, i == 0 ? p.Rock : p.RockDark, new Vector3(0, random.Next(0, 90), random.Next(-12, 12)));
        }

        if (p.Area == "Glacier")
        {
            mesh.Ball(new Vector3(0, 0.42f, 0), new Vector3(0.44f, 0.14f, 0.4f), 5, 3, AreaPalette.White, new Vector3(0, 20, 0));
        }

        return mesh;
    }

    /// <summary>
    /// Each arm is a level piece that starts inside the trunk and an upright one that overlaps its
    /// end. On the left, turning 90 about z lays the 0.3 long piece from x = -0.18 to -0.48, and
    /// the upright stands at -0.44.
    /// </summary>
    private static MeshBuilder Cactus(AreaPalette p) => new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.2f, 0.18f, 1.6f, 7, p.Foliage)
        .Ball(new Vector3(0, 1.6f, 0), new Vector3(0.18f, 0.12f, 0.18f), 7, 3, p.Foliage)
        .Cylinder(new Vector3(-0.18f, 0.7f, 0), 0.1f, 0.1f, 0.3f, 6, p.FoliageDark, new Vector3(0, 0, 90))
        .Cylinder(new Vector3(-0.44f, 0.66f, 0), 0.1f, 0.09f, 0.5f, 6, p.FoliageDark)
        .Cylinder(new Vector3(0.18f, 1.0f, 0), 0.09f, 0.09f, 0.24f, 6, p.FoliageDark, new Vector3(0, 0, -90))
        .Cylinder(new Vector3(0.38f, 0.96f, 0), 0.09f, 0.08f, 0.36f, 6, p.FoliageDark)
        .Ball(new Vector3(0, 1.72f, 0), new Vector3(0.06f), 5, 3, 0xF06A8C);

    /// <summary>
    /// Every layer starts where the one below ends: 0.6, then 0.6 + 0.5 = 1.1, then 1.1 + 0.18 =
    /// 1.28.
    /// </summary>
    private static MeshBuilder Mesa(AreaPalette p) => new MeshBuilder()
        .Cylinder(Vector3.Zero, 1.1f, 0.95f, 0.6f, 7, p.RockDark)
        .Cylinder(new Vector3(0, 0.6f, 0), 0.9f, 0.8f, 0.5f, 7, p.Rock)
        .Cylinder(new Vector3(0, 1.1f, 0), 0.8f, 0.75f, 0.18f, 7, p.Highlight)
        .Cylinder(new Vector3(0, 1.28f, 0), 0.75f, 0.55f, 0.35f, 7, p.Rock);

    /// <summary>
    /// A top radius of 0 closes each cylinder to a point. The side shards tilt away from the
    /// centre, so the signs of the angles belong with the signs of the offsets.
    /// </summary>
    private static MeshBuilder IceShards(AreaPalette p) => new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.28f, 0, 1.7f, 5, p.Rock)
        .Cylinder(new Vector3(0.3f, 0, 0.1f), 0.2f, 0, 1.1f, 4, p.RockDark, new Vector3(0, 20, -18))
        .Cylinder(new Vector3(-0.28f, 0, -0.05f), 0.18f, 0, 0.9f, 5, AreaPalette.White, new Vector3(10, 0, 22))
        .Cylinder(new Vector3(0.05f, 0, -0.3f), 0.15f, 0, 0.7f, 4, p.RockDark, new Vector3(-25, 40, 0));

    /// <summary>
    /// The tiers overlap (0.4 to 1.4, 0.85 to 1.75, 1.3 to 2.1). The white tip follows the top
    /// tier's taper: at 1.78 its radius is 0.4 * 0.32 / 0.8 = 0.16.
    /// </summary>
    private static MeshBuilder SnowPine(AreaPalette p) => new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.12f, 0.1f, 0.5f, 5, p.Wood)
        .Cylinder(new Vector3(0, 0.4f, 0), 0.7f, 0, 1.0f, 7, p.Foliage)
        .Cylinder(new Vector3(0, 0.85f, 0), 0.55f, 0, 0.9f, 7, p.FoliageDark)
        .Cylinder(new Vector3(0, 1.3f, 0), 0.4f, 0, 0.8f, 7, p.Foliage)
        .Cylinder(new Vector3(0, 1.78f, 0), 0.16f, 0, 0.32f, 7, AreaPalette.White);

    private static MeshBuilder Buoy(AreaPalette p) => new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.4f, 0.42f, 0.3f, 8, p.Harness)
        .Cylinder(new Vector3(0, 0.3f, 0), 0.3f, 0.22f, 0.35f, 8, p.Trim)
        .Cylinder(new Vector3(0, 0.65f, 0), 0.22f, 0.16f, 0.3f, 8, AreaPalette.White)
        .Cylinder(new Vector3(0, 0.95f, 0), 0.16f, 0.12f, 0.3f, 8, p.Trim)
        .Ball(new Vector3(0, 1.32f, 0), new Vector3(0.1f), 6, 3, p.Highlight);

    /// <summary>
    /// The small crate rests on the large one: 0.82 - 0.22 = 0.6, the large crate's top. Crates
    /// turn only about y, which keeps their faces level.
    /// </summary>
    private static MeshBuilder Crates(AreaPalette p) => new MeshBuilder()
        .Box(new Vector3(-0.3f, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.6f), p.Wood)
        .Box(new Vector3(0.35f, 0.25f, 0.05f), new Vector3(0.5f, 0.5f, 0.5f), CargoArt.Darker(p.Wood), new Vector3(0, 15, 0))
        .Box(new Vector3(-0.2f, 0.82f, 0), new Vector3(0.44f, 0.44f, 0.44f), p.Wood, new Vector3(0, -10, 0))
        .Cylinder(new Vector3(0.65f, 0, -0.45f), 0.12f, 0.14f, 0.6f, 6, p.Mane)
        .Cylinder(new Vector3(0.65f, 0.6f, -0.45f), 0.15f, 0.15f, 0.06f, 6, p.Mane);

    private static MeshBuilder Lighthouse(AreaPalette p) => new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.6f, 0.6f, 0.2f, 8, p.Rock)
        .Cylinder(new Vector3(0, 0.2f, 0), 0.42f, 0.36f, 0.7f, 8, AreaPalette.White)
        .Cylinder(new Vector3(0, 0.9f, 0), 0.36f, 0.31f, 0.6f, 8, p.Trim)
        .Cylinder(new Vector3(0, 1.5f, 0), 0.31f, 0.27f, 0.6f, 8, AreaPalette.White)
        .Cylinder(new Vector3(0, 2.1f, 0), 0.38f, 0.38f, 0.06f, 8, p.Harness)
        .Cylinder(new Vector3(0, 2.16f, 0), 0.2f, 0.2f, 0.26f, 8, p.Highlight)
        .Cylinder(new Vector3(0, 2.42f, 0), 0.3f, 0, 0.3f, 8, p.Trim);

    /// <summary>
    /// Reads Shirts[0] and Shirts[2], so the palette must hold at least three shirt colours.
    /// </summary>
    private static MeshBuilder Tower(AreaPalette p)
    {
        var mesh = new MeshBuilder().Box(new Vector3(0, 1.5f, 0), new Vector3(1.2f, 3, 1.2f), p.Rock);
        for (var floor = 0; floor < 6; floor++)
        {
            var y = 0.45f + (floor * 0.45f);
            // The walls lie at 0.6, so a band centred on 0.605 and 0.02 thick stands 0.015 proud
            // of them. The two faces swap their bright and coloured floors.
            mesh.Box(new Vector3(0, y, 0.605f), new Vector3(1.0f, 0.2f, 0.02f), floor % 2 == 0 ? p.Highlight : p.Shirts[0])
                .Box(new Vector3(0.605f, y, 0), new Vector3(0.02f, 0.2f, 1.0f), floor % 2 == 0 ? p.Shirts[2] : p.Highlight);
        }

        return mesh.Box(new Vector3(0, 3.1f, 0), new Vector3(0.9f, 0.2f, 0.9f), p.RockDark)
            .Cylinder(new Vector3(0.25f, 3.2f, 0.25f), 0.03f, 0.02f, 0.6f, 4, p.Mane)
            .Ball(new Vector3(0.25f, 3.82f, 0.25f), new Vector3(0.05f), 5, 3, p.Trim);
    }

    /// <summary>
    /// The arm and lamp reach towards +x; RoadArt.FacingRoad depends on that to point the lamp at
    /// the road.
    /// </summary>
    private static MeshBuilder StreetLamp(AreaPalette p) => new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.14f, 0.12f, 0.15f, 6, p.Mane)
        .Cylinder(new Vector3(0, 0.15f, 0), 0.05f, 0.04f, 1.9f, 6, p.RockDark)
        .Box(new Vector3(0.2f, 2.05f, 0), new Vector3(0.5f, 0.05f, 0.06f), p.RockDark)
        .Box(new Vector3(0.4f, 1.98f, 0), new Vector3(0.24f, 0.08f, 0.16f), p.Mane)
        .Box(new Vector3(0.4f, 1.93f, 0), new Vector3(0.2f, 0.03f, 0.12f), p.Highlight);

    private static MeshBuilder Planter(AreaPalette p) => new MeshBuilder()
        .Box(new Vector3(0, 0.2f, 0), new Vector3(0.9f, 0.4f, 0.9f), p.Rock)
        .Box(new Vector3(0, 0.41f, 0), new Vector3(0.96f, 0.04f, 0.96f), p.Shirts[0])
        .Cylinder(new Vector3(0, 0.4f, 0), 0.07f, 0.05f, 0.6f, 5, p.Wood)
        .Ball(new Vector3(0, 1.3f, 0), new Vector3(0.42f, 0.5f, 0.42f), 6, 4, p.Foliage)
        .Ball(new Vector3(0.15f, 1.05f, 0.2f), new Vector3(0.25f), 5, 3, p.FoliageDark);
}

/*
 * Models two characters, a storm cloud and a dragon on a float, from fixed primitives and mostly
 * fixed colours. Both are built once, when the class is first initialised, and All hands every
 * caller the same two meshes. A MeshBuilder changes in place, so a caller that adds to one changes
 * it for everyone. Each builder starts with the large masses, then layers thin boxes slightly
 * forward of one another for the face, and ends with loops for repeated parts. Face details depend
 * on +z being the front.
 */
using System.Numerics;

namespace AssetGen.Meshes;

/// <summary>The villains that take the cargo's place while a super booster runs; on the ground at their origin, facing +z.</summary>
public static class VillainArt
{
    /// <summary>The villains by the name of their super booster.</summary>
    public static IReadOnlyList<(string Name, MeshBuilder Mesh)> All { get; } = [("StormChase", StormCloud()), ("GoldenParade", GoldenDragon())];

    /// <summary>A glowering thundercloud on a lightning bolt.</summary>
    private static MeshBuilder StormCloud()
    {
        const uint cloud = 0x59617A;
        const uint cloudDark = 0x434A60;
        const uint cloudLight = 0x7A839C;
        const uint bolt = 0xFFD93B;
        // Face parts are stacked by depth: eye whites reach z = 0.6 and the pupils 0.62, so the
        // pupils show in front. The brows turn by opposite angles, which lowers their inner ends
        // into a scowl.
        var mesh = new MeshBuilder()
            .Ball(new Vector3(0, 1.45f, 0), new Vector3(0.75f, 0.55f, 0.6f), 8, 5, cloud)
            .Ball(new Vector3(-0.65f, 1.3f, 0.05f), new Vector3(0.45f, 0.4f, 0.42f), 7, 4, cloudDark)
            .Ball(new Vector3(0.68f, 1.32f, -0.05f), new Vector3(0.48f, 0.42f, 0.44f), 7, 4, cloudDark)
            .Ball(new Vector3(-0.25f, 1.9f, -0.05f), new Vector3(0.42f, 0.38f, 0.4f), 7, 4, cloudLight)
            .Ball(new Vector3(0.35f, 1.85f, 0.05f), new Vector3(0.36f, 0.33f, 0.35f), 7, 4, cloudLight)
            .Box(new Vector3(-0.22f, 1.5f, 0.58f), new Vector3(0.2f, 0.12f, 0.04f), AreaPalette.White)
            .Box(new Vector3(0.22f, 1.5f, 0.58f), new Vector3(0.2f, 0.12f, 0.04f), AreaPalette.White)
            .Box(new Vector3(-0.19f, 1.48f, 0.6f), new Vector3(0.08f, 0.08f, 0.04f), 0xD92B2B)
            .Box(new Vector3(0.19f, 1.48f, 0.6f), new Vector3(0.08f, 0.08f, 0.04f), 0xD92B2B)
            .Box(new Vector3(-0.22f, 1.63f, 0.6f), new Vector3(0.26f, 0.05f, 0.04f), 0x22242E, new Vector3(0, 0, -22))
            .Box(new Vector3(0.22f, 1.63f, 0.6f), new Vector3(0.26f, 0.05f, 0.04f), 0x22242E, new Vector3(0, 0, 22))
            .Box(new Vector3(0, 1.3f, 0.57f), new Vector3(0.3f, 0.05f, 0.04f), 0x22242E);
        // The result is not assigned because the calls add to mesh itself. Two leaning bars joined
        // by a level one make the zigzag; both lean by the same -25 degrees, so change them
        // together.
        mesh.Box(new Vector3(0.05f, 0.85f, 0.1f), new Vector3(0.14f, 0.5f, 0.1f), bolt, new Vector3(0, 0, -25))
            .Box(new Vector3(-0.02f, 0.55f, 0.1f), new Vector3(0.3f, 0.1f, 0.1f), bolt)
            .Box(new Vector3(-0.05f, 0.28f, 0.1f), new Vector3(0.12f, 0.5f, 0.1f), bolt, new Vector3(0, 0, -25))
            .Cylinder(new Vector3(-0.15f, 0, 0.1f), 0.06f, 0, 0.12f, 4, bolt, new Vector3(180, 0, 0));
        // Five streaks of rain hang from y = 1.0, since the half turn about x makes them grow
        // downwards. The remainders vary them without randomness: depth alternates between -0.25
        // and 0.05, and lengths run 0.3, 0.4, 0.5, 0.3, 0.4.
        for (var i = 0; i < 5; i++)
        {
            var x = -0.6f + (i * 0.3f);
            mesh.Cylinder(new Vector3(x, 1.0f, -0.25f + (i % 2 * 0.3f)), 0.025f, 0.01f, 0.3f + (i % 3 * 0.1f), 3, 0x8FB8E8, new Vector3(180, 0, 0));
        }

        return mesh;
    }

    /// <summary>A gold-hoarding dragon riding a parade float.</summary>
    private static MeshBuilder GoldenDragon()
    {
        const uint gold = 0xF2B83A;
        const uint goldDark = 0xC98A1E;
        const uint belly = 0xFBE08A;
        // The trailing underscore is there because float is a C# keyword.
        const uint float_ = 0x9B3DC8;
        const uint floatTrim = 0xF24C7A;
        const uint wing = 0xE0573A;
        // All four wheels turn the same way and grow towards +x, so the left ones start at -0.8
        // and the right ones at 0.7 to cover 0.7 to 0.8 on both sides. Their centre height equals
        // their radius, which puts them on the ground.
        var mesh = new MeshBuilder()
            .Box(new Vector3(0, 0.3f, 0), new Vector3(1.5f, 0.3f, 2.0f), float_)
            .Box(new Vector3(0, 0.47f, 0), new Vector3(1.56f, 0.06f, 2.06f), floatTrim)
            .Cylinder(new Vector3(0.7f, 0.15f, 0.65f), 0.15f, 0.15f, 0.1f, 8, 0x2E2E34, new Vector3(0, 0, -90))
            .Cylinder(new Vector3(-0.8f, 0.15f, 0.65f), 0.15f, 0.15f, 0.1f, 8, 0x2E2E34, new Vector3(0, 0, -90))
            .Cylinder(new Vector3(0.7f, 0.15f, -0.65f), 0.15f, 0.15f, 0.1f, 8, 0x2E2E34, new Vector3(0, 0, -90))
            .Cylinder(new Vector3(-0.8f, 0.15f, -0.65f), 0.15f, 0.15f, 0.1f, 8, 0x2E2E34, new Vector3(0, 0, -90));

        // A heap of coins under the dragon.
        mesh.Cylinder(new Vector3(0, 0.5f, -0.2f), 0.65f, 0.2f, 0.3f, 8, goldDark);
        // The belly reaches z = 0.52 and the body only 0.45, so the paler patch shows at the
        // front.
        mesh.Ball(new Vector3(0, 1.0f, -0.1f), new Vector3(0.45f, 0.48f, 0.55f), 8, 5, gold)
            .Ball(new Vector3(0, 0.95f, 0.22f), new Vector3(0.3f, 0.35f, 0.3f), 7, 4, belly)
            .Cylinder(new Vector3(0, 1.25f, 0.2f), 0.2f, 0.15f, 0.5f, 6, gold, new Vector3(25, 0, 0));
        // The features of the head are offsets from this point, so moving it carries them along;
        // the neck is placed separately and has to follow.
        var head = new Vector3(0, 1.82f, 0.5f);
        mesh.Box(head, new Vector3(0.42f, 0.34f, 0.44f), gold)
            .Box(head + new Vector3(0, -0.08f, 0.3f), new Vector3(0.32f, 0.2f, 0.3f), gold)
            .Box(head + new Vector3(0, -0.16f, 0.3f), new Vector3(0.3f, 0.04f, 0.28f), 0xA8322A)
            .Box(head + new Vector3(-0.1f, 0.01f, 0.46f), new Vector3(0.05f, 0.05f, 0.02f), 0x22242E)
            .Box(head + new Vector3(0.1f, 0.01f, 0.46f), new Vector3(0.05f, 0.05f, 0.02f), 0x22242E)
            .Box(head + new Vector3(-0.12f, 0.08f, 0.225f), new Vector3(0.1f, 0.1f, 0.02f), AreaPalette.White)
            .Box(head + new Vector3(0.12f, 0.08f, 0.225f), new Vector3(0.1f, 0.1f, 0.02f), AreaPalette.White)
            .Box(head + new Vector3(-0.12f, 0.07f, 0.235f), new Vector3(0.05f, 0.07f, 0.02f), 0x22242E)
            .Box(head + new Vector3(0.12f, 0.07f, 0.235f), new Vector3(0.05f, 0.07f, 0.02f), 0x22242E)
            .Cylinder(head + new Vector3(-0.13f, 0.16f, -0.1f), 0.06f, 0, 0.3f, 5, belly, new Vector3(-30, 0, 20))
            .Cylinder(head + new Vector3(0.13f, 0.16f, -0.1f), 0.06f, 0, 0.3f, 5, belly, new Vector3(-30, 0, -20))
            .Cylinder(head + new Vector3(0, 0.17f, 0.05f), 0.16f, 0.16f, 0.08f, 5, 0xF24C7A)
            .Cylinder(head + new Vector3(0, 0.25f, 0.05f), 0.05f, 0, 0.12f, 4, belly);
        foreach (var side in new[] { -1f, 1f })
        {
            // Multiplying the x offset and the y and z turns by side mirrors the wings. Both outer
            // ends rise, and the outer panel is steeper, 55 degrees against 35.
            mesh.Box(new Vector3(side * 0.6f, 1.45f, -0.25f), new Vector3(0.7f, 0.05f, 0.5f), wing, new Vector3(0, side * 20, side * 35))
                .Box(new Vector3(side * 0.92f, 1.72f, -0.35f), new Vector3(0.3f, 0.05f, 0.3f), wing, new Vector3(0, side * 20, side * 55))
                .Ball(new Vector3(side * 0.26f, 0.6f, 0.2f), new Vector3(0.12f, 0.1f, 0.18f), 6, 3, goldDark);
        }

        // Spines down the back and a tail curling round the hoard.
        for (var i = 0; i < 4; i++)
        {
            // Each spine sits 0.14 lower and 0.14 farther back than the last and leans 12 degrees
            // more, from -40 to -76, to follow the curve of the back.
            mesh.Cylinder(new Vector3(0, 1.45f - (i * 0.14f), -0.25f - (i * 0.14f)), 0.07f, 0, 0.18f, 4, 0xF24C7A, new Vector3(-40 - (i * 12), 0, 0));
        }

        // A turn of -110 about x tips the tail backwards past level, so it drops about 0.24 over
        // its 0.7 length.
        mesh.Cylinder(new Vector3(0, 0.75f, -0.55f), 0.14f, 0.06f, 0.7f, 6, gold, new Vector3(-110, 25, 0))
            .Cylinder(new Vector3(0.2f, 0.58f, -1.18f), 0.09f, 0, 0.2f, 4, 0xF24C7A, new Vector3(-100, 60, 0));
        // Loose coins at fixed spots, their centres outside the heap's 0.65 base radius and within
        // the float's edges.
        foreach (var coin in new[] { new Vector3(0.5f, 0.52f, 0.7f), new Vector3(-0.45f, 0.52f, 0.75f), new Vector3(0.55f, 0.52f, -0.7f), new Vector3(-0.6f, 0.52f, -0.5f) })
        {
            mesh.Cylinder(coin, 0.1f, 0.1f, 0.03f, 8, gold);
        }

        return mesh;
    }
}

/*
 * Builds low-poly cargo models from boxes, cylinders and balls, and lists them with a name and a
 * rope point. Steps runs each builder method once, when the class is initialised, and its readers
 * then share the same MeshBuilder objects. The builder calls change the mesh in place and also
 * return it, which is why some methods chain them and others call them in loops. Wheels adds axle
 * pairs to the vehicles. Rope points are typed by hand to match the front of each model, so moving
 * a drawbar means changing its entry in Steps too.
 */
using System.Numerics;

namespace AssetGen.Meshes;

/// <summary>
/// The eight cargo steps, from a parcel to a golden statue on a float: each on the ground at its origin, its front
/// toward +z where the rope ties on (the rope point of <see cref="Steps"/>).
/// </summary>
public static class CargoArt
{
    /// <summary>
    /// Colours are packed as 0xRRGGBB, the layout that Darker takes apart.
    /// </summary>
    private const uint Cardboard = 0xC9955C;
    private const uint Tape = 0xE8D7A8;
    private const uint Plank = 0xB07A48;
    private const uint PlankDark = 0x8A5A33;
    private const uint Iron = 0x5A5F6A;
    private const uint Tyre = 0x2E2E34;
    private const uint Red = 0xD9483B;
    private const uint Gold = 0xF2B83A;
    private const uint GoldDark = 0xC98A1E;
    private const uint Hay = 0xE8C86A;
    private const uint Blue = 0x3E7BD6;
    private const uint Cream = 0xF4EAD5;

    /// <summary>The house is built full size and shrunk, so that it does not hide the carrier from the camera behind.</summary>
    private const float HouseScale = 0.8f;

    /// <summary>The cargo steps in order, by name, with the point the rope ties on to.</summary>
    public static IReadOnlyList<(string Name, MeshBuilder Mesh, Vector3 RopePoint)> Steps { get; } =
    [
        ("Parcel", Parcel(), new(0, 0.2f, 0.26f)),
        ("Crate", Crate(), new(0, 0.3f, 0.36f)),
        ("Barrel", Barrel(), new(0, 0.35f, 0.36f)),
        ("Cart", Cart(), new(0, 0.32f, 0.85f)),
        ("Wagon", Wagon(), new(0, 0.36f, 1.15f)),
        ("Boat", Boat(), new(0, 0.36f, 1.45f)),
        ("House", House(), new Vector3(0, 0.36f, 1.45f) * HouseScale),
        ("Statue", Statue(), new(0, 0.36f, 1.65f)),
    ];

    /// <summary>A colour about a fifth darker.</summary>
    public static uint Darker(uint color)
    {
        // The product is cut to a whole number before it is shifted back, so no fraction spills
        // into the channel below. For example 0xE8C86A becomes 0xB9A054: 232, 200 and 106 turn
        // into 185, 160 and 84.
        static uint Channel(uint value, int shift) => (uint)(((value >> shift) & 0xFF) * 0.8f) << shift;
        return Channel(color, 16) | Channel(color, 8) | Channel(color, 0);
    }

    /// <summary>
    /// The tape is 0.01 taller and deeper than the box, so it stands 0.005 proud instead of sharing
    /// its faces, which would flicker. The label's top at 0.41 clears the tape's at 0.405 where
    /// they overlap.
    /// </summary>
    private static MeshBuilder Parcel() => new MeshBuilder()
        .Box(new Vector3(0, 0.2f, 0), new Vector3(0.5f, 0.4f, 0.5f), Cardboard)
        .Box(new Vector3(0, 0.2f, 0), new Vector3(0.1f, 0.41f, 0.51f), Tape)
        .Box(new Vector3(0.08f, 0.405f, -0.1f), new Vector3(0.16f, 0.01f, 0.12f), AreaPalette.White);

    private static MeshBuilder Crate()
    {
        // The body spans 0.02 to 0.68 in height, while the corner posts run from 0 to 0.7 and
        // carry it on the ground.
        var mesh = new MeshBuilder().Box(new Vector3(0, 0.35f, 0), new Vector3(0.66f, 0.66f, 0.66f), Plank);
        foreach (var x in new[] { -0.32f, 0.32f })
        {
            foreach (var z in new[] { -0.32f, 0.32f })
            {
                mesh.Box(new Vector3(x, 0.35f, z), new Vector3(0.08f, 0.7f, 0.08f), PlankDark);
            }
        }

        // The braces turn opposite ways because the back one is seen from behind: each then leans
        // the same way to its viewer.
        return mesh.Box(new Vector3(0, 0.35f, 0.33f), new Vector3(0.08f, 0.82f, 0.02f), PlankDark, new Vector3(0, 0, 45))
            .Box(new Vector3(0, 0.35f, -0.33f), new Vector3(0.08f, 0.82f, 0.02f), PlankDark, new Vector3(0, 0, -45))
            .Box(new Vector3(0, 0.69f, 0), new Vector3(0.7f, 0.04f, 0.7f), PlankDark);
    }

    /// <summary>
    /// Two tapered halves meet at radius 0.36 to form the bulge. The hoops need radii just above
    /// the staves at their height, such as 0.33 against 0.315 at y 0.1, or they would sink into the
    /// wood.
    /// </summary>
    private static MeshBuilder Barrel() => new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.3f, 0.36f, 0.4f, 10, Plank)
        .Cylinder(new Vector3(0, 0.4f, 0), 0.36f, 0.3f, 0.4f, 10, Plank)
        .Cylinder(new Vector3(0, 0.1f, 0), 0.33f, 0.335f, 0.05f, 10, Iron)
        .Cylinder(new Vector3(0, 0.65f, 0), 0.335f, 0.33f, 0.05f, 10, Iron)
        .Cylinder(new Vector3(0, 0.8f, 0), 0.27f, 0.27f, 0.02f, 10, PlankDark);

    private static MeshBuilder Cart()
    {
        // The load rests on the bed, whose top is 0.42 + 0.05 = 0.47: the red drum starts there,
        // and the carton dips 0.01 below it.
        var mesh = new MeshBuilder()
            .Box(new Vector3(0, 0.42f, 0), new Vector3(0.8f, 0.1f, 1.1f), Plank)
            .Box(new Vector3(-0.38f, 0.58f, 0), new Vector3(0.05f, 0.24f, 1.1f), PlankDark)
            .Box(new Vector3(0.38f, 0.58f, 0), new Vector3(0.05f, 0.24f, 1.1f), PlankDark)
            .Box(new Vector3(0, 0.58f, -0.53f), new Vector3(0.8f, 0.24f, 0.05f), PlankDark)
            .Box(new Vector3(-0.15f, 0.32f, 0.7f), new Vector3(0.05f, 0.05f, 0.4f), PlankDark)
            .Box(new Vector3(0.15f, 0.32f, 0.7f), new Vector3(0.05f, 0.05f, 0.4f), PlankDark)
            .Box(new Vector3(0, 0.32f, 0.86f), new Vector3(0.36f, 0.05f, 0.05f), PlankDark)
            .Box(new Vector3(-0.12f, 0.6f, 0.05f), new Vector3(0.36f, 0.28f, 0.36f), Cardboard, new Vector3(0, 12, 0))
            .Cylinder(new Vector3(0.16f, 0.47f, -0.25f), 0.14f, 0.16f, 0.32f, 8, Red);
        Wheels(mesh, 0.45f, 0, 0.26f, 8);
        return mesh;
    }

    private static MeshBuilder Wagon()
    {
        // The upper hay block starts at 1.28, inside the lower one that ends at 1.3, so their
        // different turns about y open no gap.
        var mesh = new MeshBuilder()
            .Box(new Vector3(0, 0.5f, 0), new Vector3(1.1f, 0.12f, 1.8f), Plank)
            .Box(new Vector3(0, 0.68f, 0), new Vector3(1.1f, 0.24f, 1.8f), Red)
            .Box(new Vector3(0, 0.8f, 0), new Vector3(1.14f, 0.04f, 1.84f), Cream)
            .Box(new Vector3(0, 1.05f, -0.1f), new Vector3(0.95f, 0.5f, 1.4f), Hay, new Vector3(0, 2, 0))
            .Box(new Vector3(0.1f, 1.38f, -0.2f), new Vector3(0.6f, 0.2f, 0.8f), Darker(Hay), new Vector3(0, -6, 0))
            .Box(new Vector3(0, 0.36f, 1.05f), new Vector3(0.06f, 0.06f, 0.3f), PlankDark);
        Wheels(mesh, 0.58f, 0.55f, 0.3f, 10);
        Wheels(mesh, 0.58f, -0.55f, 0.3f, 10);
        return mesh;
    }

    private static MeshBuilder Boat()
    {
        // The bow is a three-sided cylinder, a triangular prism, centred at z 0.85 where the hull
        // box ends (-0.1 + 1.9 / 2). The drawbar ends at 1.3 + 0.15 = 1.45, the rope point.
        var mesh = new MeshBuilder()
            .Box(new Vector3(0, 0.34f, 0), new Vector3(0.9f, 0.1f, 2.4f), Iron)
            .Box(new Vector3(0, 0.36f, 1.3f), new Vector3(0.08f, 0.08f, 0.3f), Iron)
            .Box(new Vector3(0, 0.7f, -0.1f), new Vector3(1.0f, 0.5f, 1.9f), AreaPalette.White)
            .Cylinder(new Vector3(0, 0.45f, 0.85f), 0.5f, 0.5f, 0.5f, 3, AreaPalette.White, new Vector3(0, 90, 0), 1.15f)
            .Box(new Vector3(0, 0.55f, -0.1f), new Vector3(1.02f, 0.12f, 1.92f), Blue)
            .Box(new Vector3(0, 1.05f, -0.45f), new Vector3(0.7f, 0.3f, 0.7f), Cream)
            .Box(new Vector3(0, 1.05f, -0.1f), new Vector3(0.6f, 0.14f, 0.02f), Blue)
            .Cylinder(new Vector3(0, 0.95f, 0.2f), 0.04f, 0.03f, 1.3f, 5, PlankDark)
            .Box(new Vector3(0, 1.65f, 0.0f), new Vector3(0.04f, 0.85f, 0.5f), Red, new Vector3(8, 0, 0));
        Wheels(mesh, 0.5f, 0.4f, 0.22f, 8);
        Wheels(mesh, 0.5f, -0.4f, 0.22f, 8);
        return mesh;
    }

    private static MeshBuilder House()
    {
        // Door and windows are thin boxes straddling the wall faces at z 0.95 and x 0.65, so only
        // 0.01 of each shows. The second cream box fills the gable under the two sloping roof
        // slabs.
        var mesh = new MeshBuilder()
            .Box(new Vector3(0, 0.42f, 0), new Vector3(1.5f, 0.12f, 2.4f), Iron)
            .Box(new Vector3(0, 0.36f, 1.3f), new Vector3(0.08f, 0.08f, 0.3f), Iron)
            .Box(new Vector3(0, 1.05f, 0), new Vector3(1.3f, 1.15f, 1.9f), Cream)
            .Box(new Vector3(0, 1.75f, 0), new Vector3(1.0f, 0.4f, 1.9f), Cream)
            .Box(new Vector3(-0.4f, 1.86f, 0), new Vector3(0.98f, 0.08f, 2.1f), Red, new Vector3(0, 0, 32))
            .Box(new Vector3(0.4f, 1.86f, 0), new Vector3(0.98f, 0.08f, 2.1f), Red, new Vector3(0, 0, -32))
            .Box(new Vector3(0, 0.86f, 0.955f), new Vector3(0.36f, 0.7f, 0.02f), PlankDark)
            .Box(new Vector3(0.66f, 1.15f, 0.3f), new Vector3(0.02f, 0.36f, 0.36f), Blue)
            .Box(new Vector3(-0.66f, 1.15f, 0.3f), new Vector3(0.02f, 0.36f, 0.36f), Blue)
            .Box(new Vector3(0.66f, 1.15f, -0.45f), new Vector3(0.02f, 0.36f, 0.36f), Blue)
            .Box(new Vector3(-0.66f, 1.15f, -0.45f), new Vector3(0.02f, 0.36f, 0.36f), Blue)
            .Box(new Vector3(0.35f, 2.1f, -0.4f), new Vector3(0.2f, 0.5f, 0.2f), Iron);
        Wheels(mesh, 0.78f, 0.7f, 0.3f, 10);
        Wheels(mesh, 0.78f, -0.7f, 0.3f, 10);
        // Scaling about the origin keeps the wheels on the ground. Steps multiplies the rope point
        // by the same factor, giving (0, 0.288, 1.16); the two must stay in step.
        return new MeshBuilder().Merge(mesh, Vector3.Zero, scale: HouseScale);
    }

    private static MeshBuilder Statue()
    {
        // The trophy is modelled at its own origin, each cylinder of the stem and cup starting at
        // the height where the last one ends. The ball and the tip sink slightly into what lies
        // beneath them.
        var trophy = new MeshBuilder()
            .Cylinder(Vector3.Zero, 0.6f, 0.5f, 0.4f, 8, Cream)
            .Cylinder(new Vector3(0, 0.4f, 0), 0.28f, 0.18f, 0.5f, 8, GoldDark)
            .Cylinder(new Vector3(0, 0.9f, 0), 0.18f, 0.26f, 0.3f, 8, Gold)
            .Cylinder(new Vector3(0, 1.2f, 0), 0.26f, 0.6f, 0.55f, 10, Gold)
            .Cylinder(new Vector3(0, 1.75f, 0), 0.6f, 0.62f, 0.08f, 10, GoldDark)
            .Ball(new Vector3(0, 2.11f, 0), new Vector3(0.3f), 8, 5, Gold)
            .Cylinder(new Vector3(0, 2.36f, 0), 0.14f, 0, 0.3f, 5, GoldDark);
        foreach (var side in new[] { -1f, 1f })
        {
            // The sign of side mirrors both the position and the tilt, so the handles match.
            trophy.Cylinder(new Vector3(side * 0.6f, 1.41f, 0), 0.06f, 0.1f, 0.5f, 6, GoldDark, new Vector3(0, 0, side * 60));
        }

        // The gold trim tops out at 0.56 + 0.03 = 0.59, the height at which the trophy and the
        // corner ornaments are placed.
        var mesh = new MeshBuilder()
            .Box(new Vector3(0, 0.45f, 0), new Vector3(1.6f, 0.14f, 2.8f), Red)
            .Box(new Vector3(0, 0.36f, 1.5f), new Vector3(0.08f, 0.08f, 0.3f), Iron)
            .Box(new Vector3(0, 0.56f, 0), new Vector3(1.66f, 0.06f, 2.86f), Gold)
            .Merge(trophy, new Vector3(0, 0.59f, -0.2f), scale: 0.72f);
        foreach (var corner in new[] { new Vector3(-0.6f, 0.59f, 1.1f), new Vector3(0.6f, 0.59f, 1.1f), new Vector3(-0.6f, 0.59f, -1.2f), new Vector3(0.6f, 0.59f, -1.2f) })
        {
            mesh.Cylinder(corner, 0.16f, 0.05f, 0.22f, 6, Gold);
        }

        Wheels(mesh, 0.82f, 0.9f, 0.3f, 10);
        Wheels(mesh, 0.82f, -0.9f, 0.3f, 10);
        return mesh;
    }

    /// <summary>A pair of wheels at ±<paramref name="halfTrack"/> on x, <paramref name="z"/> along, standing on the ground.</summary>
    private static void Wheels(MeshBuilder mesh, float halfTrack, float z, float radius, int sides)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // A hub as high as the radius makes the tyre touch y = 0.
            var hub = new Vector3(side * halfTrack, radius, z);
            // A cylinder grows from its base, and the turn of -90 about z points it along +x, so
            // starting half a width back centres it on the hub. The iron cap is 0.12 wide against
            // 0.1 and shows 0.01 on both sides of the tyre.
            mesh.Cylinder(hub - new Vector3(0.05f, 0, 0), radius, radius, 0.1f, sides, Tyre, new Vector3(0, 0, -90))
                .Cylinder(hub - new Vector3(0.06f, 0, 0), radius * 0.45f, radius * 0.45f, 0.12f, 6, Iron, new Vector3(0, 0, -90));
        }
    }
}

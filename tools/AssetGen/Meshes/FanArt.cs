/*
 * Builds three crowd figures for an area, with the soles at y = 0 and the faces towards +z.
 * Cheerer, Tall and SignHolder each start a new MeshBuilder, add a body at literal positions and
 * share Feet, Head and Arm for the rest; Tall also gets a Hat chosen by area name. Clothes and
 * hair come from entries 0 to 2 of the palette's Shirts and Hair, so both need at least three
 * entries.
 */
using System.Numerics;

namespace AssetGen.Meshes;

/// <summary>
/// Three fans per area, each one mesh with its origin on the ground, facing +z: A is a round cheerer with both arms
/// up, B a tall fan in the area's hat, C a small fan holding a sign over its head.
/// </summary>
public static class FanArt
{
    public static MeshBuilder Cheerer(AreaPalette p)
    {
        var mesh = new MeshBuilder();
        Feet(mesh, 0.09f, p.Hoof);
        mesh.Ball(new Vector3(0, 0.38f, 0), new Vector3(0.24f, 0.28f, 0.22f), 8, 5, p.Shirts[0])
            .Cylinder(new Vector3(0, 0.23f, 0), 0.225f, 0.225f, 0.06f, 8, p.Shirts[1]);
        Head(mesh, new Vector3(0, 0.84f, 0), 0.17f, p.Hair[0], AreaPalette.Skin);
        // A hanging arm turned by -145 about z points up and out to -x; the mirrored sign does the
        // same towards +x.
        Arm(mesh, new Vector3(-0.2f, 0.58f, 0), new Vector3(0, 0, -145), p.Shirts[0]);
        Arm(mesh, new Vector3(0.2f, 0.58f, 0), new Vector3(0, 0, 145), p.Shirts[0]);
        return mesh;
    }

    public static MeshBuilder Tall(AreaPalette p)
    {
        var mesh = new MeshBuilder();
        Feet(mesh, 0.07f, p.Wood);
        // The legs start at 0.05, inside the feet that end at 0.07, and run to 0.55, inside the
        // chest that begins at 0.5.
        mesh.Cylinder(new Vector3(-0.07f, 0.05f, 0), 0.06f, 0.07f, 0.5f, 5, p.Hoof)
            .Cylinder(new Vector3(0.07f, 0.05f, 0), 0.06f, 0.07f, 0.5f, 5, p.Hoof)
            .Cylinder(new Vector3(0, 0.5f, 0), 0.16f, 0.19f, 0.5f, 6, p.Shirts[1])
            .Cylinder(new Vector3(0, 0.52f, 0), 0.175f, 0.175f, 0.05f, 6, p.Wood);
        Arm(mesh, new Vector3(-0.2f, 0.96f, 0), new Vector3(0, 0, -15), p.Shirts[1]);
        // The x turn is applied before the z turn, so -20 first brings the hand forward and 140
        // then raises the arm out to +x.
        Arm(mesh, new Vector3(0.2f, 0.96f, 0), new Vector3(-20, 0, 140), p.Shirts[1]);
        var head = new Vector3(0, 1.17f, 0);
        Head(mesh, head, 0.15f, p.Hair[1], AreaPalette.SkinDark);
        Hat(mesh, head + new Vector3(0, 0.1f, 0), p);
        return mesh;
    }

    public static MeshBuilder SignHolder(AreaPalette p)
    {
        var mesh = new MeshBuilder();
        Feet(mesh, 0.07f, p.Hoof);
        mesh.Cylinder(new Vector3(0, 0.06f, 0), 0.17f, 0.12f, 0.34f, 6, p.Shirts[2]);
        var head = new Vector3(0, 0.56f, 0);
        Head(mesh, head, 0.18f, p.Hair[2], AreaPalette.Skin);
        mesh.Ball(head + new Vector3(-0.15f, 0.12f, -0.04f), new Vector3(0.07f, 0.07f, 0.07f), 5, 3, p.Hair[2])
            .Ball(head + new Vector3(0.15f, 0.12f, -0.04f), new Vector3(0.07f, 0.07f, 0.07f), 5, 3, p.Hair[2]);
        // Turning by -80 about x stretches the arms forward, and the opposite y turns bring them
        // together. The left hand ends near x -0.04, y 0.32, z 0.24, right at the pole.
        Arm(mesh, new Vector3(-0.15f, 0.36f, 0.04f), new Vector3(-80, 30, 0), p.Shirts[2], 0.2f);
        Arm(mesh, new Vector3(0.15f, 0.36f, 0.04f), new Vector3(-80, -30, 0), p.Shirts[2], 0.2f);
        // The pole ends at y 1.20, inside the board that spans 0.99 to 1.33. The board's front is
        // at z 0.27 and the markings reach 0.285, so they stand out from it.
        mesh.Cylinder(new Vector3(0, 0.22f, 0.24f), 0.025f, 0.025f, 0.98f, 4, p.Wood)
            .Box(new Vector3(0, 1.16f, 0.25f), new Vector3(0.58f, 0.34f, 0.04f), AreaPalette.White)
            .Box(new Vector3(0, 1.16f, 0.275f), new Vector3(0.46f, 0.1f, 0.02f), p.Harness)
            .Box(new Vector3(-0.19f, 1.26f, 0.275f), new Vector3(0.07f, 0.07f, 0.02f), p.Trim)
            .Box(new Vector3(0.19f, 1.26f, 0.275f), new Vector3(0.07f, 0.07f, 0.02f), p.Trim);
        return mesh;
    }

    /// <summary>
    /// Centring the boxes at half their height puts the soles on y = 0 for any size.
    /// </summary>
    private static void Feet(MeshBuilder mesh, float size, uint color) =>
        mesh.Box(new Vector3(-0.08f, size / 2, 0.03f), new Vector3(size * 1.2f, size, size * 1.8f), color)
            .Box(new Vector3(0.08f, size / 2, 0.03f), new Vector3(size * 1.2f, size, size * 1.8f), color);

    private static void Head(MeshBuilder mesh, Vector3 center, float radius, uint hair, uint skin)
    {
        // With eight sides a flat side faces +z at cos 22.5°, about 0.92 of the radius. The eyes
        // and mouth are centred there, so half their depth sticks out, and they keep their place
        // at any radius.
        mesh.Cylinder(center - new Vector3(0, radius * 0.85f, 0), radius * 0.75f, radius, radius * 0.35f, 8, skin)
            .Cylinder(center - new Vector3(0, radius * 0.5f, 0), radius, radius, radius * 0.9f, 8, skin)
            .Ball(center + new Vector3(0, radius * 0.4f, -radius * 0.12f), new Vector3(radius * 1.08f, radius * 0.75f, radius * 1.02f), 8, 4, hair)
            .Box(center + new Vector3(-radius * 0.38f, 0, radius * 0.92f), new Vector3(radius * 0.18f, radius * 0.3f, radius * 0.2f), AreaPalette.Eye)
            .Box(center + new Vector3(radius * 0.38f, 0, radius * 0.92f), new Vector3(radius * 0.18f, radius * 0.3f, radius * 0.2f), AreaPalette.Eye)
            .Box(center + new Vector3(0, -radius * 0.4f, radius * 0.92f), new Vector3(radius * 0.5f, radius * 0.1f, radius * 0.2f), 0xC8504A);
    }

    /// <summary>An arm from <paramref name="shoulder"/>: hanging down, then turned by <paramref name="turn"/> (z: -90 holds it out to -x, 180 up); a hand at its end.</summary>
    private static void Arm(MeshBuilder mesh, Vector3 shoulder, Vector3 turn, uint sleeve, float length = 0.3f)
    {
        // Built in its own builder with the shoulder as origin, so that Merge turns sleeve and
        // hand together about the shoulder.
        var arm = new MeshBuilder()
            .Cylinder(new Vector3(0, -length, 0), 0.045f, 0.05f, length, 5, sleeve)
            .Ball(new Vector3(0, -length - 0.03f, 0), new Vector3(0.055f), 5, 3, AreaPalette.Skin);
        mesh.Merge(arm, shoulder, turn);
    }

    /// <summary>
    /// The hats are sized for Tall's head radius of 0.15, so another head size needs other numbers.
    /// Bands are slightly wider than the part they wrap, or they would be hidden inside it.
    /// </summary>
    private static void Hat(MeshBuilder mesh, Vector3 crown, AreaPalette p)
    {
        switch (p.Area)
        {
            case "Meadow":
                mesh.Cylinder(crown, 0.3f, 0.3f, 0.02f, 10, p.Highlight).Cylinder(crown, 0.13f, 0.11f, 0.1f, 8, p.Highlight)
                    .Cylinder(crown + new Vector3(0, 0.02f, 0), 0.135f, 0.135f, 0.03f, 8, p.Harness);
                break;
            case "Canyon":
                // The 6 degree turn about x dips the front of the brim and lifts its back, while
                // the crown stays upright.
                mesh.Cylinder(crown, 0.34f, 0.28f, 0.03f, 10, p.Wood, new Vector3(6, 0, 0)).Cylinder(crown, 0.13f, 0.08f, 0.16f, 6, p.Wood)
                    .Cylinder(crown + new Vector3(0, 0.03f, 0), 0.132f, 0.125f, 0.03f, 6, p.Harness);
                break;
            case "Glacier":
                mesh.Cylinder(crown + new Vector3(0, -0.04f, 0), 0.16f, 0.12f, 0.14f, 8, p.Trim).Cylinder(crown + new Vector3(0, -0.05f, 0), 0.165f, 0.165f, 0.04f, 8, AreaPalette.White)
                    .Ball(crown + new Vector3(0, 0.13f, 0), new Vector3(0.06f), 5, 3, AreaPalette.White);
                break;
            case "Harbor":
                mesh.Cylinder(crown + new Vector3(0, -0.03f, 0), 0.165f, 0.17f, 0.11f, 8, AreaPalette.White).Cylinder(crown + new Vector3(0, -0.03f, 0), 0.17f, 0.17f, 0.03f, 8, p.Harness)
                    .Box(crown + new Vector3(0, -0.01f, 0.17f), new Vector3(0.2f, 0.02f, 0.1f), p.Harness);
                break;
            default:
                mesh.Ball(crown + new Vector3(0, -0.03f, 0), new Vector3(0.16f, 0.08f, 0.16f), 8, 3, p.Shirts[0])
                    .Box(crown + new Vector3(0, -0.05f, 0.18f), new Vector3(0.2f, 0.02f, 0.14f), p.Shirts[0])
                    .Box(crown + new Vector3(-0.16f, -0.12f, 0), new Vector3(0.05f, 0.1f, 0.1f), p.Trim)
                    .Box(crown + new Vector3(0.16f, -0.12f, 0), new Vector3(0.05f, 0.1f, 0.1f), p.Trim);
                break;
        }
    }
}

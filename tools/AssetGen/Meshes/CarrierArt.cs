/*
 * Models an area's pack animal out of simple solids, with y up, the ground at y = 0 and the front
 * at +z. Body picks a boxy robot for Skyline and an animal for other areas, while Leg makes one
 * leg around its own hip, to be repeated at the points in Hips. Both return a fresh MeshBuilder,
 * and the private methods append parts to the builder they are given. Positions are mostly
 * literals tuned against each other, so moving one part usually means moving its neighbours.
 */
using System.Numerics;

namespace AssetGen.Meshes;

/// <summary>
/// The carrier of each area: a four-legged beast of burden facing +z, its body and one leg as separate meshes. The
/// body's origin is on the ground under its middle; a leg's origin is its hip, the leg hanging down to the ground,
/// so a walk cycle turns it about x at its origin. Put four legs at <see cref="Hips"/>.
/// </summary>
public static class CarrierArt
{
    /// <summary>
    /// Hips and the animal's hoof follow this value, but the Skyline leg and the torso heights are
    /// literals. Raising it alone would lift the robot's feet, which end 0.5 below the hip, off the
    /// ground.
    /// </summary>
    public const float HipHeight = 0.5f;

    /// <summary>Where the four legs go in the body's space: front left, front right, back left, back right (left is -x).</summary>
    public static readonly Vector3[] Hips = [new(-0.2f, HipHeight, 0.3f), new(0.2f, HipHeight, 0.3f), new(-0.2f, HipHeight, -0.3f), new(0.2f, HipHeight, -0.3f)];

    /// <summary>
    /// Area names are matched exactly. A name that neither this switch nor the one in BeastBody
    /// lists ends up as the donkey.
    /// </summary>
    public static MeshBuilder Body(AreaPalette p)
    {
        var mesh = new MeshBuilder();
        switch (p.Area)
        {
            case "Skyline":
                RobotBody(mesh, p);
                break;
            default:
                BeastBody(mesh, p);
                break;
        }

        return mesh;
    }

    /// <summary>
    /// The parts are centred on x = 0, so one mesh serves left and right alike.
    /// </summary>
    public static MeshBuilder Leg(AreaPalette p)
    {
        var mesh = new MeshBuilder();
        if (p.Area == "Skyline")
        {
            mesh.Box(new Vector3(0, -0.12f, 0), new Vector3(0.16f, 0.26f, 0.16f), p.BodyShade)
                .Box(new Vector3(0, -0.27f, 0), new Vector3(0.1f, 0.06f, 0.1f), p.Trim)
                .Box(new Vector3(0, -0.38f, 0), new Vector3(0.12f, 0.18f, 0.12f), p.Body)
                .Box(new Vector3(0, -0.47f, 0.02f), new Vector3(0.17f, 0.06f, 0.2f), p.Hoof);
            return mesh;
        }

        var thick = p.Area == "Glacier" ? 0.125f : 0.1f;
        mesh.Cylinder(new Vector3(0, -0.44f, 0), thick * 0.8f, thick, 0.46f, 6, p.Area == "Glacier" ? p.Mane : p.BodyShade)
            .Cylinder(new Vector3(0, -HipHeight, 0), thick * 0.95f, thick * 0.85f, 0.08f, 6, p.Hoof);
        if (p.Area == "Harbor")
        {
            mesh.Cylinder(new Vector3(0, -0.42f, 0), thick * 1.05f, thick * 1.05f, 0.04f, 6, p.Trim);
        }

        return mesh;
    }

    /// <summary>
    /// Builds the trunk, neck, head and harness shared by the animals, then adds the area's own
    /// details. Parts placed from head or neckTop follow the longer Canyon neck by themselves.
    /// </summary>
    private static void BeastBody(MeshBuilder mesh, AreaPalette p)
    {
        var shaggy = p.Area == "Glacier";
        var camel = p.Area == "Canyon";
        // These are radii, not full sizes: 0.22 around y = 0.68 covers 0.46 to 0.90. Five rings
        // leave none on the equator, so the widest one reaches sin 72°, about 0.95, of the x and z
        // radii.
        var torso = shaggy ? new Vector3(0.34f, 0.27f, 0.52f) : new Vector3(0.28f, 0.22f, 0.48f);
        mesh.Ball(new Vector3(0, 0.68f, 0), torso, 8, 5, p.Body);

        // Neck and head, stretched forward.
        var neckTop = camel ? new Vector3(0, 1.22f, 0.62f) : new Vector3(0, 1.02f, 0.52f);
        // The length comes from the distance to neckTop, but the lean is a separate literal to
        // change along with it. The shorter neck, 0.35 at 35 degrees, ends near y 1.01, z 0.54,
        // close enough to (1.02, 0.52) to be hidden in the head.
        mesh.Cylinder(new Vector3(0, 0.72f, 0.34f), 0.12f, 0.09f, Vector3.Distance(new Vector3(0, 0.72f, 0.34f), neckTop), 6, p.Body, new Vector3(camel ? 28 : 35, 0, 0));
        var head = neckTop + new Vector3(0, 0.02f, 0.06f);
        mesh.Box(head, new Vector3(0.22f, 0.2f, 0.26f), p.Body)
            .Box(head + new Vector3(0, -0.04f, 0.16f), new Vector3(0.17f, 0.13f, 0.14f), p.BodyShade)
            .Box(head + new Vector3(0, -0.03f, 0.235f), new Vector3(0.1f, 0.04f, 0.02f), p.Hoof)
            .Box(head + new Vector3(-0.112f, 0.04f, 0.05f), new Vector3(0.02f, 0.05f, 0.05f), AreaPalette.Eye)
            .Box(head + new Vector3(0.112f, 0.04f, 0.05f), new Vector3(0.02f, 0.05f, 0.05f), AreaPalette.Eye);

        // The saddle harness the rope pulls on.
        mesh.Box(new Vector3(0, 0.9f, -0.02f), new Vector3(0.42f, 0.06f, 0.3f), p.Harness)
            .Box(new Vector3(0, 0.72f, -0.02f), new Vector3(shaggy ? 0.7f : 0.58f, 0.06f, 0.08f), p.Trim)
            .Cylinder(new Vector3(0, 0.66f, -0.5f), 0.04f, 0.04f, 0.05f, 6, p.Trim, new Vector3(-90, 0, 0));

        switch (p.Area)
        {
            case "Meadow":
                // Ears, a mane down the neck and a swishy tail.
                Ears(mesh, head, p.BodyShade, 0.12f);
                for (var i = 0; i < 4; i++)
                {
                    // Dividing by 3 rather than 4 gives t = 0, 1/3, 2/3 and 1, so tufts sit on
                    // both ends of the line.
                    var t = i / 3f;
                    mesh.Box(Vector3.Lerp(new Vector3(0, 0.92f, 0.36f), neckTop + new Vector3(0, 0.1f, -0.04f), t), new Vector3(0.06f, 0.12f, 0.1f), p.Mane, new Vector3(35, 0, 0));
                }

                mesh.Cylinder(new Vector3(0, 0.78f, -0.44f), 0.07f, 0.02f, 0.4f, 5, p.Mane, new Vector3(-150, 0, 0));
                break;
            case "Canyon":
                // Two humps under a blanket, small round ears, a thin tail.
                mesh.Ball(new Vector3(0, 0.94f, 0.16f), new Vector3(0.16f, 0.16f, 0.16f), 6, 4, p.Body)
                    .Ball(new Vector3(0, 0.94f, -0.22f), new Vector3(0.15f, 0.15f, 0.15f), 6, 4, p.Body)
                    .Box(new Vector3(0, 0.86f, -0.03f), new Vector3(0.6f, 0.12f, 0.22f), p.Harness)
                    .Box(new Vector3(0, 0.81f, -0.03f), new Vector3(0.62f, 0.03f, 0.24f), p.Trim);
                Ears(mesh, head, p.BodyShade, 0.07f);
                mesh.Cylinder(new Vector3(0, 0.72f, -0.46f), 0.03f, 0.015f, 0.3f, 4, p.Mane, new Vector3(-160, 0, 0));
                break;
            case "Glacier":
                // A shaggy fringe, curling horns and a scarf.
                for (var i = 0; i < 8; i++)
                {
                    var angle = MathF.Tau * i / 8;
                    var (sin, cos) = MathF.SinCos(angle);
                    // The tufts stand on an ellipse: i = 0 is at x 0.28 and i = 2 at z 0.42.
                    // Turned by 180 they hang from y 0.58 to 0.36, with the narrow top radius as
                    // the lower tip.
                    mesh.Cylinder(new Vector3(cos * 0.28f, 0.58f, sin * 0.42f), 0.09f, 0.02f, 0.22f, 4, p.Mane, new Vector3(180, 0, 0));
                }

                mesh.Cylinder(head + new Vector3(-0.1f, 0.06f, 0), 0.05f, 0.012f, 0.22f, 5, p.Highlight, new Vector3(0, 0, 65))
                    .Cylinder(head + new Vector3(0.1f, 0.06f, 0), 0.05f, 0.012f, 0.22f, 5, p.Highlight, new Vector3(0, 0, -65))
                    .Cylinder(neckTop + new Vector3(0, -0.2f, -0.1f), 0.13f, 0.13f, 0.07f, 6, p.Harness, new Vector3(35, 0, 0))
                    .Box(neckTop + new Vector3(0.08f, -0.3f, -0.04f), new Vector3(0.08f, 0.2f, 0.03f), p.Trim);
                break;
            default:
                // A dock donkey: tall ears, a striped sailor blanket and a little cap.
                Ears(mesh, head, p.Body, 0.2f);
                // The stripes reach y 0.95 against 0.94 for the white cloth and are 0.01 wider, so
                // they show on top and at the edges instead of sharing a surface with it.
                mesh.Box(new Vector3(0, 0.92f, -0.02f), new Vector3(0.46f, 0.04f, 0.32f), AreaPalette.White)
                    .Box(new Vector3(0, 0.935f, -0.02f), new Vector3(0.47f, 0.03f, 0.08f), p.Harness)
                    .Box(new Vector3(0, 0.935f, -0.12f), new Vector3(0.47f, 0.03f, 0.05f), p.Harness)
                    .Box(new Vector3(0, 0.935f, 0.08f), new Vector3(0.47f, 0.03f, 0.05f), p.Harness)
                    .Cylinder(head + new Vector3(0, 0.1f, -0.02f), 0.1f, 0.09f, 0.06f, 8, AreaPalette.White)
                    .Box(head + new Vector3(0, 0.13f, 0.08f), new Vector3(0.14f, 0.02f, 0.08f), p.Harness)
                    .Cylinder(new Vector3(0, 0.74f, -0.44f), 0.03f, 0.05f, 0.3f, 4, p.Mane, new Vector3(-150, 0, 0));
                break;
        }
    }

    /// <summary>
    /// A top radius of zero makes cones. Their bases sit 0.02 below the top of the head box, and a
    /// positive z turn leans an upright part towards -x, so the opposite signs spread the ears
    /// outward.
    /// </summary>
    private static void Ears(MeshBuilder mesh, Vector3 head, uint color, float length)
    {
        mesh.Cylinder(head + new Vector3(-0.08f, 0.08f, -0.06f), 0.04f, 0, length, 4, color, new Vector3(0, 0, 20))
            .Cylinder(head + new Vector3(0.08f, 0.08f, -0.06f), 0.04f, 0, length, 4, color, new Vector3(0, 0, -20));
    }

    private static void RobotBody(MeshBuilder mesh, AreaPalette p)
    {
        // The face is layered forward: the head ends at z 0.75, the visor at 0.765 and the eyes at
        // 0.78, so the later layer stays visible. The thin rod leans back by 30 degrees, which
        // puts its tip near y 1.10, z -0.55, where the small ball sits.
        mesh.Box(new Vector3(0, 0.68f, 0), new Vector3(0.52f, 0.32f, 0.86f), p.Body)
            .Box(new Vector3(0, 0.86f, 0), new Vector3(0.44f, 0.06f, 0.74f), p.Harness)
            .Box(new Vector3(-0.265f, 0.68f, 0), new Vector3(0.02f, 0.06f, 0.7f), p.Trim)
            .Box(new Vector3(0.265f, 0.68f, 0), new Vector3(0.02f, 0.06f, 0.7f), p.Trim)
            .Box(new Vector3(0, 0.9f, 0.5f), new Vector3(0.12f, 0.2f, 0.12f), p.BodyShade)
            .Box(new Vector3(0, 1.06f, 0.6f), new Vector3(0.34f, 0.24f, 0.3f), p.Body)
            .Box(new Vector3(0, 1.06f, 0.755f), new Vector3(0.28f, 0.1f, 0.02f), p.Hoof)
            .Box(new Vector3(-0.07f, 1.06f, 0.77f), new Vector3(0.06f, 0.04f, 0.02f), p.Trim)
            .Box(new Vector3(0.07f, 1.06f, 0.77f), new Vector3(0.06f, 0.04f, 0.02f), p.Trim)
            .Box(new Vector3(-0.13f, 1.22f, 0.56f), new Vector3(0.06f, 0.1f, 0.12f), p.BodyShade, new Vector3(0, 0, 15))
            .Box(new Vector3(0.13f, 1.22f, 0.56f), new Vector3(0.06f, 0.1f, 0.12f), p.BodyShade, new Vector3(0, 0, -15))
            .Cylinder(new Vector3(0, 0.84f, -0.4f), 0.02f, 0.02f, 0.3f, 4, p.Hoof, new Vector3(-30, 0, 0))
            .Ball(new Vector3(0, 1.1f, -0.56f), new Vector3(0.05f, 0.05f, 0.05f), 6, 3, p.Trim)
            .Cylinder(new Vector3(0, 0.6f, -0.5f), 0.04f, 0.04f, 0.05f, 6, p.Trim, new Vector3(-90, 0, 0));
    }
}

/*
 * Builds one carrier template per area as a tree of nested maps. The Model subtree comes first,
 * with the body, the legs and the animator that moves them; the root then takes it as a child
 * beside the rope, the attachment points and the effects. The parts are tied together by name:
 * CarrierView's references and the animator's motion paths both spell out object names. Renaming
 * an object therefore means changing each string that mentions it.
 */
using static AssetGen.Templates.Parts;

namespace AssetGen.Templates;

/// <summary>
/// An area's carrier: its body on four swinging legs, bobbing and leaning forward as it speeds up; the rope, the
/// points the cargo and villain hang from, the tap sparkles, the speed lines and the super booster's aura.
/// </summary>
public static class CarrierTemplates
{
    /// <summary>
    /// These numbers go into the template as the "state" values of speedStateObjects, so changing
    /// one changes the output and not just this code.
    /// </summary>
    private const int MediumSpeed = 1;
    private const int Super = 3;
    private const int PermanentBooster = 4;

    /// <summary>
    /// The area prefixes both the template name and the mesh paths: an area "X" gives "XCarrier",
    /// drawn from X_Body and X_Leg. The same leg mesh serves all four legs.
    /// </summary>
    public static (string Name, JsonMap Template) For(string area)
    {
        var name = area + "Carrier";
        object[] pitch = Vec(1, 0, 0);
        // Diagonal legs share a phase: FL and BR start at 0, FR and BL at 0.5, which gives a
        // trotting gait. Phase is typed as object so that 0 stays an int beside the double 0.5, a
        // difference JsonMap preserves in how numbers are written.
        var legs = new (string Name, double X, double Z, object Phase)[] { ("LegFL", -0.2, 0.3, 0), ("LegFR", 0.2, 0.3, 0.5), ("LegBL", -0.2, -0.3, 0.5), ("LegBR", 0.2, -0.3, 0) };
        // The legs are children of Body, so its bob and lean carry them along while each swings by
        // itself. The 1.4 scale sits on Model alone: a leg at height 0.5 ends up at 0.7 in the
        // root's units, whereas the rope, points and effects are siblings and keep their own
        // measures.
        var model = new JsonMap
        {
            { "name", "Model" },
            {
                "components", new[]
                {
                    Animator(
                        [
                            Parameter("Speed", FloatParameter), Parameter("MaxSpeedActive", BoolParameter), Parameter("MediumSpeedActive", BoolParameter),
                            Parameter("PermanentBooster", FloatParameter), Parameter("SuperBoosterAnimation", FloatParameter),
                        ],
                        [
                            .. legs.Select(leg => Motion("Model/Body/" + leg.Name, WalkCycle, 30, 0.42, leg.Phase, speedParameter: "Speed")),
                            Motion("Model/Body", Bob, 0.04, 0.84, 0.25, speedParameter: "Speed"),
                            Motion("Model/Body", Lean, 10, 1, 0, pitch, weightParameter: "MediumSpeedActive"),
                            Motion("Model/Body", Lean, 18, 1, 0, pitch, weightParameter: "MaxSpeedActive"),
                            Motion("SuperAura/Halo", Spin, 1, 0.6, 0, Vec(0, 1, 0), weightParameter: "SuperBoosterAnimation"),
                        ]),
                }
            },
            {
                "children", new[]
                {
                    Object(
                        "Body",
                        components: [Mesh($"Meshes/Carriers/{area}_Body")],
                        children: [.. legs.Select(leg => Object(leg.Name, Place(Vec(leg.X, 0.5, leg.Z)), [Mesh($"Meshes/Carriers/{area}_Leg")]))]),
                }
            },
            { "node", Place(scale: Vec(1.4, 1.4, 1.4)) },
        };
        // SpeedLines and SuperAura start inactive and are listed under the speed states that use
        // them. SpeedLines appears in all three entries, SuperAura only under Super, so each entry
        // names its full set of objects.
        var template = Object(
            name,
            components:
            [
                new JsonMap
                {
                    { "$type", "Borvale.View.CarrierView, Borvale" },
                    { "rope", Ref("Rope") },
                    { "cargoPosition", Ref("CargoPoint") },
                    { "villainPosition", Ref("VillainPoint") },
                    { "anim", Ref("Model", "Animator") },
                    { "tapBoosterEffect", Ref("TapBoost", "ParticleEffect") },
                    {
                        "speedStateObjects", new[]
                        {
                            SpeedState(MediumSpeed, "SpeedLines"),
                            SpeedState(PermanentBooster, "SpeedLines"),
                            SpeedState(Super, "SuperAura", "SpeedLines"),
                        }
                    },
                },
            ],
            children:
            [
                model,
                Object("Rope", Place(Vec(0, 0.91, -0.7)), children: [Object("Line", Place(Vec(0, 0, -0.5), scale: Vec(0.05, 0.05, 1)), [Shape(Box, "#A0522D")])]),
                Object("CargoPoint", Place(Vec(0, 0, -2.4))),
                Object("VillainPoint", Place(Vec(0, 0, -2.4))),
                Object("TapBoost", Place(Vec(0, 0.1, -0.2)), [Burst(18, 0.4, 0.7, 2, 4, 70, 0.3, 3, 0.16, "#FFF3B0", "#FFFFFF", 36)]),
                Object(
                    "SpeedLines",
                    active: false,
                    children:
                    [
                        SpeedLine("LineL", -0.55, 0.9, -0.6, 0.9),
                        SpeedLine("LineR", 0.55, 1.2, -0.7, 0.7),
                        SpeedLine("LineM", -0.45, 1.5, -0.8, 0.6),
                    ]),
                Object(
                    "SuperAura",
                    active: false,
                    children:
                    [
                        Object("Ring", Place(Vec(0, 0.03, 0), scale: Vec(1.3, 0.04, 1.3)), [Shape(Disc, "#FFD166")]),
                        Object("Halo", Place(Vec(0, 2.15, 0), scale: Vec(0.5, 0.03, 0.5)), [Shape(Disc, "#FFE66D")]),
                    ]),
                Shadow(0, 0, 0.75, 1.5),
            ]);
        return (name, template);
    }

    /// <summary>
    /// Makes one entry of speedStateObjects, with a reference per name in the order given: the
    /// Super call yields state 3 with SuperAura, then SpeedLines. ToArray stores a finished list in
    /// the map rather than a deferred query.
    /// </summary>
    private static JsonMap SpeedState(int state, params string[] objects) => new()
    {
        { "state", state },
        { "objects", objects.Select(Ref).ToArray() },
    };

    /// <summary>
    /// Only the z scale varies, so each line is a thin box, 0.04 across, stretched along the axis
    /// on which the cargo trails.
    /// </summary>
    private static JsonMap SpeedLine(string name, double x, double y, double z, double length) =>
        Object(name, Place(Vec(x, y, z), scale: Vec(0.04, 0.04, length)), [Shape(Box, White)]);
}

/*
 * Defines the villain templates as name and template pairs, rebuilt on each read of All. Villain
 * gives them a shared frame: a root with the sound and animator components, a moving part that
 * holds the model, and one extra object beside it.
 */
using static AssetGen.Templates.Parts;

namespace AssetGen.Templates;

/// <summary>The super boosters' villains, standing where the cargo would, with the villain loop sound.</summary>
public static class VillainTemplates
{
    public static IEnumerable<(string Name, JsonMap Template)> All =>
    [
        ("StormChaseVillain", Villain(
            "StormChaseVillain",
            "Cloud",
            [Motion("Cloud", Bob, 0.15, 0.7, 0), Motion("Cloud", Sway, 6, 0.5, 0, Vec(0, 0, 1))],
            Object("Mesh", Place(Vec(0, 0, -1.8)), [Mesh("Meshes/Villains/StormChase")]),
            Shadow(0, -1.8, 1.6, 1.3, "#00000044"))),
        ("GoldenParadeVillain", Villain(
            "GoldenParadeVillain",
            "Float",
            [Motion("Float", Bob, 0.06, 1.6, 0)],
            Object("Mesh", Place(Vec(0, 0, -1.3)), [Mesh("Meshes/Villains/GoldenParade")]),
            Object("Sparkle", Place(Vec(0, 2.0, 0)), [Burst(10, 0.6, 1.0, 2, 4, 30, 0.0, 9.8, 0.1, "#FFE66D", "#FFFFFF", 20)]))),
    ];

    /// <summary>
    /// The part name must equal the one used in the motions, which refer to that child by name. The
    /// extra object is a sibling of the part, so the shadow or sparkle does not bob along with the
    /// model.
    /// </summary>
    private static JsonMap Villain(string name, string part, JsonMap[] motions, JsonMap model, JsonMap extra) => Object(
        name,
        components:
        [
            new JsonMap { { "$type", "Borvale.View.SuperBoosterVillain, Borvale" }, { "sound", "Audio/VillainLoop" } },
            Animator([], motions),
        ],
        children: [Object(part, children: [model]), extra]);
}

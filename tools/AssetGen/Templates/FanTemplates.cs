/*
 * Builds three fan templates for an area, alike in structure and differing in mesh and sway
 * frequency. All motions drive the Body child, so the shadow and the coin burst, being its
 * siblings, stay put while the fan moves.
 */
using static AssetGen.Templates.Parts;

namespace AssetGen.Templates;

/// <summary>A fan: its model cheering on the spot with four idle moves, a shadow, and the coins it bursts into when it pays.</summary>
public static class FanTemplates
{
    /// <summary>The three fans of an area: A and C sway quickly, B more slowly.</summary>
    public static IEnumerable<(string Name, JsonMap Template)> For(string area) =>
        [Fan(area, "A", 1.8), Fan(area, "B", 1.2), Fan(area, "C", 1.8)];

    /// <summary>
    /// With area "X" and letter "A" the template is "XFanA" and its mesh X_FanA. swayFrequency
    /// affects only the steady sway; the Idle_1 sway keeps 1.2 for every letter.
    /// </summary>
    private static (string, JsonMap) Fan(string area, string letter, double swayFrequency)
    {
        var name = $"{area}Fan{letter}";
        object[] roll = Vec(0, 0, 1);
        // The first bob and the first sway have neither weight nor trigger; the second bob is
        // weighted by Offset, and the other four each name an Idle trigger. Those names must match
        // the parameters declared just above them.
        var template = Object(
            name,
            components:
            [
                new JsonMap { { "$type", "Borvale.View.FanView, Borvale" }, { "randomizeAnimation", true } },
                Animator(
                    [
                        Parameter("Offset", FloatParameter), Parameter("Idle_1", TriggerParameter), Parameter("Idle_2", TriggerParameter),
                        Parameter("Idle_3", TriggerParameter), Parameter("Idle_4", TriggerParameter),
                    ],
                    [
                        Motion("Body", Bob, 0.05, 1.4, 0),
                        Motion("Body", Bob, 0.12, 1.4, 0.25, weightParameter: "Offset"),
                        Motion("Body", Sway, 6, swayFrequency, 0, roll),
                        Motion("Body", Sway, 14, 1.2, 0, roll, trigger: "Idle_1"),
                        Motion("Body", Bob, 0.35, 1.0, 0, trigger: "Idle_2"),
                        Motion("Body", Sway, 10, 0.8, 0, Vec(1, 0, 0), trigger: "Idle_3"),
                        Motion("Body", Spin, 1, 1.0, 0, Vec(0, 1, 0), trigger: "Idle_4"),
                    ]),
            ],
            children:
            [
                Object("Body", components: [Mesh($"Meshes/Fans/{area}_Fan{letter}")]),
                Shadow(0, 0, 0.6, 0.6),
                Object("Coins", Place(Vec(0, 1.5, 0)), [Burst(14, 0.5, 0.8, 3, 5, 35, 0.1, 9.8, 0.16, "#FFD23F", "#F4A300", 28)]),
            ]);
        return (name, template);
    }
}

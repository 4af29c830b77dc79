using AssetGen.Meshes;
using static AssetGen.Templates.Parts;

namespace AssetGen.Templates;

/// <summary>
/// The eight cargo steps: each model rocking gently, set back from the carrier's cargo point by its own distance, with
/// the rope tied on to its front and a shadow a little larger than its footprint.
/// </summary>
public static class CargoTemplates
{
    /// <summary>How far each step sits behind the cargo point: the big ones further, to leave the carrier in view.</summary>
    private static readonly double[] SetBack = [0.74, 0.64, 0.64, 0.15, -0.35, -1.05, -0.96, -1.65];

    private const double ShadowMargin = 1.15;

    public static IEnumerable<(string Name, JsonMap Template)> All =>
        CargoArt.Steps.Select((step, index) => (step.Name, Cargo(index + 1, step.Name, step.Mesh, step.RopePoint, SetBack[index])));

    private static JsonMap Cargo(int number, string name, MeshBuilder mesh, System.Numerics.Vector3 ropePoint, double setBack)
    {
        var (min, max) = mesh.Bounds;
        var model = new JsonMap
        {
            { "name", "Model" },
            {
                "components", new[]
                {
                    Animator([], [Motion("Model", Sway, 2.5, 1.1, 0, Vec(0, 0, 1)), Motion("Model", Bob, 0.02, 2.2, 0)]),
                }
            },
            { "children", new[] { Object("Mesh", components: [Mesh($"Meshes/Cargo/Cargo{number}_{name}")]) } },
            { "node", Place(Vec(0, 0, setBack)) },
        };
        return Object(
            name,
            components: [new JsonMap { { "$type", "Borvale.View.CargoView, Borvale" }, { "ropeConnectPoint", Ref("RopePoint") } }],
            children:
            [
                model,
                Object("RopePoint", Place(Vec(0, Hundredths(ropePoint.Y), Math.Round(setBack + Hundredths(ropePoint.Z), 2)))),
                Shadow(
                    0,
                    Math.Round(setBack + ((Hundredths(min.Z) + Hundredths(max.Z)) / 2), 3),
                    Math.Round((Hundredths(max.X) - Hundredths(min.X)) * ShadowMargin, 2),
                    Math.Round((Hundredths(max.Z) - Hundredths(min.Z)) * ShadowMargin, 2)),
            ]);
    }

    /// <summary>The value to two decimals, as the mesh index prints it.</summary>
    private static double Hundredths(float value) => (double)Math.Round((decimal)value, 2, MidpointRounding.AwayFromZero);
}

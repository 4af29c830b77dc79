using System.Globalization;
using System.Text;

namespace AssetGen.Meshes;

/// <summary>
/// Writes the low-poly models to Meshes/: per area its carrier (body and leg), three fans, three props and two road pieces; the eight
/// cargo steps; and the super boosters' villains. The file list with triangle counts, bounds and the cargo's rope points goes to Meshes/Index.txt.
/// </summary>
public sealed class MeshArtGenerator : IGenerator
{
    public string Name => "meshes";

    public void Generate(string assetsRoot)
    {
        var folder = Path.Combine(assetsRoot, "Meshes");
        var index = new StringBuilder();
        void Write(string name, MeshBuilder mesh, string note = "")
        {
            mesh.Write(Path.Combine(folder, name + ".mesh"));
            var (min, max) = mesh.Bounds;
            index.Append(CultureInfo.InvariantCulture, $"{name}\t{mesh.TriangleCount} triangles\tx {min.X:0.00}..{max.X:0.00}\ty {min.Y:0.00}..{max.Y:0.00}\tz {min.Z:0.00}..{max.Z:0.00}{note}\n");
        }

        foreach (var area in AreaPalette.All)
        {
            Write($"Carriers/{area.Area}_Body", CarrierArt.Body(area));
            Write($"Carriers/{area.Area}_Leg", CarrierArt.Leg(area));
            Write($"Fans/{area.Area}_FanA", FanArt.Cheerer(area));
            Write($"Fans/{area.Area}_FanB", FanArt.Tall(area));
            Write($"Fans/{area.Area}_FanC", FanArt.SignHolder(area));
            foreach (var (name, mesh) in PropArt.For(area))
            {
                Write($"Props/{area.Area}_{name}", mesh);
            }

            foreach (var (name, mesh) in RoadArt.For(area))
            {
                Write($"Roads/{area.Area}_{name}", mesh);
            }
        }

        var step = 1;
        foreach (var (name, mesh, rope) in CargoArt.Steps)
        {
            Write($"Cargo/Cargo{step++}_{name}", mesh, FormattableString.Invariant($"\trope point {rope.X:0.00}, {rope.Y:0.00}, {rope.Z:0.00}"));
        }

        foreach (var (name, mesh) in VillainArt.All)
        {
            Write($"Villains/{name}", mesh);
        }

        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Index.txt"), index.ToString());
    }
}

/*
 * Runs through the areas, then the cargo and villain lists, and writes each template as one JSON
 * file in a subfolder of Views. The local Write function is the one path to disk: it builds the
 * file path, and TemplateJson turns the template into text. Files of the same name are
 * overwritten, but files left from templates no longer listed are not removed.
 */
using AssetGen.Meshes;

namespace AssetGen.Templates;

/// <summary>Writes the actor templates to Views/: per area its carrier, three fans and road pieces, the eight cargo steps and the villains.</summary>
public sealed class TemplateGenerator : IGenerator
{
    public string Name => "templates";

    public void Generate(string assetsRoot)
    {
        var folder = Path.Combine(assetsRoot, "Views");
        void Write(string subfolder, string name, JsonMap template)
        {
            var path = Path.Combine(folder, subfolder, name + ".json");
            // The folder must exist before WriteAllText, which does not create it; CreateDirectory
            // does nothing when it is already there.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, TemplateJson.Write(template));
        }

        foreach (var area in AreaPalette.All)
        {
            var (carrier, template) = CarrierTemplates.For(area.Area);
            Write("Carriers", carrier, template);
            foreach (var (fan, fanTemplate) in FanTemplates.For(area.Area))
            {
                Write("Fans", fan, fanTemplate);
            }

            foreach (var (road, roadTemplate) in RoadTemplates.For(area))
            {
                Write("Roads", road, roadTemplate);
            }
        }

        foreach (var (cargo, template) in CargoTemplates.All)
        {
            Write("Cargo", cargo, template);
        }

        foreach (var (villain, template) in VillainTemplates.All)
        {
            Write("Villains", villain, template);
        }
    }
}

using AssetGen.Imaging;

namespace AssetGen.Art;

/// <summary>The dialogs' panels, buttons, icons and language flags under Sprites/UI.</summary>
public sealed class DialogArtGenerator : IGenerator
{
    public string Name => "dialogs";

    public void Generate(string assetsRoot)
    {
        var folder = Path.Combine(assetsRoot, "Sprites", "UI");
        var panel = new Raster(96, 96);
        panel.Fill(Shapes.RoundedRect(4, 4, 88, 88, 28), Rgba.Hex(0xFFF8EE));
        SpriteFiles.Write(folder, "Panel", panel, 36, 36, 36, 36);
    }
}

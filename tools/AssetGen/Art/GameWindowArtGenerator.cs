/*
 * Pairs each sprite name with its AreaIconArt method and writes the pictures one after another,
 * passing only the folder, name and raster.
 */
using AssetGen.Imaging;

namespace AssetGen.Art;

/// <summary>The game windows' pictures under Sprites/UI: the five area icons, the lock and the rating stars.</summary>
public sealed class GameWindowArtGenerator : IGenerator
{
    public string Name => "windows";

    public void Generate(string assetsRoot)
    {
        var folder = Path.Combine(assetsRoot, "Sprites", "UI");
        SpriteFiles.Write(folder, "AreaMeadow", AreaIconArt.Meadow());
        SpriteFiles.Write(folder, "AreaHarbor", AreaIconArt.Harbor());
        SpriteFiles.Write(folder, "AreaCanyon", AreaIconArt.Canyon());
        SpriteFiles.Write(folder, "AreaGlacier", AreaIconArt.Glacier());
        SpriteFiles.Write(folder, "AreaSkyline", AreaIconArt.Skyline());
        SpriteFiles.Write(folder, "IconLock", AreaIconArt.Lock());
        // Both stars share one outline and raster size, so one can replace the other without a
        // shift on screen.
        SpriteFiles.Write(folder, "StarLit", AreaIconArt.Star(lit: true));
        SpriteFiles.Write(folder, "StarDim", AreaIconArt.Star(lit: false));
    }
}

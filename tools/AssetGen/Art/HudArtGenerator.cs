/*
 * Writes two batches of sprites below the given root, first HudArt's pictures and then
 * BoosterIconArt's badges, each batch to its own folder. Each picture is painted and written
 * before the next one starts, so an exception leaves the earlier ones in place and skips the rest.
 */
using AssetGen.Imaging;

namespace AssetGen.Art;

/// <summary>The HUD's pictures under Sprites/UI and the booster icons under Sprites/Boosters.</summary>
public sealed class HudArtGenerator : IGenerator
{
    public string Name => "hud";

    public void Generate(string assetsRoot)
    {
        var ui = Path.Combine(assetsRoot, "Sprites", "UI");
        // This is HudArt's large coin with a star on it, not the private Coin helper that
        // BoosterIconArt uses for its gold rain.
        SpriteFiles.Write(ui, "Coin", HudArt.Coin());
        SpriteFiles.Write(ui, "Gauge", HudArt.Gauge());
        SpriteFiles.Write(ui, "Finger", HudArt.Finger());
        SpriteFiles.Write(ui, "AdBadge", HudArt.AdBadge());
        SpriteFiles.Write(ui, "Shine", HudArt.Shine());
        SpriteFiles.Write(ui, "IconGear", HudArt.Gear());
        SpriteFiles.Write(ui, "IconMap", HudArt.Map());
        SpriteFiles.Write(ui, "LevelStar", HudArt.LevelStar());
        SpriteFiles.Write(ui, "HudPlate", HudArt.Plate(), 36, 36, 36, 36);

        var boosters = Path.Combine(assetsRoot, "Sprites", "Boosters");
        SpriteFiles.Write(boosters, "SpeedRush", BoosterIconArt.SpeedRush());
        SpriteFiles.Write(boosters, "TurboRush", BoosterIconArt.TurboRush());
        SpriteFiles.Write(boosters, "SteadyLegs", BoosterIconArt.SteadyLegs());
        SpriteFiles.Write(boosters, "StormChase", BoosterIconArt.StormChase());
        SpriteFiles.Write(boosters, "CashRain", BoosterIconArt.CashRain());
        SpriteFiles.Write(boosters, "GoldRain", BoosterIconArt.GoldRain());
        SpriteFiles.Write(boosters, "LoyalFans", BoosterIconArt.LoyalFans());
        SpriteFiles.Write(boosters, "GoldenParade", BoosterIconArt.GoldenParade());
        // The argument is the count of dots under the star, so each name must match its number:
        // EncoreThree gets 3.
        SpriteFiles.Write(boosters, "EncoreOne", BoosterIconArt.Encore(1));
        SpriteFiles.Write(boosters, "EncoreTwo", BoosterIconArt.Encore(2));
        SpriteFiles.Write(boosters, "EncoreThree", BoosterIconArt.Encore(3));
        SpriteFiles.Write(boosters, "EncoreFour", BoosterIconArt.Encore(4));
    }
}

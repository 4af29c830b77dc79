/*
 * Pairs each sprite name with the art method that paints it and writes the results one by one
 * under the given root. The drawing itself lives in PanelArt, IconArt, FlagArt and LoadingArt.
 * Nothing here catches an exception, so a failing picture ends the run with the earlier ones
 * already written.
 */
using AssetGen.Imaging;

namespace AssetGen.Art;

/// <summary>The dialogs' panels, buttons, icons, language flags and loading screen art under Sprites/UI.</summary>
public sealed class DialogArtGenerator : IGenerator
{
    public string Name => "dialogs";

    public void Generate(string assetsRoot)
    {
        // GameWindowArtGenerator and HudArtGenerator write to this folder too, so a sprite name
        // has to be unique across the three.
        var folder = Path.Combine(assetsRoot, "Sprites", "UI");
        SpriteFiles.Write(folder, "Panel", PanelArt.Panel(), 64, 64, 64, 64);
        SpriteFiles.Write(folder, "PanelShadow", PanelArt.PanelShadow(), 112, 112, 112, 112);
        SpriteFiles.Write(folder, "Button", PanelArt.Button(), 48, 56, 48, 48);
        SpriteFiles.Write(folder, "Card", PanelArt.Card(), 40, 44, 40, 40);
        SpriteFiles.Write(folder, "RoundButton", PanelArt.RoundButton());
        SpriteFiles.Write(folder, "SelectionFrame", PanelArt.SelectionFrame(), 44, 44, 44, 44);
        SpriteFiles.Write(folder, "InputField", PanelArt.InputField(), 40, 40, 40, 40);
        // Track and fill come from the same Bar method with the same four numbers and differ only
        // in colours, so change both lines together.
        SpriteFiles.Write(folder, "BarTrack", PanelArt.Bar(Palette.Shadow.WithAlpha(0.22f), Palette.Shadow.WithAlpha(0.12f)), 24, 22, 24, 22);
        SpriteFiles.Write(folder, "BarFill", PanelArt.Bar(Rgba.Hex(0x7FD9A2), Palette.Green));

        SpriteFiles.Write(folder, "IconClose", IconArt.Close());
        SpriteFiles.Write(folder, "IconCheck", IconArt.Check());
        SpriteFiles.Write(folder, "Spinner", IconArt.Spinner());
        SpriteFiles.Write(folder, "IconWarning", IconArt.Warning());
        SpriteFiles.Write(folder, "IconVideo", IconArt.Video());
        SpriteFiles.Write(folder, "IconPencil", IconArt.Pencil());

        SpriteFiles.Write(folder, "FlagEnglish", FlagArt.English());
        SpriteFiles.Write(folder, "FlagRussian", FlagArt.Russian());
        SpriteFiles.Write(folder, "FlagGerman", FlagArt.German());
        SpriteFiles.Write(folder, "FlagSpanish", FlagArt.Spanish());
        SpriteFiles.Write(folder, "FlagFrench", FlagArt.French());

        SpriteFiles.Write(folder, "LoadingBackdrop", LoadingArt.Backdrop());
        SpriteFiles.Write(folder, "Crate", LoadingArt.Crate());
    }
}

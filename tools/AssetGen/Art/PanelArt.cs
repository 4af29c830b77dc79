using AssetGen.Imaging;
using static AssetGen.Imaging.Shapes;

namespace AssetGen.Art;

/// <summary>Nine-slice panels, buttons, frames and fields. Tinted sprites are drawn in greys so that one sprite serves every colour.</summary>
public static class PanelArt
{
    /// <summary>The window card: warm paper with a faint edge.</summary>
    public static Raster Panel()
    {
        var r = new Raster(160, 160);
        var card = RoundedRect(2, 2, 156, 156, 54);
        r.Fill(card, PaperGradient(2, 158));
        r.Fill(Subtract(card, Grow(card, -3f)), Palette.PaperEdge);
        return r;
    }

    /// <summary>A soft shadow to lay under a panel, 40 pixels larger on every side.</summary>
    public static Raster PanelShadow()
    {
        var r = new Raster(240, 240);
        r.Glow(RoundedRect(40, 48, 160, 160, 54), Palette.Shadow.WithAlpha(0.32f), 56);
        return r;
    }

    /// <summary>A raised button: a face over a darker lip, to be tinted.</summary>
    public static Raster Button()
    {
        var r = new Raster(128, 128);
        r.Fill(RoundedRect(2, 12, 124, 114, 40), Palette.Lip);
        var face = RoundedRect(2, 2, 124, 112, 40);
        r.Fill(face, Paints.Vertical(Palette.Face, Palette.FaceShade, 2, 114));
        r.Fill(Intersect(face, RoundedRect(14, 8, 100, 30, 15)), Palette.White.WithAlpha(0.35f), 6f);
        return r;
    }

    /// <summary>A flat rounded card for list rows, to be tinted.</summary>
    public static Raster Card()
    {
        var r = new Raster(112, 112);
        r.Fill(RoundedRect(2, 6, 108, 104, 32), Palette.Lip.WithAlpha(0.55f));
        r.Fill(RoundedRect(2, 2, 108, 104, 32), Palette.Face);
        return r;
    }

    /// <summary>The round button of close controls, to be tinted.</summary>
    public static Raster RoundButton()
    {
        var r = new Raster(128, 128);
        r.Fill(Circle(64, 70, 56), Palette.Lip);
        r.Fill(Circle(64, 62, 56), Paints.Vertical(Palette.Face, Palette.FaceShade, 6, 118));
        r.Fill(Intersect(Circle(64, 62, 56), Circle(64, 30, 30)), Palette.White.WithAlpha(0.3f), 8f);
        return r;
    }

    /// <summary>A rounded outline that marks the chosen row, to be tinted.</summary>
    public static Raster SelectionFrame()
    {
        var r = new Raster(112, 112);
        var outer = RoundedRect(2, 2, 108, 108, 34);
        r.Fill(Subtract(outer, Grow(outer, -7f)), Palette.White);
        return r;
    }

    /// <summary>The sunken field behind text input.</summary>
    public static Raster InputField()
    {
        var r = new Raster(112, 112);
        var field = RoundedRect(2, 2, 108, 108, 30);
        r.Fill(field, Palette.Field);
        r.Fill(Intersect(field, RoundedRect(2, -4, 108, 20, 10)), Palette.Shadow.WithAlpha(0.06f), 6f);
        r.Fill(Subtract(field, Grow(field, -3f)), Palette.FieldEdge);
        return r;
    }

    /// <summary>A round-ended bar, as wide as the loading bar, for its track and its fill.</summary>
    public static Raster Bar(Rgba top, Rgba bottom)
    {
        var r = new Raster(720, 44);
        var bar = RoundedRect(1, 1, 718, 42, 21);
        r.Fill(bar, Paints.Vertical(top, bottom, 1, 43));
        r.Fill(Intersect(bar, RoundedRect(16, 6, 688, 12, 6)), Palette.White.WithAlpha(0.28f), 4f);
        return r;
    }

    private static Func<float, float, Rgba> PaperGradient(float y0, float y1) => Paints.Vertical(Palette.Paper, Palette.PaperShade, y0, y1);
}

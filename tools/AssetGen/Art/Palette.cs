using AssetGen.Imaging;

namespace AssetGen.Art;

/// <summary>The interface's colours: warm paper panels, slate ink, and a few soft accents.</summary>
public static class Palette
{
    public static readonly Rgba Paper = Rgba.Hex(0xFFFFFF);
    public static readonly Rgba PaperShade = Rgba.Hex(0xF6F1E9);
    public static readonly Rgba PaperEdge = Rgba.Hex(0xE4D9C9);
    public static readonly Rgba Ink = Rgba.Hex(0x2B3A4A);
    public static readonly Rgba Shadow = Rgba.Hex(0x1E2A38);
    public static readonly Rgba Field = Rgba.Hex(0xF3F5F8);
    public static readonly Rgba FieldEdge = Rgba.Hex(0xD3DAE3);
    public static readonly Rgba Blue = Rgba.Hex(0x4C8DF6);
    public static readonly Rgba BlueDeep = Rgba.Hex(0x3A6FD0);
    public static readonly Rgba Green = Rgba.Hex(0x4CBF7F);
    public static readonly Rgba Coral = Rgba.Hex(0xF27B6B);
    public static readonly Rgba CoralDeep = Rgba.Hex(0xD45E50);
    public static readonly Rgba Orange = Rgba.Hex(0xF5A25D);
    public static readonly Rgba OrangeDeep = Rgba.Hex(0xD9823B);
    public static readonly Rgba White = Rgba.Hex(0xFFFFFF);

    /// <summary>The light and dark greys that tinted sprites are drawn in: the face and the lip below it.</summary>
    public static readonly Rgba Face = Rgba.Hex(0xFFFFFF);
    public static readonly Rgba FaceShade = Rgba.Hex(0xEDEDED);
    public static readonly Rgba Lip = Rgba.Hex(0xB8B8B8);
}

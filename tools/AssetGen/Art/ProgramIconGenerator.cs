using AssetGen.Imaging;

namespace AssetGen.Art;

/// <summary>
/// The program's icon under Icons: PNGs in the sizes desktops ask for (the window's icon and the Linux entry's), the
/// Windows .ico and the macOS .icns.
/// </summary>
public sealed class ProgramIconGenerator : IGenerator
{
    /// <summary>The PNG sizes written, named "borvale-SIZE.png".</summary>
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    private static readonly int[] IcnsSizes = [16, 32, 64, 128, 256, 512, 1024];

    public string Name => "icon";

    public void Generate(string assetsRoot)
    {
        var folder = Path.Combine(assetsRoot, "Icons");
        Directory.CreateDirectory(folder);
        var pictures = PngSizes.Union(IcnsSizes).ToDictionary(size => size, Png);
        foreach (var size in PngSizes)
        {
            File.WriteAllBytes(Path.Combine(folder, $"borvale-{size}.png"), pictures[size]);
        }

        File.WriteAllBytes(Path.Combine(folder, "borvale.ico"), IconContainers.Ico([.. IcoSizes.Select(size => (size, pictures[size]))]));
        File.WriteAllBytes(Path.Combine(folder, "borvale.icns"), IconContainers.Icns([.. IcnsSizes.Select(size => (size, pictures[size]))]));
    }

    private static byte[] Png(int size)
    {
        var raster = ProgramIconArt.Render(size);
        return PngWriter.Encode(size, size, raster.ToBytes());
    }
}

/*
 * Creates the folder if needed, encodes the raster through PngWriter and overwrites the PNG, then
 * writes a JSON border file only when at least one border is nonzero.
 */
using System.Globalization;

namespace AssetGen.Imaging;

/// <summary>Writes a sprite as "Name.png" and, for nine-slice sprites, its border side file "Name.json".</summary>
public static class SpriteFiles
{
    public static void Write(string folder, string name, Raster raster, int left = 0, int bottom = 0, int right = 0, int top = 0)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), PngWriter.Encode(raster.Width, raster.Height, raster.ToBytes()));
        var sideFile = Path.Combine(folder, name + ".json");
        if (left == 0 && bottom == 0 && right == 0 && top == 0)
        {
            return;
        }

        // The array order is left, bottom, right, top, as in the parameters; a reader must use the
        // same order.
        var border = string.Join(", ", new[] { left, bottom, right, top }.Select(v => v.ToString(CultureInfo.InvariantCulture)));
        File.WriteAllText(sideFile, "{\n  \"$type\": \"Engine.UI.SpriteBorder\",\n  \"border\": [" + border + "]\n}\n");
    }
}

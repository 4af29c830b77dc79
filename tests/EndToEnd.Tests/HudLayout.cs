using System.Numerics;
using System.Text.Json.Nodes;

namespace EndToEnd.Tests;

/// <summary>
/// Screen rectangles of objects of an authored window, worked out from its layout rectangles the way the interface
/// lays them out: a canvas scaled from 1080x1920 to the window (halfway between width and height), y up inside.
/// </summary>
public sealed class HudLayout(JsonNode root, int screenWidth, int screenHeight)
{
    private static readonly Vector2 Reference = new(1080, 1920);

    /// <summary>The authored window <paramref name="name"/> of the packaged assets.</summary>
    public static HudLayout Of(string name, int screenWidth, int screenHeight) =>
        new(JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "gallery-assets", "Windows", name + ".json")))!, screenWidth, screenHeight);

    private float Scale => MathF.Pow(2, (MathF.Log2(screenWidth / Reference.X) + MathF.Log2(screenHeight / Reference.Y)) / 2);

    /// <summary>The object at <paramref name="path"/> as (left, top, width, height) in screen pixels.</summary>
    public (float Left, float Top, float Width, float Height) Rect(string path)
    {
        var scale = Scale;
        var parentSize = new Vector2(screenWidth, screenHeight) / scale;
        var min = Vector2.Zero;
        var size = parentSize;
        var node = root;
        foreach (var name in path.Split('/'))
        {
            node = node["children"]!.AsArray().Single(child => (string)child!["name"]! == name)!;
            var rect = node["components"]!.AsArray().First(c => (string)c!["$type"]! == "Engine.UI.LayoutRect")!;
            var anchorMin = Read(rect["anchorMin"]);
            var anchorMax = Read(rect["anchorMax"]);
            var pivot = Read(rect["pivot"]);
            var spanMin = min + (anchorMin * size);
            var span = (anchorMax - anchorMin) * size;
            var ownSize = span + Read(rect["sizeDelta"]);
            var pivotPoint = spanMin + (span * pivot) + Read(rect["anchoredPosition"]);
            min = pivotPoint - (pivot * ownSize);
            size = ownSize;
        }

        var top = screenHeight - ((min.Y + size.Y) * scale);
        return (min.X * scale, top, size.X * scale, size.Y * scale);
    }

    /// <summary>The centre of the object at <paramref name="path"/> in screen pixels, as "X,Y" for a tap.</summary>
    public string TapAt(string path)
    {
        var (left, top, width, height) = Rect(path);
        return $"{(int)(left + (width / 2))},{(int)(top + (height / 2))}";
    }

    private static Vector2 Read(JsonNode? pair) => new((float)pair![0]!, (float)pair[1]!);
}

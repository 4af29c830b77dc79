using Engine.Assets;

namespace Engine.UI;

/// <summary>Reads TTF files as fonts; "Name-Bold.ttf" beside one becomes its bold face.</summary>
public sealed class FontImporter : IAssetImporter
{
    public IReadOnlyList<string> Extensions { get; } = [".ttf"];

    public bool CanProduce(Type type) => type.IsAssignableFrom(typeof(Font));

    /// <summary>The font, once its file (and its bold face's) are regular files inside the root: the backend reads them itself.</summary>
    public EngineObject Import(string filePath, string resourcePath)
    {
        var font = Read(filePath);
        foreach (var face in (Font?[])[font, font.Bold])
        {
            if (face?.FilePath is { } path)
            {
                Resources.ReadFileStart(path, 1);
            }
        }

        return font;
    }

    /// <summary>The font in <paramref name="filePath"/> with its bold face when there is one.</summary>
    public static Font Read(string filePath)
    {
        var name = Path.GetFileNameWithoutExtension(filePath);
        var boldPath = Path.Combine(Path.GetDirectoryName(filePath)!, name + "-Bold" + Path.GetExtension(filePath));
        var bold = !name.EndsWith("-Bold", StringComparison.Ordinal) && File.Exists(boldPath) ? new Font(name + "-Bold", boldPath) : null;
        return new Font(name, filePath, bold);
    }
}

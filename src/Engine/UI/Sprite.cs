using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A picture among the resources (PNG), of <see cref="Width"/> x <see cref="Height"/> pixels. Nine-slice borders in
/// pixels (left, bottom, right, top) come from an optional side file "Name.json" beside "Name.png", a
/// <see cref="SpriteBorder"/> configuration asset.
/// </summary>
public sealed class Sprite : EngineObject
{
    public Sprite(string name, string? filePath, int width, int height, Vector4 border = default)
        : base(name)
    {
        FilePath = filePath;
        Width = width;
        Height = height;
        Border = border;
    }

    public Sprite()
        : this(string.Empty, null, 1, 1)
    {
    }

    /// <summary>The PNG file, or null for a plain white picture.</summary>
    public string? FilePath { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Left, bottom, right and top borders in pixels for nine-slice drawing.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;
}

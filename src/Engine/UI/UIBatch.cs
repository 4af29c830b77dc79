namespace Engine.UI;

/// <summary>A run of triangles with one texture, or of glyphs with one font, under one clip rectangle.</summary>
public struct UIBatch
{
    public UIBatchKind Kind;

    /// <summary>The texture of triangles; null is plain white.</summary>
    public Sprite? Texture;

    public Font? Font;

    /// <summary>The first vertex (triangles) or glyph (glyphs) of the run.</summary>
    public int Start;

    public int Count;

    public UIClip Clip;
}

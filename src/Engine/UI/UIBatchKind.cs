namespace Engine.UI;

public enum UIBatchKind
{
    /// <summary>Textured triangles: three vertices each.</summary>
    Triangles,

    /// <summary>Characters of one font.</summary>
    Glyphs,
}

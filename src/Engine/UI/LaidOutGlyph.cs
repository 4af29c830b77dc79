using System.Numerics;

namespace Engine.UI;

/// <summary>A character placed by <see cref="TextLayout"/>: the top-left of its cell in local units (y up).</summary>
public struct LaidOutGlyph
{
    public int Codepoint;

    public Vector2 Position;

    public bool Bold;

    /// <summary>True when a <c>&lt;color&gt;</c> tag set <see cref="Color"/>; otherwise the field's colour applies.</summary>
    public bool HasColor;

    public Color Color;
}

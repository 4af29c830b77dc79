using System.Numerics;

namespace Engine.UI;

/// <summary>One character to draw: its cell's top-left corner in screen pixels, the font size in pixels, the colour.</summary>
public struct UIGlyph
{
    public int Codepoint;

    public Vector2 Position;

    public float Size;

    public Color Color;
}

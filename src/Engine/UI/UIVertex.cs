using System.Numerics;

namespace Engine.UI;

/// <summary>A corner of an interface triangle: a screen position in pixels, a texture coordinate, a colour.</summary>
public struct UIVertex(Vector2 position, Vector2 uv, Color color)
{
    public Vector2 Position = position;

    public Vector2 Uv = uv;

    public Color Color = color;
}

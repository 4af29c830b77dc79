namespace Engine.Render;

/// <summary>One colour of a <see cref="ColorGradient"/> at a place from 0 to 1.</summary>
public struct GradientKey(float time, Color color)
{
    public float time = time;

    public Color color = color;
}

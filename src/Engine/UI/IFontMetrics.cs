namespace Engine.UI;

/// <summary>Glyph measures of a font for a size of 1; multiply by the font size.</summary>
public interface IFontMetrics
{
    /// <summary>The distance between two baselines.</summary>
    float LineHeight { get; }

    /// <summary>How far the pen moves after the glyph of <paramref name="codepoint"/>.</summary>
    float Advance(int codepoint);
}

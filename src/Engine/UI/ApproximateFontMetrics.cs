namespace Engine.UI;

/// <summary>Measures without a loaded font (headless runs): narrow glyphs for spaces and punctuation, wide ones for capitals.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float LineHeight => 1.2f;

    public float Advance(int codepoint) => codepoint switch
    {
        ' ' => 0.32f,
        '.' or ',' or ':' or ';' or '!' or '|' or '\'' or 'i' or 'l' => 0.3f,
        >= 'A' and <= 'Z' => 0.68f,
        >= 0x0410 and <= 0x042F => 0.7f,
        _ => 0.58f,
    };
}

namespace Engine.UI;

/// <summary>
/// A TTF font among the resources. Its glyph measures come from <see cref="MetricsProvider"/> (set by a drawing
/// backend) or, without one, from <see cref="ApproximateFontMetrics"/>. A file "Name-Bold.ttf" beside "Name.ttf"
/// is its bold face.
/// </summary>
public sealed class Font : EngineObject
{
    private IFontMetrics? metrics;

    public Font(string name, string? filePath, Font? bold = null)
        : base(name)
    {
        FilePath = filePath;
        Bold = bold;
    }

    public Font()
        : this(string.Empty, null)
    {
    }

    /// <summary>Gives a font's measures; the backend sets it so that layout matches what it draws.</summary>
    public static Func<Font, IFontMetrics>? MetricsProvider { get; set; }

    /// <summary>The font text fields use when none is assigned.</summary>
    public static Font Default { get; set; } = new("Default", null);

    /// <summary>The TTF file, or null for a font that exists only for layout.</summary>
    public string? FilePath { get; }

    /// <summary>The bold face, or null: bold text then uses this face.</summary>
    public Font? Bold { get; }

    public IFontMetrics Metrics => metrics ??= MetricsProvider?.Invoke(this) ?? ApproximateFontMetrics.Instance;

    /// <summary>Drops the cached measures, so that the next use asks <see cref="MetricsProvider"/> again.</summary>
    public void ResetMetrics()
    {
        metrics = null;
        Bold?.ResetMetrics();
    }
}

using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Text in its object's rectangle: a TTF font (the default font when none is set), a size in canvas units, colour,
/// alignment, word wrapping, and the <c>&lt;b&gt;</c> and <c>&lt;color=#RRGGBB&gt;</c> tags. The layout is redone only
/// when the text, its settings, the rectangle or the font's measures change.
/// </summary>
public sealed class TextField : Graphic
{
    // Room made on the first SetText, so that a short amount growing by a few digits keeps its buffer.
    private const int MinimumCapacity = 16;

    [Serialization.SerializeField]
    private string text = string.Empty;

    public Font? font;

    public float fontSize = 40;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    public bool wrap = true;

    public bool richText = true;

    public bool bold;

    public float lineSpacing = 1;

    private readonly TextLayout layout = new();
    private LayoutKey laidOut;

    // Characters set by SetText live here until Text is read; charactersVersion tells the layout they changed.
    private char[] characters = [];
    private int characterCount;
    private bool textInCharacters;
    private int charactersVersion;

    public TextField() => pointerTarget = false;

    /// <summary>The shown text; after <see cref="SetText"/> it is made from the characters on first read.</summary>
    public string Text
    {
        get
        {
            if (textInCharacters)
            {
                text = new string(characters, 0, characterCount);
                textInCharacters = false;
            }

            return text;
        }

        set
        {
            var next = value ?? string.Empty;
            if (textInCharacters || !string.Equals(text, next, StringComparison.Ordinal))
            {
                ContentVersion++;
            }

            text = next;
            textInCharacters = false;
        }
    }

    /// <summary>Grows whenever the shown text changes, through <see cref="Text"/> or <see cref="SetText"/>.</summary>
    public int ContentVersion { get; private set; }

    /// <summary>The shown characters, read without making a string.</summary>
    public ReadOnlySpan<char> Characters => textInCharacters ? characters.AsSpan(0, characterCount) : text;

    public Font? Font
    {
        get => font;
        set => font = value;
    }

    public float FontSize
    {
        get => fontSize;
        set => fontSize = value;
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    /// <summary>
    /// Shows <paramref name="value"/> as <see cref="Text"/> would, copied into a reused buffer instead of a new string,
    /// so text that changes every frame allocates nothing once the buffer is big enough.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Characters))
        {
            return;
        }

        if (characters.Length < value.Length)
        {
            characters = new char[Math.Max(Math.Max(value.Length, MinimumCapacity), characters.Length * 2)];
        }

        value.CopyTo(characters);
        characterCount = value.Length;
        textInCharacters = true;
        charactersVersion++;
        ContentVersion++;
    }

    /// <summary>Makes room for <paramref name="capacity"/> characters now, so that <see cref="SetText"/> up to that length allocates nothing.</summary>
    public void ReserveCharacters(int capacity)
    {
        if (characters.Length < capacity)
        {
            Array.Resize(ref characters, capacity);
        }
    }

    /// <summary>The laid-out text in the rectangle of the last frame (or of <see cref="LayoutRect.Size"/>).</summary>
    public TextLayout Layout
    {
        get
        {
            var rect = SceneObject.GetComponent<LayoutRect>();
            var size = rect?.Size ?? new Vector2(float.MaxValue / 4, 0);
            var pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
            Refresh(-pivot * size, (Vector2.One - pivot) * size);
            return layout;
        }
    }

    /// <summary>The width and height the text needs at its current wrapping width.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var laid = Layout;
            return new Vector2(laid.Width, laid.Height);
        }
    }

    internal override void Populate(UIDrawList list, in UIFrame frame)
    {
        var drawColor = DrawColor(frame);
        if (drawColor.A <= 0 || Characters.IsEmpty)
        {
            return;
        }

        Refresh(frame.Min, frame.Max);
        var face = font ?? Font.Default;
        var pixelSize = fontSize * frame.PixelScale;
        foreach (ref readonly var glyph in layout.Glyphs)
        {
            var glyphColor = glyph.HasColor ? glyph.Color * Tint : drawColor;
            if (glyph.HasColor)
            {
                glyphColor = glyphColor with { A = glyphColor.A * color.A * frame.Alpha };
            }

            list.AddGlyph(glyph.Bold && face.Bold is { } boldFace ? boldFace : face, frame.Clip, new UIGlyph
            {
                Codepoint = glyph.Codepoint,
                Position = Vector2.Transform(glyph.Position, frame.ToScreen),
                Size = pixelSize,
                Color = glyphColor,
            });
        }
    }

    private void Refresh(Vector2 min, Vector2 max)
    {
        var face = font ?? Font.Default;
        var key = new LayoutKey(textInCharacters ? null : text, charactersVersion, face, face.Metrics, fontSize, bold, richText, wrap, lineSpacing, alignment, min, max);
        if (key == laidOut)
        {
            return;
        }

        laidOut = key;
        layout.Layout(Characters, face, fontSize, bold, richText, wrap, lineSpacing, alignment, min, max);
    }

    private readonly record struct LayoutKey(
        string? Text,
        int CharactersVersion,
        Font Font,
        IFontMetrics Metrics,
        float Size,
        bool Bold,
        bool Rich,
        bool Wrap,
        float LineSpacing,
        TextAnchor Anchor,
        Vector2 Min,
        Vector2 Max);
}

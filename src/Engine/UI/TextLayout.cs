/*
 * Lays text out in three passes: Parse fills parallel arrays with one entry per codepoint,
 * BreakLines cuts them into index ranges, and Layout walks those ranges and places the glyphs.
 * Every pass restarts its counts and overwrites the same buffers, so an instance holds one result
 * at a time, and Glyphs must be read again after each Layout. Advance is the common measure for
 * wrapping, line widths and positions, which keeps the three in agreement. Y grows upward, so
 * later lines have smaller Y.
 */
using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Places the characters of a text in a rectangle: the <c>&lt;b&gt;</c> and <c>&lt;color=...&gt;</c> tags, line breaks,
/// word wrapping and alignment. Buffers are kept between layouts, so laying out again allocates nothing once warm.
/// </summary>
public sealed partial class TextLayout
{
    private const int MaxColorDepth = 8;
    /// <summary>
    /// codepoints, bolds and colorSlots share one index, and their first length entries are valid.
    /// A colour slot is an index into palette, or -1.
    /// </summary>
    private int[] codepoints = new int[64];
    private bool[] bolds = new bool[64];
    private int[] colorSlots = new int[64];
    private Color[] palette = new Color[16];
    private LaidOutGlyph[] glyphs = new LaidOutGlyph[64];
    private Line[] lines = new Line[8];
    private int length;
    private int paletteCount;
    private int glyphCount;
    private int lineCount;

    /// <summary>The placed characters (spaces and line breaks left out).</summary>
    public ReadOnlySpan<LaidOutGlyph> Glyphs => glyphs.AsSpan(0, glyphCount);

    public int LineCount => lineCount;

    /// <summary>The width of the widest line, in local units.</summary>
    public float Width { get; private set; }

    /// <summary>The height of all lines, in local units.</summary>
    public float Height { get; private set; }

    /// <summary>Lays out <paramref name="text"/> at <paramref name="size"/> in the rectangle from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Layout(ReadOnlySpan<char> text, Font font, float size, bool boldText, bool rich, bool wrap, float lineSpacing, TextAnchor anchor, Vector2 min, Vector2 max)
    {
        Parse(text, rich, boldText);
        var maxWidth = max.X - min.X;
        BreakLines(font, size, wrap ? maxWidth : float.MaxValue);
        var lineHeight = font.Metrics.LineHeight * size * lineSpacing;
        Height = lineCount * lineHeight;
        // The anchor's number is read as a 3 by 3 grid, row by row: 4 gives column 1 and row 1,
        // the centre.
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var top = row switch
        {
            0 => max.Y,
            1 => ((min.Y + max.Y) / 2) + (Height / 2),
            _ => min.Y + Height,
        };

        glyphCount = 0;
        Width = 0;
        for (var l = 0; l < lineCount; l++)
        {
            var line = lines[l];
            Width = MathF.Max(Width, line.Width);
            var x = column switch
            {
                0 => min.X,
                1 => ((min.X + max.X) / 2) - (line.Width / 2),
                _ => max.X - line.Width,
            };
            var y = top - (l * lineHeight);
            for (var i = line.Start; i < line.End; i++)
            {
                var codepoint = codepoints[i];
                if (codepoint != ' ' && codepoint != '\n')
                {
                    Place(codepoint, new Vector2(x, y), i);
                }

                // Spaces are not placed but still move x on.
                x += Advance(font, i, size);
            }
        }
    }

    private void Place(int codepoint, Vector2 position, int index)
    {
        if (glyphCount == glyphs.Length)
        {
            Array.Resize(ref glyphs, glyphs.Length * 2);
        }

        var slot = colorSlots[index];
        glyphs[glyphCount++] = new LaidOutGlyph
        {
            Codepoint = codepoint,
            Position = position,
            Bold = bolds[index],
            HasColor = slot >= 0,
            Color = slot >= 0 ? palette[slot] : default,
        };
    }

    private float Advance(Font font, int index, float size)
    {
        // A bold character falls back to the regular face when the font has no bold one.
        var face = bolds[index] && font.Bold is { } bold ? bold : font;
        return face.Metrics.Advance(codepoints[index]) * size;
    }

    private void BreakLines(Font font, float size, float maxWidth)
    {
        lineCount = 0;
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        var i = 0;
        while (i < length)
        {
            var codepoint = codepoints[i];
            if (codepoint == '\n')
            {
                AddLine(start, i, font, size);
                start = i + 1;
                width = 0;
                lastSpace = -1;
                i++;
                continue;
            }

            var advance = Advance(font, i, size);
            // Spaces do not trigger a wrap, so they may hang over the edge and are trimmed by
            // AddLine. Requiring i > start puts at least one character on each wrapped line, so
            // the loop moves on even when a single character is wider than the rectangle.
            if (codepoint != ' ' && width + advance > maxWidth && i > start)
            {
                // Cuts at the last space, or inside the word if there is none after the line's
                // start. With advances of 1 and a width of 5, "abc def" overflows at 'e'; the cut
                // is at index 3 and the next line restarts at 'd'.
                var cut = lastSpace > start ? lastSpace : i;
                AddLine(start, cut, font, size);
                // The space at the cut is skipped, while a character at a mid-word cut opens the
                // next line.
                start = cut == lastSpace ? cut + 1 : cut;
                i = start;
                width = 0;
                lastSpace = -1;
                continue;
            }

            if (codepoint == ' ')
            {
                lastSpace = i;
            }

            width += advance;
            i++;
        }

        // Runs even for empty text or after a final '\n', so there is at least one line and Height
        // is not zero just because the text is empty.
        AddLine(start, length, font, size);
    }

    /// <summary>Adds the line from <paramref name="start"/> to <paramref name="end"/>, measured without trailing spaces.</summary>
    private void AddLine(int start, int end, Font font, float size)
    {
        var trimmed = end;
        while (trimmed > start && codepoints[trimmed - 1] == ' ')
        {
            trimmed--;
        }

        // Measured afresh because the running width in BreakLines can include trailing spaces and
        // the start of a word that moves to the next line.
        var width = 0f;
        for (var i = start; i < trimmed; i++)
        {
            width += Advance(font, i, size);
        }

        if (lineCount == lines.Length)
        {
            Array.Resize(ref lines, lines.Length * 2);
        }

        lines[lineCount++] = new Line(start, trimmed, width);
    }

    private void Append(int codepoint, bool bold, int colorSlot)
    {
        if (length == codepoints.Length)
        {
            // All three arrays grow together, so one length check covers them.
            Array.Resize(ref codepoints, length * 2);
            Array.Resize(ref bolds, length * 2);
            Array.Resize(ref colorSlots, length * 2);
        }

        codepoints[length] = codepoint;
        bolds[length] = bold;
        colorSlots[length] = colorSlot;
        length++;
    }

    private int AddColor(Color color)
    {
        if (paletteCount == palette.Length)
        {
            Array.Resize(ref palette, palette.Length * 2);
        }

        palette[paletteCount] = color;
        // Returns the slot just filled; equal colours get separate slots.
        return paletteCount++;
    }

    private static int DecodeAt(ReadOnlySpan<char> text, int index, out int width)
    {
        // A surrogate pair gives one codepoint with width 2. An unpaired surrogate becomes '?'
        // with width 1, so Parse still advances.
        if (Rune.DecodeFromUtf16(text[index..], out var rune, out width) != System.Buffers.OperationStatus.Done)
        {
            width = 1;
            return '?';
        }

        return rune.Value;
    }

    /// <summary>
    /// A range of codepoint indices with End exclusive and trailing spaces already cut off.
    /// </summary>
    private readonly record struct Line(int Start, int End, float Width);
}

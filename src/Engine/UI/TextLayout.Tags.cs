/*
 * Reads marked-up text into the codepoint, bold and colour-slot arrays that line breaking and
 * placing then use. Parse walks the text once, offering each '<' to TryTag when rich text is on.
 * An accepted tag changes the bold depth or the colour stack and is skipped; a rejected one leaves
 * both untouched, and its '<' is appended like any other character.
 */
namespace Engine.UI;

public sealed partial class TextLayout
{
    /// <summary>Turns the text into codepoints with their bold flag and colour slot; tags that do not parse stay as text.</summary>
    private void Parse(ReadOnlySpan<char> text, bool rich, bool boldText)
    {
        length = 0;
        paletteCount = 0;
        var boldDepth = 0;
        Span<int> colorStack = stackalloc int[MaxColorDepth];
        var colorDepth = 0;
        var index = 0;
        while (index < text.Length)
        {
            if (rich && text[index] == '<' && TryTag(text, index, ref boldDepth, colorStack, ref colorDepth, out var consumed))
            {
                index += consumed;
                continue;
            }

            var codepoint = DecodeAt(text, index, out var width);
            index += width;
            // Dropping '\r' makes "\r\n" break the line once.
            if (codepoint == '\r')
            {
                continue;
            }

            // A tab becomes one space and so also a place to wrap. Slot -1 means no tag colour;
            // otherwise the innermost open colour applies.
            Append(codepoint == '\t' ? ' ' : codepoint, boldText || boldDepth > 0, colorDepth > 0 ? colorStack[colorDepth - 1] : -1);
        }
    }

    private bool TryTag(ReadOnlySpan<char> text, int index, ref int boldDepth, Span<int> colorStack, ref int colorDepth, out int consumed)
    {
        consumed = 0;
        var closeOffset = text[index..].IndexOf('>');
        if (closeOffset < 0)
        {
            return false;
        }

        var close = index + closeOffset;
        var tag = text.Slice(index + 1, close - index - 1);
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            boldDepth++;
        }
        else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag without an opening one is swallowed, and the depth stays at 0.
            boldDepth = Math.Max(0, boldDepth - 1);
        }
        else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            colorDepth = Math.Max(0, colorDepth - 1);
        }
        else if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..].Trim('"'), out var color))
        {
            // Past the fixed stack size the tag is still consumed but not pushed, so the enclosing
            // colour goes on.
            if (colorDepth < MaxColorDepth)
            {
                colorStack[colorDepth++] = AddColor(color);
            }
        }
        else
        {
            return false;
        }

        // Counts both brackets: for "<b>" at index 5, close is 7 and consumed is 3.
        consumed = close - index + 1;
        return true;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        // These names match by exact case, unlike the tag names, so "Red" is refused and its tag
        // stays as text. The default colour marks that no name matched.
        color = value switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Gray,
            "orange" => new Color(1, 0.65f, 0),
            _ => default,
        };
        if (color != default)
        {
            return true;
        }

        return value.StartsWith("#") && Color.TryParseHex(value.ToString(), out color);
    }
}

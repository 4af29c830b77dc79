using System.Numerics;
using System.Text;
using NativeFont = Raylib_cs.Font;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// A screen the backend draws by itself, without the scene or the interface: a title and paragraphs of text on a plain
/// dark background, for when the game can no longer draw. Lines are wrapped to the window's width when it changes.
/// </summary>
internal sealed unsafe class PlainScreen(NativeFont font, string title, IReadOnlyList<string> paragraphs)
{
    private static readonly RColor Background = new(31, 18, 20, 255);
    private static readonly RColor TitleColor = new(255, 199, 184, 255);
    private static readonly RColor TextColor = new(255, 255, 255, 255);
    private readonly List<Line> lines = [];
    private int laidOutWidth = -1;
    private int laidOutHeight = -1;

    public string Title => title;

    public IReadOnlyList<string> Paragraphs => paragraphs;

    /// <summary>Splits <paramref name="text"/> into lines no wider than <paramref name="width"/> by <paramref name="measure"/>: at spaces, and inside a word too long for a line.</summary>
    public static List<string> Wrap(string text, float width, Func<string, float> measure)
    {
        var result = new List<string>();
        var line = new StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var joined = line.Length == 0 ? word : line + " " + word;
            if (measure(joined) <= width)
            {
                line.Clear().Append(joined);
                continue;
            }

            if (line.Length > 0)
            {
                result.Add(line.ToString());
                line.Clear();
            }

            foreach (var character in word)
            {
                if (line.Length > 0 && measure(line.ToString() + character) > width)
                {
                    result.Add(line.ToString());
                    line.Clear();
                }

                line.Append(character);
            }
        }

        if (line.Length > 0)
        {
            result.Add(line.ToString());
        }

        return result;
    }

    public void Draw(int width, int height)
    {
        if (width != laidOutWidth || height != laidOutHeight)
        {
            Layout(width, height);
        }

        Raylib_cs.Raylib.ClearBackground(Background);
        foreach (var line in lines)
        {
            fixed (byte* text = line.Text)
            {
                Raylib_cs.Raylib.DrawTextEx(font, (sbyte*)text, line.Position, line.Size, 0f, line.Color);
            }
        }
    }

    private void Layout(int width, int height)
    {
        laidOutWidth = width;
        laidOutHeight = height;
        lines.Clear();
        var margin = width * 0.06f;
        var textWidth = width - (2f * margin);
        var y = height * 0.1f;
        y = Add(title, width * 0.075f, TitleColor, margin, y, textWidth) + (width * 0.04f);
        foreach (var paragraph in paragraphs)
        {
            y = Add(paragraph, width * 0.042f, TextColor, margin, y, textWidth) + (width * 0.03f);
        }
    }

    /// <summary>Lays out <paramref name="text"/> from <paramref name="y"/> down; the result is the y below it.</summary>
    private float Add(string text, float size, RColor color, float x, float y, float width)
    {
        foreach (var line in Wrap(text, width, part => Raylib_cs.Raylib.MeasureTextEx(font, part, size, 0f).X))
        {
            lines.Add(new Line(Encoding.UTF8.GetBytes(line + "\0"), new Vector2(x, y), size, color));
            y += size * 1.25f;
        }

        return y;
    }

    private readonly record struct Line(byte[] Text, Vector2 Position, float Size, RColor Color);
}

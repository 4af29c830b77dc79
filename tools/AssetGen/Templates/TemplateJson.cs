/*
 * Turns a tree of maps, lists and plain values into JSON text by recursion. WriteValue picks the
 * form by runtime type, and WriteMap and WriteList call it back for their contents with the depth
 * raised by one. All of them append to one StringBuilder, so output order is call order. A
 * container writes its own line breaks and indents; a value starts right where the text stands.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace AssetGen.Templates;

/// <summary>
/// Writes a template as the asset files have it: one space of indent per level, every value on its own line, ", "
/// never used, empty lists and maps as <c>[]</c> and <c>{}</c>, characters past ASCII escaped, and a final newline.
/// </summary>
public static class TemplateJson
{
    public static string Write(JsonMap root)
    {
        var text = new StringBuilder();
        WriteValue(text, root, 0);
        return text.Append('\n').ToString();
    }

    private static void WriteValue(StringBuilder text, object value, int depth)
    {
        // The string case has to come before IEnumerable, since a string is also a sequence of
        // characters and would otherwise be written as a list. Types without a case, such as long
        // or float, throw instead of being written in a guessed form.
        switch (value)
        {
            case JsonMap map:
                WriteMap(text, map, depth);
                break;
            case string s:
                WriteString(text, s);
                break;
            case bool b:
                text.Append(b ? "true" : "false");
                break;
            case int i:
                text.Append(i.ToString(CultureInfo.InvariantCulture));
                break;
            case double d:
                text.Append(Number(d));
                break;
            case IEnumerable list:
                WriteList(text, list, depth);
                break;
            default:
                throw new ArgumentException($"A template holds no value of type {value.GetType().Name}.", nameof(value));
        }
    }

    private static void WriteMap(StringBuilder text, JsonMap map, int depth)
    {
        if (map.Count == 0)
        {
            text.Append("{}");
            return;
        }

        text.Append('{');
        var first = true;
        foreach (var (key, value) in map)
        {
            // The separator goes before each entry, so no comma trails the last one. Keys keep the
            // order in which the map enumerates them.
            text.Append(first ? "\n" : ",\n").Append(' ', depth + 1);
            WriteString(text, key);
            text.Append(": ");
            WriteValue(text, value, depth + 1);
            first = false;
        }

        text.Append('\n').Append(' ', depth).Append('}');
    }

    /// <summary>
    /// An IEnumerable has no count to ask for, so the opening bracket waits for the first item; if
    /// none comes, first is still true and "[]" is written.
    /// </summary>
    private static void WriteList(StringBuilder text, IEnumerable list, int depth)
    {
        var first = true;
        foreach (var item in list)
        {
            text.Append(first ? "[\n" : ",\n").Append(' ', depth + 1);
            WriteValue(text, item, depth + 1);
            first = false;
        }

        text.Append(first ? "[]" : "\n" + new string(' ', depth) + "]");
    }

    private static void WriteString(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                case < ' ' or > '~':
                    text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    break;
                default:
                    text.Append(c);
                    break;
            }
        }

        text.Append('"');
    }

    /// <summary>The shortest text that reads back as <paramref name="value"/>, with ".0" on whole numbers.</summary>
    private static string Number(double value)
    {
        // JSON has no form for NaN or infinity, so these stop the run before they reach a file.
        if (!double.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "A template number must be finite.");
        }

        var text = value.ToString("R", CultureInfo.InvariantCulture);
        // Keeps a double apart from an int in the output: 1.0 formats as "1" and gets ".0", while
        // 0.3 and 1E+20 already show their kind and stay as they are.
        return text.Contains('.', StringComparison.Ordinal) || text.Contains('E', StringComparison.Ordinal) ? text : text + ".0";
    }
}

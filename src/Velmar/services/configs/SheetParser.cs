using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Engine.Serialization;

namespace Velmar.GoogleSheetConfigs;

/// <summary>
/// Fills objects from sheet rows by matching field names, without regard to case: one field per row (object
/// layout), or one item per row under a header row (list layout). Never throws on what the sheet holds.
/// </summary>
public static class SheetParser
{
    private const char NoBreakSpace = '\u00A0';

    /// <summary>Each row "field, separator, value" sets that public field of <paramref name="obj"/>; further cells are ignored.</summary>
    public static T ParseToObject<T>(T obj, IReadOnlyList<string> rows, char separator, ICustomStringParser[] stringParsers)
    {
        object boxed = obj!;
        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance);
        foreach (var row in rows)
        {
            if (string.IsNullOrEmpty(row))
            {
                continue;
            }

            var cells = row.Split(separator);
            if (cells.Length < 2)
            {
                continue;
            }

            var field = FindField(fields, cells[0]);
            if (field is not null)
            {
                SetField(boxed, field, cells[1], stringParsers);
            }
        }

        return (T)boxed;
    }

    /// <summary>
    /// The first row names the columns; data row k updates <paramref name="list"/>[k], or appends a new item past the
    /// list's end. Items beyond the last row stay as they are.
    /// </summary>
    public static List<T> ParseToList<T>(List<T> list, IReadOnlyList<string> rows, char separator, ICustomStringParser[] stringParsers)
        where T : new()
    {
        if (rows.Count == 0)
        {
            return list;
        }

        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance);
        var columns = ColumnFields(rows[0], separator, fields);
        for (var k = 0; k + 1 < rows.Count; k++)
        {
            object item = k < list.Count && list[k] is { } existing ? existing : new T()!;
            var cells = rows[k + 1].Split(separator);
            for (var column = 0; column < cells.Length && column < columns.Length; column++)
            {
                if (columns[column] is { } field)
                {
                    SetField(item, field, cells[column], stringParsers);
                }
            }

            if (k < list.Count)
            {
                list[k] = (T)item;
            }
            else
            {
                list.Add((T)item);
            }
        }

        return list;
    }

    /// <summary>Converts <paramref name="text"/> into <paramref name="field"/> of <paramref name="target"/>; see the type's summary for the rules.</summary>
    public static void SetField(object target, FieldInfo field, string text, ICustomStringParser[] stringParsers)
    {
        var type = field.FieldType;
        foreach (var parser in stringParsers)
        {
            if (parser is not null && parser.ItemType() == type)
            {
                if (parser.TryParse(text, out var parsed))
                {
                    field.SetValue(target, parsed);
                }

                return;
            }
        }

        if (type == typeof(int))
        {
            field.SetValue(target, int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0);
        }
        else if (type == typeof(float))
        {
            field.SetValue(target, float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var number) ? number : 0f);
        }
        else if (type == typeof(string[]))
        {
            field.SetValue(target, SplitArray(text));
        }
        else if (type == typeof(string))
        {
            field.SetValue(target, text);
        }
        else if (TryReadJson(text, type, out var value))
        {
            field.SetValue(target, value);
        }
    }

    private static FieldInfo?[] ColumnFields(string headerRow, char separator, FieldInfo[] fields)
    {
        var headers = headerRow.Split(separator);
        var columns = new FieldInfo?[headers.Length];
        for (var i = 0; i < headers.Length; i++)
        {
            // Published sheets pad names with no-break spaces; a name is matched without its padding.
            var header = headers[i].Replace(NoBreakSpace, ' ').Trim();
            columns[i] = header.Length == 0 ? null : FindField(fields, header);
        }

        return columns;
    }

    private static FieldInfo? FindField(FieldInfo[] fields, string name)
    {
        foreach (var field in fields)
        {
            if (!field.IsInitOnly && string.Equals(field.Name, name, StringComparison.InvariantCultureIgnoreCase))
            {
                return field;
            }
        }

        return null;
    }

    private static string[] SplitArray(string text)
    {
        var separator = text.Contains('-') ? '-' : text.Contains(',') ? ',' : '\0';
        if (separator == '\0')
        {
            return [text];
        }

        var parts = text.Split(separator);
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = parts[i].Replace(" ", string.Empty, StringComparison.Ordinal);
        }

        return parts;
    }

    // Only a JSON object fills a field, so numbers of other kinds, bools and enumerations are never set from a cell.
    private static bool TryReadJson(string text, Type type, out object? value)
    {
        value = null;
        if (type.IsPrimitive || type.IsEnum || !text.AsSpan().TrimStart().StartsWith("{"))
        {
            return false;
        }

        try
        {
            value = JsonSerializer.Deserialize(text, type, FieldJson.Records);
            return value is not null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException
            or ArgumentException or FormatException or OverflowException)
        {
            return false;
        }
    }
}

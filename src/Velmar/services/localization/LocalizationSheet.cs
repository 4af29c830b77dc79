using Velmar.Core;

namespace Velmar.Localization;

/// <summary>
/// Reads localization sheets: a header row naming a language per column after the key column, then one row per key.
/// There is no quoting: a text holds neither the separator nor a line break.
/// </summary>
internal static class LocalizationSheet
{
    private static readonly Dictionary<string, LanguageId> LanguagesByName = CreateLanguageNames();

    public static char SeparatorOf(Extention extention) => extention == Extention.CSV ? ',' : '\t';

    /// <summary>
    /// Adds the texts of <paramref name="rows"/> to <paramref name="tables"/> where a key has no text yet in a language;
    /// false for an empty sheet. A header cell that names no language is reported through <paramref name="logError"/> for each row.
    /// </summary>
    public static bool Parse(IReadOnlyList<string> rows, char separator, Dictionary<LanguageId, Dictionary<string, string>> tables, Action<string> logError)
    {
        if (rows.Count == 0)
        {
            return false;
        }

        var header = rows[0].Split(separator);
        var languages = new LanguageId?[header.Length];
        for (var column = 0; column < header.Length; column++)
        {
            header[column] = header[column].Replace('\u00A0', ' ');
            languages[column] = LanguagesByName.TryGetValue(header[column].Trim(), out var language) ? language : null;
        }

        for (var row = 1; row < rows.Count; row++)
        {
            var cells = rows[row].Split(separator);
            if (cells.Length < 2)
            {
                continue;
            }

            var key = cells[0].Trim();
            var columns = Math.Min(cells.Length, header.Length);
            for (var column = 1; column < columns; column++)
            {
                if (languages[column] is not { } language)
                {
                    logError("Cannot parse language " + header[column]);
                    continue;
                }

                if (!tables.TryGetValue(language, out var table))
                {
                    table = new Dictionary<string, string>(StringComparer.Ordinal);
                    tables.Add(language, table);
                }

                if (cells[column].Length > 0)
                {
                    table.TryAdd(key, cells[column]);
                }
            }
        }

        return true;
    }

    // Exact names only: the enumeration's own parser would also take numbers, lists and other cases.
    private static Dictionary<string, LanguageId> CreateLanguageNames()
    {
        var names = new Dictionary<string, LanguageId>(StringComparer.Ordinal);
        foreach (var language in Enum.GetValues<LanguageId>())
        {
            names[language.ToString()] = language;
        }

        return names;
    }
}

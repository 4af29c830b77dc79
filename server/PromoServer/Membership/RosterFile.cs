using System.Text.Json;
using PromoServer.Common;

namespace PromoServer.Membership;

/// <summary>
/// The payout group's roster as the operator exports it: CSV (the first column, a "login" header line allowed)
/// or JSON (an array of names, or of objects with a "login" member).
/// </summary>
public static class RosterFile
{
    /// <summary>The valid names of the file, each once, and the entries that are not user names.</summary>
    public static (IReadOnlyList<string> Names, IReadOnlyList<string> Rejected) Read(string path)
    {
        var text = File.ReadAllText(path);
        var entries = Path.GetExtension(path).Equals(".json", StringComparison.OrdinalIgnoreCase) ? FromJson(text) : FromCsv(text);
        var names = new List<string>();
        var rejected = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            if (!UserName.IsValid(entry))
            {
                rejected.Add(entry);
            }
            else if (seen.Add(UserName.Key(entry)))
            {
                names.Add(entry);
            }
        }

        return (names, rejected);
    }

    private static IEnumerable<string> FromCsv(string text)
    {
        var lines = text.Split('\n').Select(line => line.Trim().TrimEnd('\r')).Where(line => line.Length > 0).ToList();
        for (var i = 0; i < lines.Count; i++)
        {
            var first = lines[i].Split(',')[0].Trim().Trim('"');
            if (i == 0 && first.Equals("login", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            yield return first;
        }
    }

    private static IEnumerable<string> FromJson(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException("A JSON roster is an array of user names or of objects with a \"login\" member.");
        }

        var entries = new List<string>();
        foreach (var item in document.RootElement.EnumerateArray())
        {
            entries.Add(item switch
            {
                { ValueKind: JsonValueKind.String } => item.GetString()!,
                { ValueKind: JsonValueKind.Object } when item.TryGetProperty("login", out var login) && login.ValueKind == JsonValueKind.String => login.GetString()!,
                _ => item.GetRawText(),
            });
        }

        return entries;
    }
}

using System.Text.Json;
using System.Text.Json.Nodes;

namespace PromoServer.Operator;

/// <summary>
/// The game's settings file ("settings.json" in the game's data folder) and the names under which the game
/// reads the promotion's deployment values, from the file or from its BORVALE_ environment variables.
/// </summary>
public static class GameSettingsFile
{
    public const string FileName = "settings.json";
    public const string DataDirVariable = "BORVALE_DATA_DIR";
    public const string BaseUrlKey = "promoBaseUrl";
    public const string GroupUrlKey = "promoGroupUrl";
    public const string SecretKey = "promoSecret";

    /// <summary>The game's data folder: the one given, else $BORVALE_DATA_DIR, else "Borvale" in the user's application data.</summary>
    public static string DataFolder(string? given)
    {
        if (!string.IsNullOrWhiteSpace(given))
        {
            return Path.GetFullPath(given);
        }

        if (Environment.GetEnvironmentVariable(DataDirVariable) is { Length: > 0 } fromVariable)
        {
            return Path.GetFullPath(fromVariable);
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Borvale");
    }

    /// <summary>"BORVALE_" and the key in upper case, a "_" before each word: promoBaseUrl is BORVALE_PROMO_BASE_URL.</summary>
    public static string VariableName(string key) =>
        "BORVALE_" + string.Concat(key.Select((c, i) => i > 0 && char.IsUpper(c) ? "_" + c : char.ToUpperInvariant(c).ToString()));

    /// <summary>Sets <paramref name="values"/> in the folder's settings file, keeping its other keys; the file is readable by its owner only.</summary>
    public static string Merge(string folder, IReadOnlyDictionary<string, string> values)
    {
        var path = Path.Combine(folder, FileName);
        var settings = Read(path);
        foreach (var (key, value) in values)
        {
            settings[key] = value;
        }

        Directory.CreateDirectory(folder);
        var temporary = path + ".tmp";
        File.Delete(temporary);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var stream = new FileStream(temporary, options))
        {
            JsonSerializer.Serialize(stream, settings, new JsonSerializerOptions { WriteIndented = true });
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
        return path;
    }

    /// <summary>Shell lines that give the game the same values through its environment variables.</summary>
    public static IEnumerable<string> ExportLines(IReadOnlyDictionary<string, string> values) =>
        values.Select(pair => $"export {VariableName(pair.Key)}='{pair.Value.Replace("'", "'\\''", StringComparison.Ordinal)}'");

    // A damaged file is the player's saves' key ring: it is never replaced.
    private static JsonObject Read(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }

        try
        {
            return JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new InvalidDataException($"{path} is not a JSON object; mend it first, it is left as it is.");
        }
        catch (JsonException)
        {
            throw new InvalidDataException($"{path} is not valid JSON; mend it first, it is left as it is.");
        }
    }
}

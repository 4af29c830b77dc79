using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Services;

namespace Velmar.Core;

/// <summary>
/// Deployment values and secrets, looked for in this order: an environment variable ("BORVALE_" and the upper-case
/// name), the settings file "settings.json" in the persistent data folder, then the build's own "deployment.json"
/// beside the program. The player's machine can so override what a build ships with. Values are never logged. The
/// data folder's file last read or written is kept in memory, so that a data folder removed while the game runs gets
/// it back before its next save.
/// </summary>
public static class DeploymentSettings
{
    public const string FileName = "settings.json";

    /// <summary>The file a published build carries beside the program; only read, never written.</summary>
    public const string BuildFileName = "deployment.json";

    private const int LargestFile = 1024 * 1024;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static readonly Lock gate = new();
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static string FilePath => System.IO.Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>The folder of <see cref="BuildFileName"/>: the program's own, unless a test points elsewhere.</summary>
    public static string BuildFolder { get; set; } = AppContext.BaseDirectory;

    public static string BuildFilePath => System.IO.Path.Combine(BuildFolder, BuildFileName);

    /// <summary>The value of <paramref name="name"/>, or none when no source has it.</summary>
    public static string? Get(string name)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(VariableName(name));
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return fromEnvironment;
        }

        lock (gate)
        {
            return TextValue(ReadFile(FilePath, keep: true), name, FilePath)
                ?? TextValue(ReadFile(BuildFilePath, keep: false), name, BuildFilePath);
        }
    }

    /// <summary>Stores <paramref name="value"/> in the settings file, readable by the current user only.</summary>
    public static void Set(string name, string value)
    {
        lock (gate)
        {
            var path = FilePath;
            if (!DataFolderLock.PrepareWrite(path))
            {
                throw new IOException("The data folder " + System.IO.Path.GetDirectoryName(path) + " is not this run's any more.");
            }

            var settings = ReadFile(path, keep: true) ?? [];
            settings[name] = value;
            var bytes = JsonSerializer.SerializeToUtf8Bytes(settings, Indented);
            SafeFile.WriteAtomically(path, System.IO.Path.GetDirectoryName(path)!, bytes, OwnerOnly);
            DataFolderLock.Keep(path, bytes, OwnerOnly);
        }
    }

    public static string VariableName(string name)
    {
        var text = new System.Text.StringBuilder("BORVALE_");
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                text.Append('_');
            }

            text.Append(char.ToUpperInvariant(name[i]));
        }

        return text.ToString();
    }

    private static string? TextValue(JsonObject? settings, string name, string path)
    {
        var value = settings?[name];
        if (value is null)
        {
            return null;
        }

        return value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : throw Damaged(path);
    }

    /// <summary>The settings in <paramref name="path"/>, or none without the file; with <paramref name="keep"/> the data folder keeps a copy to write back.</summary>
    private static JsonObject? ReadFile(string path, bool keep)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return null;
        }

        string text;
        JsonNode? settings;
        try
        {
            text = SafeFile.ReadAllText(path, System.IO.Path.GetDirectoryName(path)!, LargestFile);
            settings = JsonNode.Parse(text);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (JsonException)
        {
            throw Damaged(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException("The settings file " + path + " cannot be read: " + e.Message.TrimEnd('.'));
        }

        if (keep && settings is JsonObject)
        {
            DataFolderLock.Keep(path, System.Text.Encoding.UTF8.GetBytes(text), OwnerOnly);
        }

        // Anything but an object would be overwritten by the next stored setting: refuse it instead.
        return settings as JsonObject ?? throw Damaged(path);
    }

    private static InvalidDataException Damaged(string path) =>
        new("The settings file " + path + " is not a JSON object of names and text values.");
}

using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Services;

namespace Velmar.Core;

/// <summary>
/// Deployment values and secrets: an environment variable ("BORVALE_" and the upper-case name) wins,
/// then the settings file "settings.json" in the persistent data folder. Values are never logged. The file last read
/// or written is kept in memory, so that a data folder removed while the game runs gets it back before its next save.
/// </summary>
public static class DeploymentSettings
{
    public const string FileName = "settings.json";

    private const int LargestFile = 1024 * 1024;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static readonly Lock gate = new();
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static string FilePath => System.IO.Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>The value of <paramref name="name"/>, or none when neither source has it.</summary>
    public static string? Get(string name)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(VariableName(name));
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return fromEnvironment;
        }

        lock (gate)
        {
            var value = ReadFile()?[name];
            if (value is null)
            {
                return null;
            }

            if (value.GetValueKind() != JsonValueKind.String)
            {
                throw Damaged();
            }

            return value.GetValue<string>();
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

            var settings = ReadFile() ?? [];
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

    private static JsonObject? ReadFile()
    {
        var path = FilePath;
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
            throw Damaged();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException("The settings file " + path + " cannot be read: " + e.Message.TrimEnd('.'));
        }

        if (settings is JsonObject)
        {
            DataFolderLock.Keep(path, System.Text.Encoding.UTF8.GetBytes(text), OwnerOnly);
        }

        // Anything but an object would be overwritten by the next stored setting: refuse it instead.
        return settings as JsonObject ?? throw Damaged();
    }

    private static InvalidDataException Damaged() =>
        new("The settings file " + FilePath + " is not a JSON object of names and text values.");
}

using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Services;

namespace Velmar.Core;

/// <summary>
/// Deployment values and secrets, looked for in this order: an environment variable ("BORVALE_" and the upper-case
/// name), the settings file "settings.json" in the persistent data folder, then the build's own "deployment.json"
/// beside the program. The player's machine can so override what a build ships with. Values are never logged.
/// </summary>
public static class DeploymentSettings
{
    public const string FileName = "settings.json";

    /// <summary>The file a published build carries beside the program; only read, never written.</summary>
    public const string BuildFileName = "deployment.json";

    private static readonly Lock gate = new();

    public static string FilePath => System.IO.Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>The folder of <see cref="BuildFileName"/>: the program's own, unless a test points elsewhere.</summary>
    public static string BuildFolder { get; set; } = AppContext.BaseDirectory;

    public static string BuildFilePath => System.IO.Path.Combine(BuildFolder, BuildFileName);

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
            return TextValue(ReadFile(FilePath), name, FilePath) ?? TextValue(ReadFile(BuildFilePath), name, BuildFilePath);
        }
    }

    /// <summary>Stores <paramref name="value"/> in the settings file, readable by the current user only.</summary>
    public static void Set(string name, string value)
    {
        lock (gate)
        {
            var settings = ReadFile(FilePath) ?? [];
            settings[name] = value;
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(FilePath)!);
            var temporary = FilePath + ".tmp";

            // A file left over from an interrupted write keeps its mode when opened again: start afresh.
            File.Delete(temporary);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var stream = new FileStream(temporary, options))
            {
                JsonSerializer.Serialize(stream, settings, new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, FilePath, overwrite: true);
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

    private static JsonObject? ReadFile(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        JsonNode? settings;
        try
        {
            settings = JsonNode.Parse(File.ReadAllText(path));
        }
        catch (JsonException)
        {
            throw Damaged(path);
        }

        // Anything but an object would be overwritten by the next stored setting: refuse it instead.
        return settings as JsonObject ?? throw Damaged(path);
    }

    private static InvalidDataException Damaged(string path) =>
        new("The settings file " + path + " is not a JSON object of names and text values.");
}

using System.Globalization;
using System.Text.Json;
using Engine.Services;

namespace Sdk.Analytics;

/// <summary>Appends one JSON object per line to a file in the persistent data folder; safe from any thread.</summary>
public sealed class AnalyticsEventFile(string fileName)
{
    private const int LargestFile = 64 * 1024 * 1024;
    private readonly Lock gate = new();

    public string FileName { get; } = fileName;

    public string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>The events written so far, one parsed line each; empty when the file does not exist.</summary>
    public IReadOnlyList<JsonElement> ReadAll()
    {
        lock (gate)
        {
            var path = FilePath;
            return File.Exists(path)
                ? SafeFile.ReadAllLines(path, Application.PersistentDataPath, LargestFile).Where(line => line.Length > 0).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList()
                : [];
        }
    }

    /// <summary>Writes a line: the time, the event name, then whatever <paramref name="writeFields"/> adds.</summary>
    public void Append(string eventName, Action<Utf8JsonWriter> writeFields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTimeOffset.UtcNow);
            writer.WriteString("event", eventName);
            writeFields(writer);
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        lock (gate)
        {
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.WriteTo(file);
        }
    }

    /// <summary>Writes a parameter value as a JSON string, number or boolean.</summary>
    public static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int or long or short or byte or sbyte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case float or double or decimal when double.IsFinite(Convert.ToDouble(value, CultureInfo.InvariantCulture)):
                writer.WriteNumberValue(Convert.ToDouble(value, CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty);
                break;
        }
    }
}

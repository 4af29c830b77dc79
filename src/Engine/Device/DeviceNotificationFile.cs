using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Device;

/// <summary>The notification service's file: channels, sent notifications and the next number, written whole and renamed into place.</summary>
internal static class DeviceNotificationFile
{
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    public static Contents Read(string path)
    {
        if (!File.Exists(path))
        {
            return new Contents();
        }

        try
        {
            return JsonSerializer.Deserialize<Contents>(File.ReadAllText(path), Options) ?? new Contents();
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            Log.Warning($"Notification store '{path}' is damaged and starts empty: {e.Message}");
            return new Contents();
        }
    }

    public static void Write(string path, Contents contents)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(contents, Options));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write the notification store '{path}': {e.Message}");
        }
    }

    internal sealed class Contents
    {
        public int NextId { get; set; } = 1;

        public List<DeviceNotificationChannel> Channels { get; set; } = [];

        public List<Entry> Notifications { get; set; } = [];
    }

    internal sealed class Entry
    {
        public int Id { get; set; }

        public string ChannelId { get; set; } = string.Empty;

        public DeviceNotificationState State { get; set; }

        public DeviceNotification Notification { get; set; } = new(string.Empty, string.Empty, default, string.Empty, string.Empty, string.Empty);
    }
}

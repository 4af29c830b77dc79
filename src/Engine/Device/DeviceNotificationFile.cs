using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Device;

/// <summary>The notification service's file: channels, sent notifications and the next number, written whole and renamed into place.</summary>
internal static class DeviceNotificationFile
{
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    // Stores whose last write failed, so that a full disk is reported once rather than at every change.
    private static readonly HashSet<string> Failing = [];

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

    /// <summary>Writes the store; a failure is logged once per store until a write succeeds again, and leaves no temporary file.</summary>
    public static void Write(string path, Contents contents)
    {
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temporary, JsonSerializer.Serialize(contents, Options));
            File.Move(temporary, path, overwrite: true);
            if (Failing.Remove(path))
            {
                Log.Info($"The notification store '{path}' is written again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(temporary);
            if (Failing.Add(path))
            {
                Log.Error($"Cannot write the notification store '{path}': {e.Message}. Notifications keep working from memory; the next change tries again.");
            }
        }
    }

    private static void DeleteQuietly(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file that cannot go either stays for the next write to replace.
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

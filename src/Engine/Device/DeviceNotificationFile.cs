using System.Text.Json;
using Engine.Diagnostics;
using Engine.Services;

namespace Engine.Device;

/// <summary>The notification service's file: channels, sent notifications and the next number, written whole and renamed into place.</summary>
internal static class DeviceNotificationFile
{
    private const int LargestFile = 4 * 1024 * 1024;
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    // Stores whose last write failed, so that a full disk is reported once rather than at every change.
    private static readonly HashSet<string> Failing = [];

    public static Contents Read(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<Contents>(SafeFile.ReadAllText(path, Path.GetDirectoryName(Path.GetFullPath(path))!, LargestFile), Options) ?? new Contents();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Contents();
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException or UnauthorizedAccessException)
        {
            Log.Warning($"Notification store '{path}' is damaged and starts empty: {e.Message}");
            return new Contents();
        }
    }

    /// <summary>Writes the store; a failure is logged once per store until a write succeeds again, and leaves no temporary file.</summary>
    public static void Write(string path, Contents contents)
    {
        try
        {
            if (!DataFolderLock.PrepareWrite(path))
            {
                return;
            }

            SafeFile.WriteAtomically(path, Path.GetDirectoryName(Path.GetFullPath(path))!, JsonSerializer.SerializeToUtf8Bytes(contents, Options));
            if (Failing.Remove(path))
            {
                Log.Info($"The notification store '{path}' is written again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Failing.Add(path))
            {
                Log.Error($"Cannot write the notification store '{path}': {e.Message}. Notifications keep working from memory; the next change tries again.");
            }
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

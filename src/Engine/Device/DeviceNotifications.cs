using Engine.Services;

namespace Engine.Device;

/// <summary>The notification service of the current data folder, and the launch argument that names the notification the game was opened from.</summary>
public static class DeviceNotifications
{
    /// <summary>The command-line flag followed by the number of the notification that opened the game.</summary>
    public const string LaunchFlag = "--notification";

    public const string FileName = "notifications.json";

    private static readonly Lock Gate = new();
    private static DeviceNotificationCenter? center;
    private static int? openedFromId;

    /// <summary>The service of the current data folder, opened on first use and again when the folder changes.</summary>
    public static DeviceNotificationCenter Center
    {
        get
        {
            lock (Gate)
            {
                var path = Path.Combine(Application.PersistentDataPath, FileName);
                if (center is null || center.FilePath != path)
                {
                    center = new DeviceNotificationCenter(path) { OpenedFromId = openedFromId };
                }

                return center;
            }
        }
    }

    /// <summary>Reads "--notification N" from the command line; other arguments are ignored.</summary>
    public static void SetLaunchArguments(IReadOnlyList<string> args)
    {
        int? found = null;
        for (var i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == LaunchFlag && int.TryParse(args[i + 1], out var id))
            {
                found = id;
            }
        }

        lock (Gate)
        {
            openedFromId = found;
            center?.OpenedFromId = found;
        }
    }

    /// <summary>Forgets the opened service, so the next use reads the file again (a restart of the device's service).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            center = null;
        }
    }
}

/*
 * Shows a notification by starting notify-send and not waiting for it to finish. The program is
 * searched for in PATH on first use and the answer is kept, so installing it later has no effect
 * until the game restarts. Without it Show does nothing, and a failed start is only logged.
 */
using System.ComponentModel;
using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Device;

/// <summary>Hands notifications to the desktop through notify-send, started directly (no shell), where it is installed.</summary>
public static class DesktopNotifications
{
    private const string Program = "notify-send";
    private static readonly Lazy<string?> ProgramPath = new(FindProgram);

    public static bool Available => ProgramPath.Value is not null;

    public static void Show(DeviceNotification notification)
    {
        if (ProgramPath.Value is not { } path)
        {
            return;
        }

        try
        {
            var start = new ProcessStartInfo(path) { UseShellExecute = false };
            start.ArgumentList.Add("--app-name=Borvale");
            // Ends the options, so a title that begins with a dash is taken as text.
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(notification.Title);
            start.ArgumentList.Add(notification.Text);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Cannot show a desktop notification: {e.Message}");
        }
    }

    private static string? FindProgram()
    {
        var folders = Environment.GetEnvironmentVariable("PATH")?.Split(Path.PathSeparator) ?? [];
        foreach (var folder in folders)
        {
            // An empty PATH entry is skipped, as combining it would look in the current directory.
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, Program)))
            {
                return Path.Combine(folder, Program);
            }
        }

        return null;
    }
}

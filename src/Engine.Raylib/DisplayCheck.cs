namespace Engine.Raylib;

/// <summary>
/// Whether a window has a display to open on. The native window library crashes the process when it finds none, so
/// this is asked first: on Linux and the BSDs a display is named by DISPLAY (X11) or WAYLAND_DISPLAY; Windows and
/// macOS always have one.
/// </summary>
internal static class DisplayCheck
{
    public static bool HasDisplay(Func<string, string?> environment) =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(environment("DISPLAY"))
        || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
}

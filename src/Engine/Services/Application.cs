using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Reflection;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Services;

/// <summary>
/// Application services: frame rate, screen sleep, version, persistent data folder, language, network reachability,
/// opening addresses, quitting, and the preference store. Hosts set the overrides (data folder, language, opener).
/// </summary>
public static class Application
{
    /// <summary>The <see cref="SleepTimeout"/> value that keeps the screen from ever sleeping.</summary>
    public const int NeverSleep = -1;

    /// <summary>The <see cref="SleepTimeout"/> value that leaves sleeping to the system's setting.</summary>
    public const int SystemSetting = -2;

    /// <summary>The environment variable that moves the persistent data folder.</summary>
    public const string DataDirVariable = "BORVALE_DATA_DIR";

    private static readonly Lock Gate = new();
    private static string? dataPathOverride;
    private static PreferenceStore? preferences;
    private static string? preferencesFolder;

    /// <summary>Frames per second asked of the backend; -1 leaves it to the platform.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Screen sleep timeout in seconds, or <see cref="NeverSleep"/> / <see cref="SystemSetting"/>.</summary>
    public static int SleepTimeout { get; set; } = SystemSetting;

    /// <summary>The version text: the entry assembly's informational version unless a host sets it.</summary>
    public static string Version { get; set; } = DefaultVersion();

    /// <summary>The device language; read from the locale settings unless a host sets it.</summary>
    public static SystemLanguage SystemLanguage { get; set; } = LanguageDetector.FromEnvironment();

    /// <summary>When set, reported instead of the network interfaces' state (tests, --offline).</summary>
    public static NetworkReachability? ReachabilityOverride { get; set; }

    public static NetworkReachability InternetReachability =>
        ReachabilityOverride ?? (NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);

    /// <summary>Opens addresses; the default starts the desktop's opener. Tests and hosts replace it.</summary>
    public static Func<string, bool> UrlOpener { get; set; } = OpenWithDesktop;

    /// <summary>The data folder a host chose (command line, test); null to follow the environment.</summary>
    public static string? DataPathOverride
    {
        get => dataPathOverride;
        set
        {
            lock (Gate)
            {
                dataPathOverride = value;
            }
        }
    }

    /// <summary>
    /// The persistent data folder, created when missing: the host's override, else $BORVALE_DATA_DIR, else the
    /// platform's application data folder with "Borvale" in it (see <see cref="PlatformDataPath"/>).
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            var path = DataFolderPath;
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>The path of <see cref="PersistentDataPath"/>, without creating the folder.</summary>
    public static string DataFolderPath => ResolveDataPath(dataPathOverride, Environment.GetEnvironmentVariable, PlatformDataPath);

    /// <summary>
    /// The platform's folder for this user's application data, with "Borvale" in it: %LOCALAPPDATA% on Windows,
    /// ~/Library/Application Support on macOS, $XDG_DATA_HOME (when it is an absolute path) else ~/.local/share on Linux.
    /// </summary>
    public static string PlatformDataPath =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Borvale");

    /// <summary>The preference store of the current data folder, opened on first use.</summary>
    public static PreferenceStore Preferences
    {
        get
        {
            lock (Gate)
            {
                var folder = PersistentDataPath;
                if (preferences is null || preferencesFolder != folder)
                {
                    preferences = new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName));
                    preferencesFolder = folder;
                }

                return preferences;
            }
        }
    }

    /// <summary>True while a world runs.</summary>
    public static bool IsPlaying => World.Current is { IsDisposed: false };

    /// <summary>Asks the running world to quit: components get their quit hook at the start of the next frame.</summary>
    public static void Quit() => World.Current?.Events.Quit();

    /// <summary>Opens an http, https or mailto address; false (with an error line) when it is not one or cannot be opened.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            Log.Error($"Cannot open '{url}': only http, https and mailto addresses are opened.");
            return false;
        }

        return UrlOpener(uri.AbsoluteUri);
    }

    /// <summary>Forgets the opened preference store, so the next use reads the file again.</summary>
    public static void ResetPreferences()
    {
        lock (Gate)
        {
            preferences = null;
            preferencesFolder = null;
        }
    }

    internal static string ResolveDataPath(string? overridePath, Func<string, string?> environment, string platformPath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        if (environment(DataDirVariable) is { Length: > 0 } fromVariable)
        {
            return Path.GetFullPath(fromVariable);
        }

        return platformPath;
    }

    /// <summary>
    /// How the desktop opens an address: the shell on Windows, <c>open</c> on macOS, <c>xdg-open</c> elsewhere; the
    /// address is one argument of the program, never a shell command line.
    /// </summary>
    internal static ProcessStartInfo DesktopOpener(string url, OSPlatform platform)
    {
        if (platform == OSPlatform.Windows)
        {
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(platform == OSPlatform.OSX ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }

    private static bool OpenWithDesktop(string url)
    {
        var platform = OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
        try
        {
            using var process = Process.Start(DesktopOpener(url, platform));
            return process is not null || platform == OSPlatform.Windows;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"Cannot open '{url}': {e.Message}");
            return false;
        }
    }

    private static string DefaultVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            var plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }

        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}

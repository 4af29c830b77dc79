using System.Globalization;
using Engine.Device;
using Engine.Raylib;
using Engine.Services;

namespace Borvale.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed class DesktopOptions
{
    public const string Usage = """
        Usage: Borvale.Desktop [options]
          --assets DIR         load resources from DIR instead of the packaged assets folder
          --scene NAME         start the scene Scenes/NAME (default: Boot)
          --data-dir DIR       keep saved data in DIR
          --frames N           run N frames, then quit
          --screenshot FILE    save the last frame as a PNG (with --frames)
          --size WxH           window size in pixels (default 540x960)
          --language NAME      act as if the system language were NAME (English, Russian, ...)
          --headless           no window, no sound: the engine runs without a backend
          --notification N     start as if opened from the device notification number N
          --gc-stats N         print the garbage collections of each generation every N frames (Debug builds)
          --tap X,Y@FRAME      press at pixel X,Y in FRAME and release in the next (repeatable)
          --type TEXT@FRAME    type TEXT in FRAME (repeatable)
          --help               show this text
        """;

    public string? AssetsFolder { get; private set; }

    public string SceneName { get; private set; } = "Boot";

    /// <summary>True when --scene was given: a missing scene is then an error rather than a hint.</summary>
    public bool SceneGiven { get; private set; }

    public string? DataFolder { get; private set; }

    /// <summary>Frames to run; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public SystemLanguage? Language { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>The device notification the game was opened from (--notification), if any.</summary>
    public int? NotificationId { get; private set; }

    /// <summary>Frames per garbage collection report (--gc-stats); 0 reports nothing.</summary>
    public int GcStatsFrames { get; private set; }

    /// <summary>The command line as given, for the services that read their own flags from it.</summary>
    public IReadOnlyList<string> Arguments { get; private set; } = [];

    public bool Help { get; private set; }

    public InputScript Script { get; } = new();

    /// <summary>Reads <paramref name="args"/>; on a bad one, <paramref name="error"/> says what is wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions { Arguments = [.. args] };
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            if (flag is "--headless")
            {
                options.Headless = true;
                continue;
            }

            if (flag is "--help" or "-h")
            {
                options.Help = true;
                continue;
            }

            if (!flag.StartsWith("--", StringComparison.Ordinal) || !Takes(flag))
            {
                error = $"unknown option '{flag}'";
                return null;
            }

            if (i + 1 >= args.Count)
            {
                error = $"{flag} needs a value";
                return null;
            }

            error = options.Apply(flag, args[++i]);
            if (error is not null)
            {
                return null;
            }
        }

        if (options.ScreenshotPath is not null && options.Frames == 0)
        {
            error = "--screenshot needs --frames, to know which frame is the last";
            return null;
        }

        return options;
    }

    private static bool Takes(string flag) =>
        flag is "--assets" or "--scene" or "--data-dir" or "--frames" or "--screenshot" or "--size" or "--language" or DeviceNotifications.LaunchFlag
            or "--gc-stats" or "--tap" or "--type";

    private string? Apply(string flag, string value)
    {
        switch (flag)
        {
            case "--assets":
                if (!Directory.Exists(value))
                {
                    return $"--assets: the folder '{value}' does not exist";
                }

                AssetsFolder = Path.GetFullPath(value);
                return null;
            case "--scene":
                SceneName = value;
                SceneGiven = true;
                return value.Length == 0 ? "--scene needs a scene name" : null;
            case "--data-dir":
                DataFolder = Path.GetFullPath(value);
                return null;
            case "--frames":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                {
                    return $"--frames: '{value}' is not a whole number of at least 1";
                }

                Frames = frames;
                return null;
            case "--screenshot":
                ScreenshotPath = Path.GetFullPath(value);
                return null;
            case "--size":
                return ParseSize(value);
            case "--language":
                if (!Enum.TryParse<SystemLanguage>(value, ignoreCase: true, out var language) || int.TryParse(value, out _))
                {
                    return $"--language: unknown language '{value}' (for example English or Russian)";
                }

                Language = language;
                return null;
            case DeviceNotifications.LaunchFlag:
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var notification))
                {
                    return $"--notification: '{value}' is not a notification number";
                }

                NotificationId = notification;
                return null;
            case "--gc-stats":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var every) || every < 1)
                {
                    return $"--gc-stats: '{value}' is not a whole number of frames of at least 1";
                }

                GcStatsFrames = every;
                return null;
            case "--tap":
                return Script.TryAddTap(value) ? null : $"--tap: '{value}' is not X,Y@FRAME";
            default:
                return Script.TryAddTyping(value) ? null : $"--type: '{value}' is not TEXT@FRAME";
        }
    }

    private string? ParseSize(string value)
    {
        var x = value.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        if (x < 0
            || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width < 100 || height < 100 || width > 8192 || height > 8192)
        {
            return $"--size: '{value}' is not WIDTHxHEIGHT with each from 100 to 8192";
        }

        Width = width;
        Height = height;
        return null;
    }
}

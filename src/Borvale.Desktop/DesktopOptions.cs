/*
 * Turns the command line into the settings that DesktopRunner starts from, or into one message
 * that says what is wrong. Parse walks the arguments once: Split separates an inline value, then
 * the flag goes down one of three paths, as a switch without a value, as the fixed step with an
 * optional one, or as an option that needs one. Each path returns null on success and an error
 * text otherwise, and the first error ends the parse with no options at all. Rules that span
 * several options are checked after the walk, so options may come in any order. When an option
 * that holds a single value is repeated, the last one wins.
 */
using System.Globalization;
using Engine.Device;
using Engine.Inputs;
using Engine.Raylib;
using Engine.Services;

namespace Borvale.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// The defaults named in this text are typed by hand, not taken from the code: 540x960 stands
    /// in Width and Height, 1/60 in DefaultFixedStep, 1 in DefaultSeed and Boot in SceneName.
    /// Change both together.
    /// </summary>
    public const string Usage = """
        Usage: Borvale.Desktop [options]
          --assets DIR         load resources from DIR instead of the packaged assets folder
          --scene NAME         start the scene Scenes/NAME (default: Boot)
          --data-dir DIR       keep saved data in DIR
          --frames N           run N frames, then quit
          --screenshot FILE@FRAME  save FRAME as a PNG (repeatable)
          --screenshot FILE    save the last frame as a PNG (with --frames)
          --size WxH           window size in pixels (default: the last run's, else 540x960)
          --language NAME      act as if the system language were NAME (English, Russian, ...)
          --headless           no window, no sound: the engine runs without a backend
          --fixed-step [S]     advance game and real time by S seconds each frame (default 1/60), not by the clock
          --seed N             seed the game's random draws with N (with --fixed-step the default is 1)
          --notification N     start as if opened from the device notification number N
          --gc-stats N         print the garbage collections of each generation every N frames (Debug builds)
          --tap X,Y@FRAME      press at pixel X,Y in FRAME and release in the next (repeatable)
          --type TEXT@FRAME    type TEXT in FRAME (repeatable)
          --key KEY@FRAME      press KEY (SPACE, F11, ESCAPE) in FRAME (repeatable)
          --resize WxH@FRAME   resize the window to W by H pixels in FRAME, as the player would (repeatable)
          --dev                turn on the developer console (the backquote key opens it)
          --console TEXT@FRAME run TEXT in the developer console in FRAME (with --dev; repeatable)
          --version            print the version
          --help               show this text
        Every option that takes a value also takes it as --option=VALUE.
        """;

    /// <summary>The frame time of --fixed-step without a value.</summary>
    public const double DefaultFixedStep = 1.0 / 60;

    /// <summary>The longest fixed step: a longer frame would be cut to the engine's largest frame delta.</summary>
    public const double MaximumFixedStep = 0.3;

    /// <summary>The seed of the game's random draws under --fixed-step without --seed.</summary>
    public const int DefaultSeed = 1;

    private const string FixedStepFlag = "--fixed-step";

    /// <summary>
    /// A full path once set; null makes DesktopRunner load from the packaged assets.
    /// </summary>
    public string? AssetsFolder { get; private set; }

    /// <summary>
    /// Given without folder or extension: DesktopRunner looks for Scenes/NAME.json under the
    /// resources root.
    /// </summary>
    public string SceneName { get; private set; } = "Boot";

    /// <summary>True when --scene was given: a missing scene is then an error rather than a hint.</summary>
    public bool SceneGiven { get; private set; }

    /// <summary>
    /// A full path once set; null leaves the application's own data folder in use.
    /// </summary>
    public string? DataFolder { get; private set; }

    /// <summary>Frames to run; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    /// <summary>The file for the last frame (--screenshot FILE), if any.</summary>
    public string? ScreenshotPath => Screenshots.LastFramePath;

    /// <summary>
    /// Filled by each --screenshot while parsing, then checked against Frames at the end of Parse.
    /// </summary>
    public ScreenshotSchedule Screenshots { get; } = new();

    /// <summary>
    /// In pixels, as Height is. ParseSize sets the two together, so a refused size changes neither.
    /// </summary>
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>True when --size was given: it then wins over the size the window had in the last run.</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>
    /// Null leaves the system language as it is.
    /// </summary>
    public SystemLanguage? Language { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>Seconds each frame advances time by (--fixed-step); null follows the system clock.</summary>
    public double? FixedStep { get; private set; }

    /// <summary>The seed of the game's random draws: --seed, else <see cref="DefaultSeed"/> under --fixed-step; null draws unseeded.</summary>
    public int? Seed => seed ?? (FixedStep is null ? null : DefaultSeed);

    /// <summary>The device notification the game was opened from (--notification), if any.</summary>
    public int? NotificationId { get; private set; }

    /// <summary>Frames per garbage collection report (--gc-stats); 0 reports nothing.</summary>
    public int GcStatsFrames { get; private set; }

    /// <summary>The command line as given (each --option=VALUE as two arguments), for the services that read their own flags from it.</summary>
    public IReadOnlyList<string> Arguments { get; private set; } = [];

    public bool Help { get; private set; }

    public bool Version { get; private set; }

    /// <summary>
    /// Collects what --tap, --type, --key and --resize ask for; DesktopRunner hands it to the
    /// window backend, so it plays no part in a headless run.
    /// </summary>
    public InputScript Script { get; } = new();

    /// <summary>True with --dev: the developer console is on.</summary>
    public bool Developer { get; private set; }

    /// <summary>The commands to run in the developer console (--console), each with its frame.</summary>
    public List<(int Frame, string Command)> ConsoleCommands { get; } = [];

    /// <summary>
    /// Null means --seed was not given, which Seed must tell apart from a given 0: only a missing
    /// seed falls back to the default.
    /// </summary>
    private int? seed;

    /// <summary>Reads <paramref name="args"/>; on a bad one, <paramref name="error"/> says what is wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // The arguments are unfolded for later readers only. The loop below walks the raw list,
        // since it must know whether a value was written inline: that is how it refuses
        // --headless=1.
        var options = new DesktopOptions { Arguments = [.. args.SelectMany(Unfold)] };
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var (flag, inline) = Split(args[i]);
            if (IsSwitch(flag))
            {
                options.Switch(flag);
                // The switch is already set at this point, but the error makes Parse drop the
                // whole object.
                error = inline is null ? null : $"{flag} takes no value";
            }
            else if (flag is FixedStepFlag)
            {
                // The value is optional, so the next argument counts as one only when it does not
                // start with two dashes: "--fixed-step 0.02" takes 0.02, while "--fixed-step
                // --seed 3" uses the default step and leaves --seed for the next round. The
                // increment of i keeps a taken value from being read as an option.
                var given = inline ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
                error = options.ParseFixedStep(given);
            }
            else if (Takes(flag))
            {
                // Here the next argument is the value whatever it starts with, which lets "--seed
                // -5" through. It is null only when the flag is the last argument.
                var value = inline ?? (i + 1 < args.Count ? args[++i] : null);
                error = value is null ? $"{flag} needs a value" : options.Apply(flag, value);
            }
            else
            {
                error = $"unknown option '{args[i]}'";
            }

            if (error is not null)
            {
                return null;
            }
        }

        // These checks need the whole command line: --frames may follow --screenshot, and --dev
        // may follow --console. Frames is 0 here when --frames was not given.
        error = options.Screenshots.Check(options.Frames)
            ?? (options.ConsoleCommands.Count > 0 && !options.Developer ? "--console needs --dev" : null);
        return error is null ? options : null;
    }

    /// <summary>"--name=value" into its name and value; any other argument has no inline value.</summary>
    private static (string Flag, string? Value) Split(string argument)
    {
        var equals = argument.IndexOf('=', StringComparison.Ordinal);
        // The position must be above 2 so that a name stands between the dashes and the equals
        // sign: "--seed=5" has it at 6 and gives "--seed" and "5", while "--=5" stays whole and
        // ends as an unknown option. Only the first equals sign splits, so a value may contain
        // more. "--scene=" gives an empty value, not null.
        return argument.StartsWith("--", StringComparison.Ordinal) && equals > 2 ? (argument[..equals], argument[(equals + 1)..]) : (argument, null);
    }

    /// <summary>
    /// The pattern matches any value that is not null, so an empty inline value still becomes an
    /// argument of its own.
    /// </summary>
    private static IEnumerable<string> Unfold(string argument) => Split(argument) is (var flag, { } value) ? [flag, value] : [argument];

    private static bool IsSwitch(string flag) => flag is "--headless" or "--help" or "-h" or "--version" or "--dev";

    /// <summary>Sets an option that takes no value.</summary>
    private void Switch(string flag)
    {
        // Or-assignment keeps what an earlier switch has set, as each call names just one flag.
        Headless |= flag is "--headless";
        Help |= flag is "--help" or "-h";
        Version |= flag is "--version";
        Developer |= flag is "--dev";
    }

    private string? ParseFixedStep(string? value)
    {
        if (value is null)
        {
            FixedStep = DefaultFixedStep;
            return null;
        }

        // The style allows digits and a point, but no sign, exponent or spaces, and the invariant
        // culture keeps the point the same on every system: "0.02" passes, "1e-2" and "0,02" do
        // not, and "0.5" is above the maximum.
        if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) || seconds <= 0 || seconds > MaximumFixedStep)
        {
            return $"{FixedStepFlag}: '{value}' is not a frame time in seconds above 0 and at most {MaximumFixedStep.ToString(CultureInfo.InvariantCulture)}";
        }

        FixedStep = seconds;
        return null;
    }

    /// <summary>
    /// Keep this list in step with the cases in Apply. A flag added only here would land in the
    /// default case there and be read as --type.
    /// </summary>
    private static bool Takes(string flag) =>
        flag is "--assets" or "--scene" or "--data-dir" or "--frames" or "--screenshot" or "--size" or "--language" or DeviceNotifications.LaunchFlag
            or "--gc-stats" or "--seed" or "--tap" or "--type" or "--key" or "--resize" or "--console";

    private string? Apply(string flag, string value)
    {
        // Catches "--scene=" and quoted blanks for all these options at once, so the cases below
        // can count on some text.
        if (string.IsNullOrWhiteSpace(value))
        {
            return $"{flag} needs a value, not an empty one";
        }

        switch (flag)
        {
            case "--assets":
                if (!Directory.Exists(value))
                {
                    return $"--assets: the folder '{value}' does not exist";
                }

                // Made absolute now, so a later change of the current directory does not move it.
                AssetsFolder = Path.GetFullPath(value);
                return null;
            case "--scene":
                SceneName = value;
                SceneGiven = true;
                return null;
            case "--data-dir":
                // The folder need not exist yet: DataFolderGuard creates it when it claims it.
                DataFolder = FullPath(flag, value, out var dataError);
                return dataError;
            case "--frames":
                // Digits only, so a sign is refused; 0 is refused because Frames uses it for a run
                // without an end.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                {
                    return $"--frames: '{value}' is not a whole number of at least 1";
                }

                Frames = frames;
                return null;
            case "--screenshot":
                return Screenshots.TryAdd(value);
            case "--size":
                return ParseSize(value);
            case "--language":
                // Enum.TryParse also accepts numbers, so a value that reads as an integer is
                // refused separately.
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
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seedValue))
                {
                    return $"--seed: '{value}' is not a whole number";
                }

                seed = seedValue;
                return null;
            case "--tap":
                return Script.TryAddTap(value) ? null : $"--tap: '{value}' is not X,Y@FRAME";
            case "--resize":
                return Script.TryAddResize(value) ? null : $"--resize: '{value}' is not WIDTHxHEIGHT@FRAME with each side from 180x320 to 8192";
            case "--key":
                return Script.TryAddKey(value) ? null : $"--key: '{value}' is not KEY@FRAME with a key of: {string.Join(", ", Enum.GetNames<Key>()).ToUpperInvariant()}, {InputScript.BackKeyName}, {string.Join(", ", Enum.GetNames<EditingKey>()).ToUpperInvariant()}";
            case "--console":
                return ParseConsoleCommand(value);
            // Only --type gets here, as Takes lets no other flag without a case through.
            default:
                return Script.TryAddTyping(value) ? null : $"--type: '{value}' is not TEXT@FRAME";
        }
    }

    /// <summary>The full form of a path given on the command line; null (with the reason) when it is not a path.</summary>
    private static string? FullPath(string flag, string value, out string? error)
    {
        try
        {
            error = null;
            return Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"{flag}: '{value}' is not a path: {e.Message}";
            return null;
        }
    }

    private string? ParseConsoleCommand(string value)
    {
        // The last @ splits, so the command may contain others: "say a@b@12" runs "say a@b" in
        // frame 12. A position of 0 is an empty command and -1 a missing @; both are refused, as
        // is frame 0, since the frame loop counts from 1.
        var at = value.LastIndexOf('@');
        if (at <= 0 || !int.TryParse(value.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            return $"--console: '{value}' is not TEXT@FRAME";
        }

        ConsoleCommands.Add((frame, value[..at]));
        return null;
    }

    private string? ParseSize(string value)
    {
        var x = value.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        // The test for a missing x must come first, because the slices below it would throw on -1.
        // A second x ends up in the height part and fails there: "640x480x2" leaves "480x2".
        if (x < 0
            || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width < 100 || height < 100 || width > 8192 || height > 8192)
        {
            return $"--size: '{value}' is not WIDTHxHEIGHT with each from 100 to 8192";
        }

        Width = width;
        Height = height;
        // Set even when the size equals the default, so that the window does not open with the
        // last run's placement.
        SizeGiven = true;
        return null;
    }
}

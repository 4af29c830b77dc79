using System.Diagnostics;
using Engine.Assets;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Services;
using Engine.Timing;
using Sdk.Ads;
using Velmar.Core;

namespace Borvale.Desktop;

/// <summary>Runs the engine with the desktop backend (or headless) on the scene the options name, until quit.</summary>
public static class DesktopRunner
{
    /// <summary>How long a fixed-step frame waits at most for the ad network's answers.</summary>
    private static readonly TimeSpan AdCallbackPatience = TimeSpan.FromSeconds(2);

    /// <summary>The sizes of the window icon offered to the desktop.</summary>
    private static readonly int[] IconSizes = [16, 32, 48, 64, 128, 256];

    /// <summary>
    /// The packaged resources root next to the executable; in a macOS application bundle, where the program lies in
    /// Contents/MacOS, the one in Contents/Resources.
    /// </summary>
    public static string PackagedAssets { get; } = FindPackagedAssets(AppContext.BaseDirectory);

    public static string FindPackagedAssets(string programFolder)
    {
        var beside = Path.Combine(programFolder, "assets");
        var inBundle = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", "assets"));
        return !Directory.Exists(beside) && Directory.Exists(inBundle) ? inBundle : beside;
    }

    /// <summary>Runs the program; the result is the process exit code (see <see cref="ExitCodes"/>).</summary>
    public static int Run(DesktopOptions options)
    {
        Resources.Root = options.AssetsFolder ?? PackagedAssets;
        if (options.DataFolder is not null)
        {
            Application.DataPathOverride = options.DataFolder;
        }

        using var dataFolder = DataFolderGuard.Claim(Application.DataFolderPath, out var refusalCode, out var refusal);
        if (dataFolder is null)
        {
            Log.Error(refusal);
            return refusalCode;
        }

        using var logFile = new DesktopLogFile();
        using var crashes = new CrashReports(logFile.Sink, options.Arguments);
        try
        {
            return Start(options, crashes);
        }
        catch (Exception e)
        {
            return crashes.Report(e, "the main thread");
        }
    }

    private static int Start(DesktopOptions options, CrashReports crashes)
    {
        if (options.Language is { } language)
        {
            Application.SystemLanguage = language;
        }

        DeviceNotifications.SetLaunchArguments(options.Arguments);
        if (options.NotificationId is { } notification)
        {
            ReportLaunchNotification(notification);
        }

        AdNetwork.Presenter = new AdOverlayPresenter();
        if (options.Developer)
        {
            DeveloperRoots.Enable(options);
        }

        if (!File.Exists(Path.Combine(Resources.Root, "Scenes", options.SceneName + ".json")))
        {
            Log.Error(options.SceneGiven
                ? $"There is no scene '{options.SceneName}': '{Path.Combine(Resources.Root, "Scenes", options.SceneName + ".json")}' does not exist."
                : $"There is no boot scene 'Scenes/Boot.json' in '{Resources.Root}'. Start another scene with --scene NAME (and --assets DIR).");
            return ExitCodes.MissingScene;
        }

        if (options.Headless && !options.Screenshots.IsEmpty)
        {
            Log.Warning("--screenshot is ignored with --headless: nothing is drawn.");
        }

        RaylibBackend? window = null;
        var placements = new WindowPlacementStore(Path.Combine(Application.DataFolderPath, WindowPlacementStore.FileName));
        if (!options.Headless)
        {
            window = RaylibBackend.Open(new BackendOptions
            {
                Width = options.Width,
                Height = options.Height,
                DefaultFontPath = Path.Combine(PackagedAssets, "Fonts", "DejaVuSans.ttf"),
                IconPaths = [.. IconSizes.Select(size => Path.Combine(PackagedAssets, "Icons", $"borvale-{size}.png"))],
                Script = options.Script,
                Placement = StartPlacement(options, placements.Load()),
            });
            if (window is null)
            {
                return ExitCodes.NoWindow;
            }

            crashes.ScreenShowing = true;
        }

        try
        {
            return Loop(options, window, crashes, placements);
        }
        finally
        {
            window?.Dispose();
        }
    }

    /// <summary>The last run's placement, unless a size on the command line wins: that window opens as asked, where the desktop puts it.</summary>
    private static WindowPlacement? StartPlacement(DesktopOptions options, WindowPlacement? stored) => options.SizeGiven ? null : stored;

    private static int Loop(DesktopOptions options, RaylibBackend? window, CrashReports crashes, WindowPlacementStore placements)
    {
        var fixedClock = options.FixedStep is null ? null : new ManualClock();
        if (fixedClock is not null)
        {
            Calendar.Provider = new ClockTimeProvider(fixedClock, DateTimeOffset.UtcNow);
        }

        if (options.Seed is { } seed)
        {
            Chance.Seed(seed);
        }

        // On a crash the world is left as it is: its objects' last hooks would run on a broken state.
        var world = new World(fixedClock ?? (IClock)new SystemClock(), (IBackend?)window ?? NullBackend.Instance, "Desktop");
        if (world.LoadScene(options.SceneName) is null)
        {
            world.Dispose();
            return ExitCodes.MissingScene;
        }

        var injection = CrashInjection.FromEnvironment(() => crashes.HasCrashed);
        var collections = StartCollectionCounter(options);
        using var signals = new QuitSignals();
        var signalHeeded = false;
        var bootFailed = false;
        var frame = 0;
        while (!world.QuitRequested)
        {
            if (!signalHeeded && signals.Received is { } signal)
            {
                // The same path as closing the window: the final pause and the quit, with the quit save.
                signalHeeded = true;
                Log.Info($"{signal} received: quitting.");
                world.Events.Pause(true);
                world.Events.Quit();
            }

            frame++;
            if (options.Screenshots.Due(frame, options.Frames) is { } path)
            {
                window?.RequestScreenshot(path);
            }

            if (fixedClock is not null)
            {
                // The stand-in ad network answers on a worker thread: on a fixed step its answers reach the same frame on
                // any machine only when the frame waits for them.
                SpinWait.SpinUntil(() => AdNetwork.CallbacksDelivered, AdCallbackPatience);
                fixedClock.Advance(options.FixedStep!.Value);
            }

            try
            {
                world.Step();
                injection?.AfterFrame(frame);
            }
            catch (Exception e)
            {
                crashes.Report(e, "the main thread");
            }

            if (crashes.HasCrashed)
            {
                if (window is not null)
                {
                    ShowCrash(options, window, crashes, frame);
                }

                return ExitCodes.Crashed;
            }

            CountCollections(collections);
            if (!bootFailed && AppBoot.Failure is { } failure)
            {
                // A window keeps the error screen in sight until it is closed (or the frames run out).
                bootFailed = true;
                Log.Error($"The game could not start: {failure}");
                if (window is null)
                {
                    break;
                }
            }

            if (options.Frames > 0 && frame == options.Frames)
            {
                // The last frame was drawn: the next one gives the application its final pause, then quits.
                world.Events.Pause(true);
                world.Events.Quit();
            }
        }

        if (window is not null)
        {
            placements.Save(window.Placement);
        }

        world.Dispose();
        return bootFailed ? ExitCodes.BootFailed : ExitCodes.Success;
    }

    /// <summary>
    /// Keeps the crash in sight until the window is closed (or the frames run out): a plain screen the backend draws
    /// alone, since the game's own objects stopped on a broken state. The world is not stepped again, so nothing saves.
    /// </summary>
    private static void ShowCrash(DesktopOptions options, RaylibBackend window, CrashReports crashes, int frame)
    {
        crashes.CrashScreenShown();
        var texts = CrashScreenTexts.Read(crashes.ReportPath ?? string.Empty);
        while (options.Frames == 0 || frame < options.Frames)
        {
            frame++;
            if (options.Screenshots.Due(frame, options.Frames) is { } path)
            {
                window.RequestScreenshot(path);
            }

            if (!window.ShowPlainScreen(texts.Title, texts.Paragraphs))
            {
                break;
            }
        }

        crashes.CrashScreenClosed();
    }

    /// <summary>Says which notification the game starts from, or that the notification store has none of that number.</summary>
    private static void ReportLaunchNotification(int id)
    {
        var center = DeviceNotifications.Center;
        var found = center.GetNotifications(DeviceNotificationState.Displayed).Concat(center.GetNotifications(DeviceNotificationState.Scheduled)).FirstOrDefault(n => n.Id == id);
        if (found is null)
        {
            Log.Warning($"--notification {id}: the notification store '{center.FilePath}' holds no notification {id}.");
        }
        else
        {
            Log.Info($"Opened from notification {id} (\"{found.Notification.Title}\").");
        }
    }

    private static CollectionCounter? StartCollectionCounter(DesktopOptions options)
    {
        if (options.GcStatsFrames == 0)
        {
            return null;
        }

#if DEBUG
        return new CollectionCounter(options.GcStatsFrames, Log.Info);
#else
        Log.Warning("--gc-stats counts collections in Debug builds only; this is a Release build.");
        return null;
#endif
    }

    /// <summary>Only Debug builds count: in Release the call is compiled out of the frame loop.</summary>
    [Conditional("DEBUG")]
    private static void CountCollections(CollectionCounter? collections) => collections?.EndFrame();
}

using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Services;

namespace Borvale.Desktop;

/// <summary>
/// Turns an exception that nothing handled (on the main thread, a worker thread, or in a task nobody awaited) into a
/// crash report in the data folder's crashes folder and one line on standard error that says where it is. A worker
/// thread's crash ends the process at once with <see cref="ExitCodes.Crashed"/>, unless a window can show the crash
/// (<see cref="ScreenShowing"/>): then the worker waits until the main loop has shown it and the window is closed. The
/// main loop asks <see cref="HasCrashed"/> after each frame. Nothing is saved on the way out, so the last save stays as
/// it was.
/// </summary>
public sealed class CrashReports : IDisposable
{
    public const string FolderName = "crashes";

    private readonly Lock gate = new();
    private readonly RollingFileLogSink? logFile;
    private readonly IReadOnlyList<string> arguments;
    private readonly int mainThreadId = Environment.CurrentManagedThreadId;
    /// <summary>How long a crashed worker thread waits for the main loop to take the crash over before it ends the process itself.</summary>
    private static readonly TimeSpan HandOverWait = TimeSpan.FromSeconds(5);

    private readonly ManualResetEventSlim screenShown = new();
    private readonly ManualResetEventSlim screenClosed = new();
    private string? reportPath;

    public CrashReports(RollingFileLogSink? logFile, IReadOnlyList<string> arguments)
    {
        this.logFile = logFile;
        this.arguments = arguments;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
    }

    /// <summary>True once a crash was reported.</summary>
    public bool HasCrashed
    {
        get
        {
            lock (gate)
            {
                return reportPath is not null;
            }
        }
    }

    /// <summary>Where the first crash's report was written; null before a crash.</summary>
    public string? ReportPath
    {
        get
        {
            lock (gate)
            {
                return reportPath;
            }
        }
    }

    /// <summary>Whether the main loop can show a crash in a window: a crashed worker thread then waits for it.</summary>
    public bool ScreenShowing { get; set; }

    /// <summary>Tells a crashed worker thread that the main loop has taken the crash over and shows it.</summary>
    public void CrashScreenShown() => screenShown.Set();

    /// <summary>Lets a crashed worker thread end the process: the crash screen was closed.</summary>
    public void CrashScreenClosed() => screenClosed.Set();

    /// <summary>Reports a crash (only the first is written) and returns the exit code to end with.</summary>
    public int Report(Exception exception, string where)
    {
        lock (gate)
        {
            if (reportPath is not null)
            {
                return ExitCodes.Crashed;
            }

            reportPath = Write(exception, where);
            logFile?.Write(LogLevel.Exception, exception.Message, exception);
            logFile?.Flush();
            var message = $"{exception.GetType().Name}: {exception.Message}".ReplaceLineEndings(" ");
            Console.Error.WriteLine($"Borvale.Desktop: the game stopped on an unexpected error ({message}); the crash report is '{reportPath}'.");
            return ExitCodes.Crashed;
        }
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
    }

    /// <summary>The crashes folder of the data folder; the temporary folder when the data folder is not usable.</summary>
    private static string Folder()
    {
        try
        {
            var folder = Path.Combine(Application.PersistentDataPath, FolderName);
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Path.GetTempPath();
        }
    }

    private string Write(Exception exception, string where)
    {
        var now = DateTime.UtcNow;
        var text = string.Create(CultureInfo.InvariantCulture, $"""
            Borvale {Application.Version} crashed
            Time: {now:yyyy-MM-dd'T'HH:mm:ss.fff'Z'}
            Where: {where}
            OS: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})
            Runtime: {RuntimeInformation.FrameworkDescription}
            Command line: {string.Join(' ', arguments)}

            {exception}

            """);
        var name = string.Create(CultureInfo.InvariantCulture, $"crash-{now:yyyyMMdd'T'HHmmss.fff'Z'}-{Environment.ProcessId}.txt");
        foreach (var folder in new[] { Folder(), Path.GetTempPath() })
        {
            try
            {
                var path = Path.Combine(folder, name);
                File.WriteAllText(path, text);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Borvale.Desktop: cannot write the crash report in '{folder}': {e.Message}");
            }
        }

        return "(not written)";
    }

    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        var exception = e.ExceptionObject as Exception ?? new InvalidOperationException($"A non-exception object was thrown: {e.ExceptionObject}");
        var code = Report(exception, Environment.CurrentManagedThreadId == mainThreadId ? "the main thread" : $"a worker thread ('{Thread.CurrentThread.Name}')");

        // While the main loop shows the crash, this thread must not return: the runtime would print the exception and
        // abort after this handler. A main loop that does not answer in time is stuck: end here, with the crash's code.
        if (ScreenShowing && screenShown.Wait(HandOverWait))
        {
            screenClosed.Wait();
        }

        Environment.Exit(code);
    }

    private void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        e.SetObserved();
        Report(e.Exception.InnerExceptions.Count == 1 ? e.Exception.InnerException! : e.Exception, "a task whose failure nobody observed");
    }
}

using Engine.Diagnostics;

namespace Sdk.Analytics;

/// <summary>
/// Stand-in for the social network's SDK core: initialisation, whose completion callback comes once on the main thread
/// after <see cref="InitDelaySeconds"/>, and app events, written to "facebook_events.jsonl" in the data folder.
/// </summary>
public static class FacebookSdk
{
    public const string EventsFileName = "facebook_events.jsonl";

    private static readonly List<Action> InitCallbacks = [];
    private static bool initializing;

    public static AnalyticsEventFile Events { get; } = new(EventsFileName);

    public static bool IsInitialized { get; private set; }

    /// <summary>Real seconds until initialisation completes.</summary>
    public static float InitDelaySeconds { get; set; } = 0.1f;

    /// <summary>Initialisation never completes (no network at all).</summary>
    public static bool InitNeverCompletes { get; set; }

    /// <summary>How many times initialisation was asked for.</summary>
    public static int InitCalls { get; private set; }

    /// <summary>Starts initialisation; <paramref name="onInitComplete"/> runs once on the main thread when it is done.</summary>
    public static void Init(Action? onInitComplete)
    {
        InitCalls++;
        if (IsInitialized)
        {
            SdkMainThread.Post(0, () => onInitComplete?.Invoke());
            return;
        }

        if (onInitComplete is not null)
        {
            InitCallbacks.Add(onInitComplete);
        }

        if (initializing || InitNeverCompletes)
        {
            return;
        }

        initializing = true;
        SdkMainThread.Post(InitDelaySeconds, CompleteInit);
    }

    /// <summary>Logs an app event; dropped with a warning before initialisation.</summary>
    public static void LogAppEvent(string logEvent, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (!IsInitialized)
        {
            Log.Warning("Facebook SDK is not initialized: app event '" + logEvent + "' dropped");
            return;
        }

        Events.Append(logEvent, writer =>
        {
            if (valueToSum is { } value)
            {
                writer.WriteNumber("valueToSum", value);
            }

            writer.WriteStartObject("parameters");
            foreach (var (key, parameter) in parameters ?? new Dictionary<string, object>())
            {
                writer.WritePropertyName(key);
                AnalyticsEventFile.WriteValue(writer, parameter);
            }

            writer.WriteEndObject();
        });
    }

    /// <summary>Back to a fresh process: not initialised, default behaviour.</summary>
    public static void Reset()
    {
        IsInitialized = false;
        initializing = false;
        InitCallbacks.Clear();
        InitDelaySeconds = 0.1f;
        InitNeverCompletes = false;
        InitCalls = 0;
    }

    private static void CompleteInit()
    {
        if (!initializing)
        {
            return;
        }

        initializing = false;
        IsInitialized = true;
        var callbacks = InitCallbacks.ToArray();
        InitCallbacks.Clear();
        foreach (var callback in callbacks)
        {
            callback();
        }
    }
}

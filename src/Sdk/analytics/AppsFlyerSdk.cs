using System.Text.Json;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Sdk.Analytics;

/// <summary>
/// Stand-in for the attribution SDK: set the developer key and app id, start it, and send rich events, written to
/// "appsflyer_events.jsonl" in the data folder. After the start the conversion data reaches the
/// <see cref="AppsFlyerCallbackReceiver"/> on the named scene object, on the main thread.
/// </summary>
public static class AppsFlyerSdk
{
    public const string EventsFileName = "appsflyer_events.jsonl";

    public static AnalyticsEventFile Events { get; } = new(EventsFileName);

    public static string DevKey { get; private set; } = string.Empty;

    public static string AppId { get; private set; } = string.Empty;

    public static bool IsStarted { get; private set; }

    public static void SetDevKey(string devKey) => DevKey = devKey ?? string.Empty;

    public static void SetAppId(string appId) => AppId = appId ?? string.Empty;

    /// <summary>Starts the SDK; without a developer key it stays stopped and says so.</summary>
    public static void StartSdk(string devKey, string callbackObjectName)
    {
        if (string.IsNullOrEmpty(devKey))
        {
            Log.Warning("AppsFlyer: no developer key is set; the SDK does not start");
            return;
        }

        DevKey = devKey;
        IsStarted = true;
        Events.Append("start", writer =>
        {
            writer.WriteString("appId", AppId);
            writer.WriteString("callbackObject", callbackObjectName);
        });
        SdkMainThread.Post(0, () => FindReceiver(callbackObjectName)?.OnConversionDataSuccess(ConversionData()));
    }

    /// <summary>Sends a rich event; dropped before the start.</summary>
    public static void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues)
    {
        if (!IsStarted)
        {
            return;
        }

        Events.Append(eventName, writer =>
        {
            writer.WriteStartObject("values");
            foreach (var (key, value) in eventValues)
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
        });
    }

    public static void Reset()
    {
        DevKey = string.Empty;
        AppId = string.Empty;
        IsStarted = false;
    }

    private static string ConversionData() =>
        JsonSerializer.Serialize(new Dictionary<string, string> { ["af_status"] = "Organic", ["af_message"] = "organic install" });

    private static AppsFlyerCallbackReceiver? FindReceiver(string objectName)
    {
        if (World.Current is not { IsDisposed: false } world)
        {
            return null;
        }

        foreach (var scene in world.Scenes.Append(world.PersistentScene))
        {
            foreach (var root in scene.RootObjects)
            {
                if (Find(root, objectName) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static AppsFlyerCallbackReceiver? Find(SceneObject sceneObject, string name)
    {
        if (sceneObject.Name == name && sceneObject.GetComponent<AppsFlyerCallbackReceiver>() is { } receiver)
        {
            return receiver;
        }

        foreach (var child in sceneObject.Children)
        {
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}

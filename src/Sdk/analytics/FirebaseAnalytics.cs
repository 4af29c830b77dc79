namespace Sdk.Analytics;

/// <summary>Stand-in for the crash and analytics SDK's event logging: events go to "firebase_events.jsonl" in the data folder.</summary>
public static class FirebaseAnalytics
{
    public const string EventsFileName = "firebase_events.jsonl";

    public static AnalyticsEventFile Events { get; } = new(EventsFileName);

    public static void LogEvent(string name, params (string Key, object Value)[] parameters) =>
        Events.Append(name, writer =>
        {
            writer.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                writer.WritePropertyName(key);
                AnalyticsEventFile.WriteValue(writer, value);
            }

            writer.WriteEndObject();
        });
}

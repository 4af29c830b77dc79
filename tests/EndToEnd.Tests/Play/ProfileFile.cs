using System.Text.Json.Nodes;
using Borvale.Model;
using Engine.Services;
using Velmar.Core;

namespace EndToEnd.Tests.Play;

/// <summary>The saved profile of a data folder as the game stores it (encrypted JSON), to read whole and to rewrite between runs.</summary>
public static class ProfileFile
{
    public static JsonNode Read(string dataFolder) => InDataFolder(dataFolder, prefs =>
    {
        var text = prefs.GetValue(nameof(Profile));
        Assert.False(text is null, "no profile is saved in " + dataFolder);
        return JsonNode.Parse(text)!;
    });

    /// <summary>The record the game saved under <paramref name="key"/> (its type's name), or none.</summary>
    public static JsonNode? ReadRecord(string dataFolder, string key) =>
        InDataFolder(dataFolder, prefs => prefs.GetValue(key) is { } text ? JsonNode.Parse(text) : null);

    public static void Write(string dataFolder, JsonNode profile) => InDataFolder(dataFolder, prefs =>
    {
        prefs.SetValue(nameof(Profile), profile.ToJsonString());
        prefs.Save();
        return profile;
    });

    /// <summary>The saved state of the current area of <paramref name="profile"/> (credits, upgrade levels), to read or to replace.</summary>
    public static JsonObject CurrentArea(JsonNode profile)
    {
        var current = PathOf(profile["currentArea"]!);
        return profile["areas"]!.AsArray().Single(entry => PathOf(entry!["areaLink"]!) == current)!.AsObject();
    }

    public static string PathOf(JsonNode link) => link is JsonValue ? (string)link! : (string)link["Path"]!;

    private static T InDataFolder<T>(string dataFolder, Func<EncryptedPlayerPrefs, T> use)
    {
        lock (InProcessEngine.Gate)
        {
            var previous = Application.DataPathOverride;
            Application.DataPathOverride = dataFolder;
            Application.ResetPreferences();
            try
            {
                return use(new EncryptedPlayerPrefs());
            }
            finally
            {
                Application.DataPathOverride = previous;
                Application.ResetPreferences();
            }
        }
    }
}

using System.Numerics;
using System.Text.Json.Nodes;
using Borvale.Model;
using EndToEnd.Tests.Play;
using Engine.Services;
using Velmar.Core;

namespace EndToEnd.Tests;

/// <summary>The profile a run of the program saved in its data folder, read through the game's own encrypted store.</summary>
public readonly record struct SavedProfile(BigInteger Credits, int Level, int Experience)
{
    /// <summary>The current area's credits, the level and the experience saved in <paramref name="dataFolder"/>; the area's credits of the shipped default when nothing is saved.</summary>
    public static SavedProfile Read(string dataFolder) => Parse(ReadJson(dataFolder));

    /// <summary>The whole saved profile of <paramref name="dataFolder"/>, as the game stores it.</summary>
    public static JsonNode ReadJson(string dataFolder) => InDataFolder(dataFolder, prefs =>
    {
        var text = prefs.GetValue(nameof(Profile));
        Assert.False(text is null, "no profile is saved in " + dataFolder);
        return JsonNode.Parse(text)!;
    });

    /// <summary>Stores <paramref name="profile"/> as the saved profile of <paramref name="dataFolder"/>, encrypted as the game does.</summary>
    public static void Write(string dataFolder, JsonNode profile) => InDataFolder(dataFolder, prefs =>
    {
        prefs.SetValue(nameof(Profile), profile.ToJsonString());
        prefs.Save();
        return profile;
    });

    /// <summary>The credits saved for the current area of <paramref name="profile"/>, to read or to replace.</summary>
    public static JsonObject CurrentAreaCredits(JsonNode profile) => CurrentArea(profile)["credits"]!.AsObject();

    /// <summary>The saved state of the current area of <paramref name="profile"/> (credits, upgrade levels), to read or to replace.</summary>
    public static JsonObject CurrentArea(JsonNode profile)
    {
        var current = PathOf(profile["currentArea"]!);
        return profile["areas"]!.AsArray().Single(entry => PathOf(entry!["areaLink"]!) == current)!.AsObject();
    }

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

    /// <summary>The shipped default profile of the packaged settings.</summary>
    public static SavedProfile Default()
    {
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "gallery-assets", "Configs", "Settings.json")))!;
        return Parse(settings["defaultProfile"]!);
    }

    public static SavedProfile Parse(JsonNode profile)
    {
        var credits = CurrentAreaCredits(profile);
        return new SavedProfile(BigInteger.Parse((string)credits["stringValue"]!), (int)profile["level"]!, (int)profile["experience"]!);
    }

    // Authored assets name a link by its path text, saves as an object holding it.
    private static string PathOf(JsonNode link) => link is JsonValue ? (string)link! : (string)link["Path"]!;
}

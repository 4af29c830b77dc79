using System.Numerics;
using System.Text.Json.Nodes;
using Borvale.Model;
using Engine.Services;
using Velmar.Core;

namespace EndToEnd.Tests;

/// <summary>The profile a run of the program saved in its data folder, read through the game's own encrypted store.</summary>
public readonly record struct SavedProfile(BigInteger Credits, int Level, int Experience)
{
    /// <summary>The current area's speed upgrade level.</summary>
    public int SpeedLevel { get; init; }

    private static readonly Lock Gate = new();

    /// <summary>The current area's credits, the level and the experience saved in <paramref name="dataFolder"/>; the area's credits of the shipped default when nothing is saved.</summary>
    public static SavedProfile Read(string dataFolder)
    {
        lock (Gate)
        {
            var previous = Application.DataPathOverride;
            Application.DataPathOverride = dataFolder;
            Application.ResetPreferences();
            try
            {
                var text = new EncryptedPlayerPrefs().GetValue(nameof(Profile));
                Assert.False(text is null, "no profile is saved in " + dataFolder);
                return Parse(JsonNode.Parse(text)!);
            }
            finally
            {
                Application.DataPathOverride = previous;
                Application.ResetPreferences();
            }
        }
    }

    /// <summary>Rewrites the profile saved in <paramref name="dataFolder"/> through <paramref name="change"/>, in the game's own encrypted store.</summary>
    public static void Change(string dataFolder, Action<JsonNode> change)
    {
        lock (Gate)
        {
            var previous = Application.DataPathOverride;
            Application.DataPathOverride = dataFolder;
            Application.ResetPreferences();
            try
            {
                var prefs = new EncryptedPlayerPrefs();
                var text = prefs.GetValue(nameof(Profile));
                Assert.False(text is null, "no profile is saved in " + dataFolder);
                var profile = JsonNode.Parse(text)!;
                change(profile);
                prefs.SetValue(nameof(Profile), profile.ToJsonString());
                prefs.Save();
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

    private static SavedProfile Parse(JsonNode profile)
    {
        var current = PathOf(profile["currentArea"]!);
        var area = profile["areas"]!.AsArray().Single(entry => PathOf(entry!["areaLink"]!) == current)!;
        return new SavedProfile(BigInteger.Parse((string)area["credits"]!["stringValue"]!), (int)profile["level"]!, (int)profile["experience"]!)
        {
            SpeedLevel = (int?)area["speedLevel"] ?? 0,
        };
    }

    // Authored assets name a link by its path text, saves as an object holding it.
    private static string PathOf(JsonNode link) => link is JsonValue ? (string)link! : (string)link["Path"]!;

    /// <summary>The lock held while the data folder is pointed elsewhere: every in-process use of the engine's global state takes it.</summary>
    internal static Lock SharedGate => Gate;
}

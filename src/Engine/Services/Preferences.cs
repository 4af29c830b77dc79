namespace Engine.Services;

/// <summary>The platform preference store of the current data folder (see <see cref="PreferenceStore"/>).</summary>
public static class Preferences
{
    public static void SetString(string key, string value) => Application.Preferences.SetString(key, value);

    public static string GetString(string key, string defaultValue = "") => Application.Preferences.GetString(key, defaultValue);

    public static bool HasKey(string key) => Application.Preferences.HasKey(key);

    public static void DeleteKey(string key) => Application.Preferences.DeleteKey(key);

    public static void DeleteAll() => Application.Preferences.DeleteAll();

    /// <summary>Commits to disk; false when the disk refused (see <see cref="PreferenceStore.Save"/>).</summary>
    public static bool Save() => Application.Preferences.Save();
}

/*
 * Backs RecordSerializator with the plain preference store: Serialize calls WriteText then Commit,
 * while Deserialize checks HasKey before ReadText.
 */
using Engine.Services;

namespace Velmar.Core;

/// <summary>Saves records as JSON text in the preference store.</summary>
public sealed class JsonSerializator : RecordSerializator
{
    protected override bool HasKey(string key) => Preferences.HasKey(key);

    protected override string? ReadText(string key) => Preferences.GetString(key);

    protected override void WriteText(string key, string text) => Preferences.SetString(key, text);

    /// <summary>
    /// Runs once per Serialize that writes, not after Delete.
    /// </summary>
    protected override void Commit() => Preferences.Save();

    protected override void DeleteKey(string key) => Preferences.DeleteKey(key);
}

namespace Velmar.Core;

/// <summary>Saves records as JSON through the secure preference store, which encrypts each value.</summary>
public sealed class EncryptedSerializator : RecordSerializator
{
    private readonly Dependency<ISecurePrefs> securePrefs;

    public EncryptedSerializator() => securePrefs = Require<ISecurePrefs>();

    protected override bool HasKey(string key) => securePrefs.Value.Exists(key);

    protected override string? ReadText(string key) => securePrefs.Value.GetValue(key);

    protected override void WriteText(string key, string text) => securePrefs.Value.SetValue(key, text);

    protected override void Commit() => securePrefs.Value.Save();

    protected override void DeleteKey(string key) => securePrefs.Value.Delete(key);
}

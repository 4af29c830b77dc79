namespace Velmar.Core;

/// <summary>Saves records as JSON through the secure preference store, which encrypts each value.</summary>
public sealed class EncryptedSerializator : RecordSerializator
{
    public override IEnumerable<ModuleLink> GetDependencies() => [App.GetModuleLink<ISecurePrefs>()];

    protected override bool HasKey(string key) => App.SecurePrefs.Exists(key);

    protected override string? ReadText(string key) => App.SecurePrefs.GetValue(key);

    protected override void WriteText(string key, string text) => App.SecurePrefs.SetValue(key, text);

    protected override void Commit() => App.SecurePrefs.Save();

    protected override void DeleteKey(string key) => App.SecurePrefs.Delete(key);
}

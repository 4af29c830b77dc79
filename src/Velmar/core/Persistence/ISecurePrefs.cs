namespace Velmar.Core;

/// <summary>String values under string keys, each value encrypted in the preference store.</summary>
public interface ISecurePrefs : IModule
{
    string? GetValue(string key);

    void SetValue(string key, string value);

    bool Exists(string key);

    void Save();

    void Delete(string key);
}

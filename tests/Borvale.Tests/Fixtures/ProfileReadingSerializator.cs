using Borvale.Model;
using Engine.Services;
using Velmar.Core;

namespace Borvale.Tests.Fixtures;

/// <summary>A preference-store serializator that reads <see cref="Game.Profile"/> whenever it is asked whether a profile is stored.</summary>
public sealed class ProfileReadingSerializator : RecordSerializator
{
    protected override bool HasKey(string key)
    {
        if (key == nameof(Profile))
        {
            _ = Game.Profile;
        }

        return Preferences.HasKey(key);
    }

    protected override string? ReadText(string key) => Preferences.GetString(key);

    protected override void WriteText(string key, string text) => Preferences.SetString(key, text);

    protected override void Commit() => Preferences.Save();

    protected override void DeleteKey(string key) => Preferences.DeleteKey(key);
}

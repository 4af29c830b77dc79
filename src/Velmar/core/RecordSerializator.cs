/*
 * Keeps one JSON text per record type and converts it to and from objects through FieldJson.
 * Reading checks for the key before fetching and parsing the text; writing stores the text and
 * then commits it. The abstract members supply the storage, while key choice and error handling
 * stay here.
 */
using System.Text.Json;
using Engine.Serialization;

namespace Velmar.Core;

/// <summary>Saves records as JSON under their type's simple name; subclasses choose the store.</summary>
public abstract class RecordSerializator : Module, ISerializator
{
    /// <summary>
    /// A missing or unreadable record gives default, which for int is 0; Exists tells absence apart
    /// from a stored 0.
    /// </summary>
    public T? Deserialize<T>() => Deserialize(typeof(T)) is T record ? record : default;

    public object? Deserialize(Type type)
    {
        var key = KeyOf(type);
        if (!HasKey(key))
        {
            return null;
        }

        // Only the exception types listed below become a logged null; others, such as an
        // IOException from ReadText, reach the caller.
        try
        {
            return FieldJson.Deserialize(ReadText(key) ?? string.Empty, type);
        }
        catch (Exception exception) when (exception is JsonException or FormatException
            or System.Security.Cryptography.CryptographicException or NotSupportedException or InvalidOperationException)
        {
            Engine.Diagnostics.Log.Error("Cannot deserialize object of type <b>" + key + "</b>: " + exception.Message);
            return null;
        }
    }

    public void Serialize<T>(T data, bool overwrite = true)
    {
        var key = KeyOf(typeof(T));
        if (!overwrite && HasKey(key))
        {
            Engine.Diagnostics.Log.Error("Cannot serialize object of type <b>" + key + "</b>. Already exists!");
            return;
        }

        // Key and JSON both follow the static T, not the runtime type of data, so the record must
        // be read back as the same T.
        WriteText(key, FieldJson.Serialize(data, typeof(T)));
        Commit();
    }

    public bool Exists<T>() => HasKey(KeyOf(typeof(T)));

    public void Delete<T>() => DeleteKey(KeyOf(typeof(T)));

    protected abstract bool HasKey(string key);

    protected abstract string? ReadText(string key);

    protected abstract void WriteText(string key, string text);

    protected abstract void Commit();

    protected abstract void DeleteKey(string key);

    /// <summary>
    /// Renaming a record type changes its key, so text saved under the old name is no longer found.
    /// </summary>
    private static string KeyOf(Type type) => type.Name;
}

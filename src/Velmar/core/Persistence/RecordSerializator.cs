using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine.Serialization;

namespace Velmar.Core;

/// <summary>Saves records as JSON under their type's simple name; subclasses choose the store.</summary>
public abstract class RecordSerializator : Module, ISerializator
{
    // The record contract with the saved form of links, which takes precedence over the path text that link classes
    // name for authored assets.
    private static readonly JsonSerializerOptions recordOptions = CreateRecordOptions();

    public T? Deserialize<T>() => Deserialize(typeof(T)) is T record ? record : default;

    public object? Deserialize(Type type)
    {
        var key = KeyOf(type);
        if (!HasKey(key))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize(ReadText(key) ?? string.Empty, type, recordOptions);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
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

        WriteText(key, JsonSerializer.Serialize(data, recordOptions));
        Commit();
    }

    public bool Exists<T>() => HasKey(KeyOf(typeof(T)));

    /// <summary>The JSON text <see cref="Serialize{T}"/> stores for <paramref name="record"/>.</summary>
    public static string ToStoredJson<T>(T record) => JsonSerializer.Serialize(record, recordOptions);

    /// <summary>A record read from the JSON text the store holds; throws <see cref="JsonException"/> on text that is not one.</summary>
    public static T? FromStoredJson<T>(string json) => JsonSerializer.Deserialize<T>(json, recordOptions);

    public void Delete<T>() => DeleteKey(KeyOf(typeof(T)));

    protected abstract bool HasKey(string key);

    protected abstract string? ReadText(string key);

    protected abstract void WriteText(string key, string text);

    protected abstract void Commit();

    protected abstract void DeleteKey(string key);

    private static string KeyOf(Type type) => type.Name;

    private static JsonSerializerOptions CreateRecordOptions()
    {
        var options = FieldJson.Create(strict: false);
        options.Converters.Add(new StoredLinkJsonConverterFactory());
        options.TypeInfoResolver = options.TypeInfoResolver!.WithAddedModifier(StoredLinkJsonConverterFactory.NameLinkFields);
        return options;
    }
}

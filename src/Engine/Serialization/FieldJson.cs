using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine.Assets;

namespace Engine.Serialization;

/// <summary>
/// The JSON contract for fields: an object is written as its serialized fields (see <see cref="SerializableFields"/>),
/// named as the fields, base class first, in declaration order; properties are not written; [JsonConverter] on a type
/// is honoured; enumerations are numbers; members missing from the text keep the constructor's defaults.
/// <see cref="Records"/> ignores members it does not know (saved records); <see cref="Assets"/> rejects them, with the
/// JSON path in the error (authored assets).
/// </summary>
public static class FieldJson
{
    /// <summary>Lenient options for saved records: unknown members are ignored.</summary>
    public static JsonSerializerOptions Records { get; } = Create(strict: false);

    /// <summary>
    /// Strict options for authored assets: unknown members are errors; fields holding engine objects read a resource
    /// path text, or a <c>{ "$ref": ..., "$component": ... }</c> object inside a template.
    /// </summary>
    public static JsonSerializerOptions Assets { get; } = CreateAssets();

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Records);

    public static string Serialize(object? value, Type type) => JsonSerializer.Serialize(value, type, Records);

    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Records);

    public static object? Deserialize(string json, Type type) => JsonSerializer.Deserialize(json, type, Records);

    /// <summary>Makes a fresh set of options under this contract, for callers that add converters of their own.</summary>
    public static JsonSerializerOptions Create(bool strict)
    {
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { UseFields } },
            UnmappedMemberHandling = strict ? JsonUnmappedMemberHandling.Disallow : JsonUnmappedMemberHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            IncludeFields = true,
        };
        options.Converters.Add(new Vector2Converter());
        options.Converters.Add(new Vector3Converter());
        options.Converters.Add(new Vector4Converter());
        options.Converters.Add(new QuaternionConverter());
        return options;
    }

    private static JsonSerializerOptions CreateAssets()
    {
        var options = Create(strict: true);
        options.Converters.Add(new AssetReferenceConverter());
        return options;
    }

    private static void UseFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        info.Properties.Clear();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var order = 0;
        foreach (var field in SerializableFields.Of(info.Type))
        {
            if (!names.Add(field.Name))
            {
                continue;
            }

            var property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
            property.Get = field.GetValue;
            property.Set = field.SetValue;
            property.Order = order++;
            if (field.GetCustomAttribute<JsonConverterAttribute>() is { } attribute)
            {
                property.CustomConverter = attribute.ConverterType is { } converterType
                    ? (JsonConverter?)Activator.CreateInstance(converterType)
                    : attribute.CreateConverter(field.FieldType);
            }

            info.Properties.Add(property);
        }

        if (info.CreateObject is null && !info.Type.IsAbstract && info.Type.GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes) is { } constructor)
        {
            info.CreateObject = () => constructor.Invoke(null);
        }
    }
}

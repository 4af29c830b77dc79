/*
 * Turns references in authored JSON into live engine objects while the serializer fills fields.
 * The factory closes Reference<T> over the field's type, and its Read passes the token to the
 * shared static methods. Text goes to Resources.Load, which may read another file in the middle of
 * this one. An object goes to ReadInTemplate, which searches the tree held by the current thread's
 * AssetReadContext, so that context must be entered first and the target must already be in the
 * tree. A reference that can't be resolved throws JsonException.
 */
using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Assets;

/// <summary>
/// Reads fields that hold engine objects in authored assets: a resource path text for another asset ("null" is none),
/// or <c>{ "$ref": "Top/Credits", "$component": "TextField" }</c> for an object or component inside the same template.
/// Writes an asset as its resource path.
/// </summary>
internal sealed class AssetReferenceConverter : JsonConverterFactory
{
    /// <summary>
    /// Interfaces are accepted because a component may be referenced through one. Collection
    /// interfaces and those in System namespaces are left to the serializer's own converters.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) =>
        typeof(EngineObject).IsAssignableFrom(typeToConvert)
        || (typeToConvert.IsInterface && !typeof(IEnumerable).IsAssignableFrom(typeToConvert)
            && typeToConvert.Namespace?.StartsWith("System", StringComparison.Ordinal) != true);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Reference<>).MakeGenericType(typeToConvert))!;

    private sealed class Reference<T> : JsonConverter<T>
    {
        public override bool HandleNull => true;

        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            (T?)ReadReference(ref reader, typeToConvert);

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            // A value without a resource path is written as null, so a reference to an object
            // inside a template does not survive writing.
            if (value is EngineObject { ResourcePath: { } path })
            {
                writer.WriteStringValue(path);
            }
            else
            {
                writer.WriteNullValue();
            }
        }
    }

    private static object? ReadReference(ref Utf8JsonReader reader, Type type)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return null;
            case JsonTokenType.String:
                var path = reader.GetString()!;
                // Must come before the load: Resources.Load also returns null for these texts, and
                // the throw below would turn "none" into an error.
                if (path is "" or "null")
                {
                    return null;
                }

                return Resources.Load(path, type) ?? throw new JsonException($"unresolved reference: no {type.Name} at resource path '{path}'");
            case JsonTokenType.StartObject:
                return ReadInTemplate(ref reader, type);
            default:
                throw new JsonException($"wrong value type: expected a resource path or a {{\"$ref\"}} object for {type.Name}, found {reader.TokenType}");
        }
    }

    private static object ReadInTemplate(ref Utf8JsonReader reader, Type type)
    {
        string? path = null;
        string? componentName = null;
        // Ends on the closing brace, where the serializer expects a converter to leave the reader.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var member = reader.GetString();
            reader.Read();
            if (reader.TokenType != JsonTokenType.String)
            {
                throw new JsonException($"wrong value type: '{member}' must be text");
            }

            switch (member)
            {
                case "$ref":
                    path = reader.GetString();
                    break;
                case "$component":
                    componentName = reader.GetString();
                    break;
                default:
                    throw new JsonException($"unknown member '{member}' in a reference (expected \"$ref\" and \"$component\")");
            }
        }

        if (path is null)
        {
            throw new JsonException("a reference object needs \"$ref\"");
        }

        var context = AssetReadContext.Current;
        // Both are null while a configuration asset is read, which has no object tree to search.
        if (context is null || (context.Root is null && context.SceneRoots is null))
        {
            throw new JsonException($"unresolved reference '{path}': object references work only inside a template or a scene");
        }

        var target = context.FindObject(path) ?? throw new JsonException($"unresolved reference: no object at '{path}'");
        // Without "$component" the object itself wins if it fits the field; otherwise the first
        // fitting component is taken.
        if (componentName is null && type.IsInstanceOfType(target))
        {
            return target;
        }

        foreach (var component in target.Components)
        {
            // The name must equal the component's own short or full type name, case included; a
            // base class name does not match.
            var named = componentName is null || component.GetType().Name == componentName || component.GetType().FullName == componentName;
            if (named && type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        throw new JsonException(componentName is null
            ? $"unresolved reference: '{path}' has no {type.Name}"
            : $"unresolved reference: '{path}' has no component {componentName} that is a {type.Name}");
    }
}

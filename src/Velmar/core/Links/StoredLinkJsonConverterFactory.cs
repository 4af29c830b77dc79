using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine.Diagnostics;

namespace Velmar.Core;

/// <summary>
/// Links in saved records: written as the link's record <c>{"Path": "..."}</c>, read from that record (member name
/// in any casing, other members ignored), from bare path text, <c>null</c> or the text "null". A link that cannot be
/// read, or whose path names no resource, becomes an unset link with a warning, so the rest of the record survives.
/// </summary>
/// <remarks>
/// Saves are written in the record form that the framework's link type defines; saves made before hold bare path
/// text and still load, and take the record form at their next save. Authored assets keep the path text of
/// <see cref="LinkJsonConverterFactory"/>.
/// </remarks>
public sealed class StoredLinkJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeof(Link).IsAssignableFrom(typeToConvert);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        Create(typeToConvert, "a saved " + typeToConvert.Name);

    /// <summary>A type-info modifier that gives every link field a converter naming the field in its warnings.</summary>
    public static void NameLinkFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        foreach (var property in info.Properties)
        {
            if (property.CustomConverter is null && typeof(Link).IsAssignableFrom(property.PropertyType))
            {
                property.CustomConverter = Create(property.PropertyType, info.Type.Name + "." + property.Name);
            }
        }
    }

    private static JsonConverter Create(Type linkType, string field) =>
        (JsonConverter)Activator.CreateInstance(typeof(StoredLinkConverter<>).MakeGenericType(linkType), field)!;

    private sealed class StoredLinkConverter<T>(string field) : JsonConverter<T>
        where T : Link, new()
    {
        public override bool HandleNull => true;

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var path = reader.TokenType switch
            {
                JsonTokenType.Null => Link.NULL,
                JsonTokenType.String => reader.GetString(),
                JsonTokenType.StartObject => ReadRecord(ref reader),
                _ => Unreadable(ref reader, "a JSON " + reader.TokenType + " is not a link"),
            };

            if (string.IsNullOrWhiteSpace(path) || path == Link.NULL)
            {
                return Link.CreateNull<T>();
            }

            var link = Link.Create<T>(path);
            if (!link.HasValue)
            {
                Warn($"'{path}' names no resource of that kind");
                return Link.CreateNull<T>();
            }

            return link;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            if (value is null)
            {
                writer.WriteNullValue();
                return;
            }

            writer.WriteStartObject();
            writer.WriteString(Link.PathPropertyName, value.Path ?? Link.NULL);
            writer.WriteEndObject();
        }

        private string? ReadRecord(ref Utf8JsonReader reader)
        {
            string? path = null;
            var found = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isPath = string.Equals(reader.GetString(), Link.PathPropertyName, StringComparison.OrdinalIgnoreCase);
                reader.Read();
                if (!isPath)
                {
                    reader.Skip();
                    continue;
                }

                found = true;
                path = reader.TokenType switch
                {
                    JsonTokenType.String => reader.GetString(),
                    JsonTokenType.Null => Link.NULL,
                    _ => Unreadable(ref reader, "its " + Link.PathPropertyName + " member is a JSON " + reader.TokenType),
                };
            }

            if (!found)
            {
                Warn("the record has no " + Link.PathPropertyName + " member");
            }

            return path;
        }

        private string? Unreadable(ref Utf8JsonReader reader, string problem)
        {
            reader.Skip();
            Warn(problem);
            return null;
        }

        private void Warn(string problem) => Log.Warning($"Saved link {field}: {problem}; it is read as unset.");
    }
}

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmar.Core;

/// <summary>
/// Writes links as their path text and reads them back as fresh links of the field's type: the authored form.
/// Saved records use <see cref="StoredLinkJsonConverterFactory"/> instead.
/// </summary>
public sealed class LinkJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeof(Link).IsAssignableFrom(typeToConvert);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(LinkConverter<>).MakeGenericType(typeToConvert))!;

    private sealed class LinkConverter<T> : JsonConverter<T>
        where T : Link, new()
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                return null;
            }

            if (reader.TokenType != JsonTokenType.String)
            {
                throw new JsonException($"A resource link is written as its path text, not as {reader.TokenType}.");
            }

            return Link.Create<T>(reader.GetString() ?? Link.NULL);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.Path);
    }
}

/*
 * Carries a number through JSON as decimal text held in one member. Reading walks the object's
 * members, stores the text in stringValue and then calls OnAfterDeserialize; writing calls
 * OnBeforeSerialize first and then emits stringValue.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmar.Core;

/// <summary>Reads and writes a <see cref="BigNumber"/> as <c>{"stringValue": "digits"}</c>.</summary>
public sealed class BigNumberJsonConverter : JsonConverter<BigNumber>
{
    private const string StringValueMember = "stringValue";

    public override BigNumber Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var number = new BigNumber();
        if (reader.TokenType == JsonTokenType.Null)
        {
            return number;
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"Expected an object with \"{StringValueMember}\" for {nameof(BigNumber)}.");
        }

        // Ends on the closing brace, where the serializer expects a converter to leave the reader.
        // If the member is repeated, the last one wins.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName)
            {
                throw new JsonException($"Malformed {nameof(BigNumber)} object.");
            }

            // Compared before the next Read, which moves the reader from the name to its value.
            var isText = reader.ValueTextEquals(StringValueMember);
            reader.Read();
            if (!isText)
            {
                // Passes over a whole nested object or array, whose closing brace would otherwise
                // end the loop early.
                reader.Skip();
                continue;
            }

            // A bare number keeps its raw characters, so 123456789012345678901 loses no digits to
            // a 64-bit or floating-point type.
            number.stringValue = reader.TokenType switch
            {
                JsonTokenType.String => reader.GetString() ?? string.Empty,
                JsonTokenType.Number => Encoding.UTF8.GetString(reader.ValueSpan),
                JsonTokenType.Null => string.Empty,
                _ => throw new JsonException($"\"{StringValueMember}\" must be a string of digits."),
            };
        }

        number.OnAfterDeserialize();
        return number;
    }

    public override void Write(Utf8JsonWriter writer, BigNumber value, JsonSerializerOptions options)
    {
        value.OnBeforeSerialize();
        writer.WriteStartObject();
        writer.WriteString(StringValueMember, value.stringValue);
        writer.WriteEndObject();
    }
}

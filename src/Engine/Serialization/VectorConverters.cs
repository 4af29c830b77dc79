/*
 * Converts System.Numerics vectors and quaternions to and from JSON arrays of bare numbers. Each
 * converter's Read lends a stack buffer to VectorJson.Read, which fills it or throws, and then
 * builds the value in X, Y, Z, W order; Write passes the components on in that same order. The
 * buffer's length sets how many numbers are accepted, so it must match the constructor call below
 * it.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Serialization;

/// <summary>Reads and writes vectors as arrays of numbers: [x, y], [x, y, z], [x, y, z, w].</summary>
internal static class VectorJson
{
    /// <summary>
    /// On entry the reader stands on the array's start token, and on success it is left on the
    /// matching end token, where a JsonConverter must stop.
    /// </summary>
    public static void Read(ref Utf8JsonReader reader, scoped Span<float> values, string typeName)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"Expected an array of {values.Length} numbers for {typeName}.");
        }

        var count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The count is tested before the store, so for [1, 2, 3] read as a Vector2 the third
            // number throws here instead of overrunning the span. A nested array or a null element
            // fails the token test.
            if (reader.TokenType != JsonTokenType.Number || count >= values.Length)
            {
                throw new JsonException($"Expected an array of {values.Length} numbers for {typeName}.");
            }

            values[count++] = reader.GetSingle();
        }

        // Catches short arrays: [1, 2] for a Vector3 ends the loop with count 2, not 3.
        if (count != values.Length)
        {
            throw new JsonException($"Expected an array of {values.Length} numbers for {typeName}.");
        }
    }

    /// <summary>
    /// WriteNumberValue rejects NaN and infinity with an ArgumentException, by which time the
    /// opening bracket is already written.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, ReadOnlySpan<float> values)
    {
        writer.WriteStartArray();
        foreach (var value in values)
        {
            writer.WriteNumberValue(value);
        }

        writer.WriteEndArray();
    }
}

internal sealed class Vector2Converter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        VectorJson.Read(ref reader, v, "Vector2");
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
        VectorJson.Write(writer, [value.X, value.Y]);
}

internal sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        VectorJson.Read(ref reader, v, "Vector3");
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        VectorJson.Write(writer, [value.X, value.Y, value.Z]);
}

internal sealed class Vector4Converter : JsonConverter<Vector4>
{
    public override Vector4 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[4];
        VectorJson.Read(ref reader, v, "Vector4");
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Vector4 value, JsonSerializerOptions options) =>
        VectorJson.Write(writer, [value.X, value.Y, value.Z, value.W]);
}

internal sealed class QuaternionConverter : JsonConverter<Quaternion>
{
    /// <summary>
    /// The scalar part W comes last, and the components are taken as they are, without normalizing.
    /// </summary>
    public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[4];
        VectorJson.Read(ref reader, v, "Quaternion");
        return new Quaternion(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options) =>
        VectorJson.Write(writer, [value.X, value.Y, value.Z, value.W]);
}

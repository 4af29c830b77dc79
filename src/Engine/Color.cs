/*
 * Holds a colour as four floats and converts it to and from hex text and JSON. Channels are not
 * clamped when a colour is built, multiplied or read from a JSON array; ToHex clamps them on
 * output. ColorJsonConverter reads strings through TryParseHex and arrays itself, but writes only
 * arrays, which avoids the rounding to 8 bits that hex brings.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>An RGBA colour with float channels from 0 to 1. JSON: [r, g, b, a], [r, g, b], or "#RRGGBB" / "#RRGGBBAA".</summary>
[JsonConverter(typeof(ColorJsonConverter))]
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1, 1, 1);

    public static Color Black => new(0, 0, 0);

    public static Color Clear => new(0, 0, 0, 0);

    public static Color Red => new(1, 0, 0);

    public static Color Green => new(0, 1, 0);

    public static Color Blue => new(0, 0, 1);

    public static Color Yellow => new(1, 0.92f, 0.016f);

    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Color Lerp(Color from, Color to, float t)
    {
        // Clamping keeps the result between the two colours: a t of 1.5 gives the same as 1.
        t = Math.Clamp(t, 0, 1);
        return new Color(from.R + ((to.R - from.R) * t), from.G + ((to.G - from.G) * t), from.B + ((to.B - from.B) * t), from.A + ((to.A - from.A) * t));
    }

    /// <summary>
    /// Alpha is multiplied too, so two half-transparent colours give an alpha of 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = default;
        var hex = text.AsSpan().TrimStart('#');
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Six digits are moved up and given full alpha, so FF8000 becomes FF8000FF and both
            // forms share the unpacking below.
            value = (value << 8) | 0xFF;
        }

        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    /// <summary>"#RRGGBBAA".</summary>
    public string ToHex()
    {
        // Clamping keeps each channel to two hex digits; 0.5 becomes 127.5, rounds to 128 and
        // prints as 80.
        static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0, 1) * 255);
        return $"#{Byte(R):X2}{Byte(G):X2}{Byte(B):X2}{Byte(A):X2}";
    }
}

internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            return Color.TryParseHex(reader.GetString()!, out var parsed) ? parsed : throw new JsonException("expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("expected a colour: [r, g, b, a] or \"#RRGGBBAA\"");
        }

        // Alpha starts at 1, so an array of three numbers gives an opaque colour.
        Span<float> channels = [0, 0, 0, 1];
        var count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The count is checked before the store, so a fifth element throws a JsonException
            // instead of indexing past the span.
            if (reader.TokenType != JsonTokenType.Number || count >= 4)
            {
                throw new JsonException("expected a colour: [r, g, b, a] with numbers from 0 to 1");
            }

            channels[count++] = reader.GetSingle();
        }

        // Arrays with fewer than three numbers are rejected, as only alpha has a default.
        return count >= 3 ? new Color(channels[0], channels[1], channels[2], channels[3]) : throw new JsonException("expected a colour: [r, g, b, a]");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.R);
        writer.WriteNumberValue(value.G);
        writer.WriteNumberValue(value.B);
        writer.WriteNumberValue(value.A);
        writer.WriteEndArray();
    }
}

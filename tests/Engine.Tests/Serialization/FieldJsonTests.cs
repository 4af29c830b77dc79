/*
 * Pins down the JSON format of FieldJson: which members are written, in what order, and how input
 * that does not match a type is handled. The nested types are sample data covering the cases, and
 * the tests compare exact text or read values back. Records read through FieldJson.Deserialize
 * tolerate unknown members, while the FieldJson.Assets options reject them.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Serialization;

namespace Engine.Tests.Serialization;

public class FieldJsonTests
{
    public enum Mood
    {
        Calm,
        /// <summary>
        /// The gap in the numbering lets a test tell the numeric value, 5, from the position in the
        /// list, 1.
        /// </summary>
        Angry = 5,
    }

    public class BaseRecord
    {
        public int baseValue = 1;
    }

    public class Record : BaseRecord
    {
        public string name = "default";
        /// <summary>
        /// Private, but included because of the attribute.
        /// </summary>
        [SerializeField]
        private int hidden = 3;
        /// <summary>
        /// Private without the attribute, so it is neither written nor read; the accessor below
        /// only lets tests look at it.
        /// </summary>
        private int notSerialized = 4;
        /// <summary>
        /// Public, but the attribute keeps it out of the JSON.
        /// </summary>
        [NonSerialized]
        public int skipped = 5;
        public Mood mood = Mood.Calm;
        public List<Inner> items = [];
        /// <summary>
        /// Left out of the expected JSON although it is public and not null, unlike the list above.
        /// </summary>
        public Dictionary<string, int> cache = [];
        /// <summary>
        /// Left out because a readonly field is not serialized, even when public.
        /// </summary>
        public readonly int fixedValue = 6;

        public int Property { get; set; } = 7;

        public int Hidden
        {
            get => hidden;
            set => hidden = value;
        }

        public int NotSerialized
        {
            get => notSerialized;
            set => notSerialized = value;
        }
    }

    public class Inner
    {
        public float amount;
        public bool flag;
    }

    /// <summary>
    /// The attribute on the type has to win over field-by-field handling, so a Wrapped becomes a
    /// plain string and not an object with a text member.
    /// </summary>
    [JsonConverter(typeof(WrappedConverter))]
    public sealed class Wrapped
    {
        public string text = "";
    }

    public sealed class WrappedConverter : JsonConverter<Wrapped>
    {
        public override Wrapped Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => new() { text = reader.GetString()! };

        public override void Write(Utf8JsonWriter writer, Wrapped value, JsonSerializerOptions options) => writer.WriteStringValue(value.text);
    }

    public sealed class Holder
    {
        public Wrapped wrapped = new();
        public Color tint = Color.White;
        public System.Numerics.Vector3 offset;
    }

    [Fact]
    public void Fields_are_written_base_first_in_declaration_order_and_only_serialized_ones()
    {
        var record = new Record { name = "x", mood = Mood.Angry, Hidden = 9, items = [new Inner { amount = 1.5f, flag = true }] };
        var json = FieldJson.Serialize(record);
        // The base field comes first, then the fields of Record as declared. The properties,
        // cache, skipped, notSerialized and fixedValue are absent, and Angry appears as 5.
        Assert.Equal("""{"baseValue":1,"name":"x","hidden":9,"mood":5,"items":[{"amount":1.5,"flag":true}]}""", json);
    }

    [Fact]
    public void Missing_members_keep_constructor_defaults_and_unknown_ones_are_ignored_in_records()
    {
        // "surprise" matches nothing and "notSerialized" names a field that is not serialized.
        // Both are ignored, so that field keeps its initial 4 and not 100.
        var record = FieldJson.Deserialize<Record>("""{"name":"y","surprise":42,"hidden":8,"notSerialized":100}""")!;
        Assert.Equal("y", record.name);
        Assert.Equal(1, record.baseValue);
        Assert.Equal(8, record.Hidden);
        Assert.Equal(4, record.NotSerialized);
        Assert.Equal(7, record.Property);
        Assert.Equal(Mood.Calm, record.mood);
    }

    [Fact]
    public void Unknown_members_are_errors_with_their_path_in_assets()
    {
        var error = Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<Record>("""{"items":[{"amount":1,"bogus":2}]}""", FieldJson.Assets));
        Assert.Contains("bogus", error.Message, StringComparison.Ordinal);
        // The path leads to the offending member through the list index, so a mistake in a large
        // asset can be located.
        Assert.Equal("$.items[0].bogus", error.Path);
    }

    [Fact]
    public void Enumerations_are_numbers_and_converters_on_types_are_honoured()
    {
        var holder = new Holder { wrapped = new Wrapped { text = "w" }, tint = new Color(1, 0, 0, 0.5f), offset = new(1, 2, 3) };
        var json = FieldJson.Serialize(holder);
        // Colours and vectors are written as arrays of their components in order, not as objects.
        Assert.Equal("""{"wrapped":"w","tint":[1,0,0,0.5],"offset":[1,2,3]}""", json);
        var back = FieldJson.Deserialize<Holder>(json)!;
        Assert.Equal("w", back.wrapped.text);
        Assert.Equal(holder.tint, back.tint);
        Assert.Equal(holder.offset, back.offset);
        Assert.Equal(Mood.Angry, FieldJson.Deserialize<Mood>("5"));
    }

    [Fact]
    public void Round_trip_keeps_every_serialized_value()
    {
        var record = new Record { baseValue = -3, name = "ü\"q", mood = Mood.Angry, Hidden = 11, items = [new Inner { amount = float.MaxValue }, new Inner { flag = true }] };
        var back = FieldJson.Deserialize<Record>(FieldJson.Serialize(record))!;
        // Record has no value equality, so the two objects are compared through their serialized
        // text.
        Assert.Equal(FieldJson.Serialize(record), FieldJson.Serialize(back));
        Assert.Equal(float.MaxValue, back.items[0].amount);
    }

    /// <summary>
    /// Eight digits end with the alpha, where hexadecimal 80 is 128, hence 128 / 255. With six
    /// digits the alpha is 1, and the leading # is optional.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 1f, 0f, 0f, 128 / 255f)]
    [InlineData("00FF00", 0f, 1f, 0f, 1f)]
    public void Colours_parse_from_hex(string text, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), FieldJson.Deserialize<Color>($"\"{text}\""));
}

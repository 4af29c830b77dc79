/*
 * Pins the JSON text of a saved record in both directions, through the JSON serializator and the
 * raw preference string under the key SampleRecord. Writing is compared with an exact string,
 * reading starts from hand-written text, and an unset link makes the whole round trip. Each test
 * boots its own PersistenceHost before it touches Preferences.
 */
using Engine.Services;
using Velmar.Core;

namespace Velmar.Tests.Persistence;

public class RecordTextTests
{
    [Fact]
    public void A_record_is_written_as_its_serialisable_fields_in_declaration_order()
    {
        using var persistence = new PersistenceHost(SerializatorKind.Json);
        // The field computed is set and cache keeps its one entry, yet neither appears in the
        // expected text. Stamp does appear, under the name of its private field, and Angry is
        // written as its number, 2.
        var record = new SampleRecord
        {
            count = 12,
            ratio = 1.5f,
            title = "Fan club",
            enabled = false,
            mood = Mood.Angry,
            credits = new BigNumber("123456789012345678901234567890"),
            best = new SampleEntry { name = "gold", level = 4 },
            scores = [5, 6, 7],
            entries = [new SampleEntry { name = "a", level = 1 }],
            prefab = Link.Create<SampleViewLink>("Views/Fan"),
            Stamp = 99,
            computed = 42,
        };

        persistence.Serializator.Serialize(record);

        Assert.Equal(
            """
            {"count":12,"ratio":1.5,"title":"Fan club","enabled":false,"mood":2,"credits":{"stringValue":"123456789012345678901234567890"},"best":{"name":"gold","level":4},"scores":[5,6,7],"entries":[{"name":"a","level":1}],"prefab":{"Path":"Views/Fan"},"stamp":99}
            """,
            Preferences.GetString("SampleRecord"));
    }

    [Fact]
    public void Reading_keeps_constructor_defaults_for_missing_members_and_ignores_unknown_ones()
    {
        using var persistence = new PersistenceHost(SerializatorKind.Json);
        // The link in the text below needs this resource: a path that leads to none would read as
        // an unset link.
        persistence.Host.WriteResource("Views/Fan.json", """{ "name": "Fan" }""");
        // The text names cache and computed too, but both must keep their defaults, one entry and
        // 5, because those fields are skipped on reading as well as on writing.
        Preferences.SetString("SampleRecord",
            """{"unknown":{"deep":[1,{"x":2}]},"count":9,"credits":{"stringValue":"77"},"prefab":"Views/Fan","cache":{"a":2},"computed":1,"extra":true}""");

        var record = persistence.Serializator.Deserialize<SampleRecord>();

        Assert.NotNull(record);
        Assert.Equal(9, record.count);
        Assert.Equal(new BigNumber(77), record.credits);
        Assert.Equal("Views/Fan", record.prefab.Path);
        Assert.Equal("start", record.title);
        Assert.Equal(0.25f, record.ratio);
        Assert.Equal(Mood.Busy, record.mood);
        Assert.Equal([1, 2], record.scores);
        Assert.Equal("none", record.best.name);
        Assert.Equal(7, record.Stamp);
        Assert.Equal(new Dictionary<string, int> { ["made"] = 1 }, record.cache);
        Assert.Equal(5, record.computed);
    }

    [Fact]
    public void An_unset_link_is_written_and_read_as_the_record_of_the_null_path()
    {
        using var persistence = new PersistenceHost(SerializatorKind.Json);

        persistence.Serializator.Serialize(new SampleRecord());
        var record = persistence.Serializator.Deserialize<SampleRecord>();

        Assert.Contains("\"prefab\":{\"Path\":\"null\"}", Preferences.GetString("SampleRecord"), StringComparison.Ordinal);
        Assert.NotNull(record);
        Assert.True(record.prefab.IsEmpty);
    }
}

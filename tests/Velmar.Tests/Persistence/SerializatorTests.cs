/*
 * Checks how records are saved, read, deleted and refused by the JSON serializator and the
 * encrypted one, mostly by running the same test for both kinds. PersistenceHost boots a container
 * with the chosen kind. Its Restart drops the container and the opened preferences but keeps the
 * data folder, so what is read afterwards must have reached the disk. Tests of failures start a
 * LogCapture before the call they watch, since a failed read or a refused save shows itself as a
 * logged error, not as an exception.
 */
using Engine.Diagnostics;
using Velmar.Core;

namespace Velmar.Tests.Persistence;

public class SerializatorTests
{
    [Theory]
    [MemberData(nameof(PersistenceHost.Kinds), MemberType = typeof(PersistenceHost))]
    public void A_saved_record_reads_back_with_every_value_after_a_restart(SerializatorKind kind)
    {
        using var persistence = new PersistenceHost(kind);
        // The link in the record names this resource by its path without the extension.
        persistence.Host.WriteResource("Views/Road/Piece.json", """{ "name": "Piece" }""");
        // Each value set here differs from the default in SampleRecord, so a field that was not
        // restored cannot pass for one that was. The title needs escaping for quotes and a control
        // character, and long.MaxValue would lose digits if it passed through a double.
        var saved = new SampleRecord
        {
            count = -4,
            ratio = 1f / 3f,
            title = "Ёж и \"кавычки\" <b>&</b> \u0001",
            enabled = false,
            mood = Mood.Calm,
            credits = new BigNumber("-98765432109876543210987654321"),
            best = new SampleEntry { name = "best", level = 8 },
            scores = [],
            entries = [new SampleEntry { name = "x", level = 1 }, new SampleEntry { name = "y", level = 2 }],
            prefab = Link.Create<SampleViewLink>("Views/Road/Piece"),
            Stamp = long.MaxValue,
        };

        persistence.Serializator.Serialize(saved);
        persistence.Restart(kind);
        var read = persistence.Serializator.Deserialize<SampleRecord>();

        Assert.NotNull(read);
        Assert.Equal(saved.count, read.count);
        Assert.Equal(saved.ratio, read.ratio);
        Assert.Equal(saved.title, read.title);
        Assert.Equal(saved.enabled, read.enabled);
        Assert.Equal(saved.mood, read.mood);
        Assert.Equal(saved.credits, read.credits);
        Assert.Equal((saved.best.name, saved.best.level), (read.best.name, read.best.level));
        // The default list holds 1 and 2, so an empty result shows that the saved list replaces
        // the default instead of being added to it.
        Assert.Empty(read.scores);
        Assert.Equal(["x", "y"], read.entries.Select(entry => entry.name));
        Assert.Equal([1, 2], read.entries.Select(entry => entry.level));
        Assert.Equal(saved.prefab, read.prefab);
        // The property exposes a private field marked SerializeField, so this covers saving of
        // non-public fields.
        Assert.Equal(saved.Stamp, read.Stamp);
    }

    [Theory]
    [MemberData(nameof(PersistenceHost.Kinds), MemberType = typeof(PersistenceHost))]
    public void Record_types_with_the_same_simple_name_share_one_key(SerializatorKind kind)
    {
        using var persistence = new PersistenceHost(kind);
        var serializator = persistence.Serializator;

        serializator.Serialize(new SavedCounter { value = 1 });
        // The key is the type name without its namespace, so this replaces the record with value
        // 1. Reading it back as the first type gives 2 and ignores the label, which that type
        // lacks.
        serializator.Serialize(new Other.SavedCounter { label = "other", value = 2 });

        Assert.True(serializator.Exists<SavedCounter>());
        Assert.Equal(2, serializator.Deserialize<SavedCounter>()!.value);
        // Deleting through one type removes the record for the other as well.
        serializator.Delete<Other.SavedCounter>();
        Assert.False(serializator.Exists<SavedCounter>());
    }

    [Theory]
    [MemberData(nameof(PersistenceHost.Kinds), MemberType = typeof(PersistenceHost))]
    public void Saving_without_overwrite_writes_a_new_record_but_refuses_an_existing_one(SerializatorKind kind)
    {
        using var persistence = new PersistenceHost(kind);
        var serializator = persistence.Serializator;
        using var capture = new LogCapture();

        serializator.Serialize(new SavedCounter { value = 1 }, overwrite: false);
        // The first save finds no record and writes 1; this one finds it, keeps it and logs an
        // error.
        serializator.Serialize(new SavedCounter { value = 2 }, overwrite: false);
        persistence.Restart(kind);

        Assert.Equal(1, persistence.Serializator.Deserialize<SavedCounter>()!.value);
        // The comparison takes in the whole list of errors, so it also shows that the first save
        // logged none.
        Assert.Equal(["Cannot serialize object of type <b>SavedCounter</b>. Already exists!"], capture.Messages(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(PersistenceHost.Kinds), MemberType = typeof(PersistenceHost))]
    public void Delete_is_seen_at_once_but_reaches_the_disk_only_with_the_next_commit(SerializatorKind kind)
    {
        using var persistence = new PersistenceHost(kind);
        persistence.Serializator.Serialize(new SavedCounter { value = 3 });

        persistence.Serializator.Delete<SavedCounter>();
        // Both results are taken before the restart, which undoes the uncommitted deletion and
        // brings the value 3 back.
        var existsAfterDelete = persistence.Serializator.Exists<SavedCounter>();
        var readAfterDelete = persistence.Serializator.Deserialize<SavedCounter>();
        persistence.Restart(kind);

        Assert.False(existsAfterDelete);
        Assert.Null(readAfterDelete);
        Assert.Equal(3, persistence.Serializator.Deserialize<SavedCounter>()!.value);
    }

    [Theory]
    [MemberData(nameof(PersistenceHost.Kinds), MemberType = typeof(PersistenceHost))]
    public void A_missing_record_yields_none_without_a_message(SerializatorKind kind)
    {
        using var persistence = new PersistenceHost(kind);
        using var capture = new LogCapture();

        Assert.False(persistence.Serializator.Exists<SampleRecord>());
        // A missing record is a normal outcome, so it gives null and no error, unlike a record
        // that exists but cannot be read.
        Assert.Null(persistence.Serializator.Deserialize<SampleRecord>());
#pragma warning disable CA2263 // the overload by type is the one under test
        Assert.Null(persistence.Serializator.Deserialize(typeof(SampleRecord)));
#pragma warning restore CA2263
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The texts cover JSON that breaks off, a value of the wrong type, empty text and text that is
    /// not JSON. A plain number is refused for credits, and an object is refused for a list.
    /// </summary>
    public static TheoryData<SerializatorKind, string> CorruptTexts => new()
    {
        { SerializatorKind.Json, "{\"count\":" },
        { SerializatorKind.Json, "{\"count\":\"many\"}" },
        { SerializatorKind.Json, "{\"credits\":17}" },
        { SerializatorKind.Json, "" },
        { SerializatorKind.Encrypted, "not json at all" },
        { SerializatorKind.Encrypted, "{\"scores\":{}}" },
    };

    [Theory]
    [MemberData(nameof(CorruptTexts))]
    public void A_corrupt_record_yields_none_and_says_why(SerializatorKind kind, string text)
    {
        using var persistence = new PersistenceHost(kind);
        // The text goes in under the simple type name, the key the serializator looks up.
        Store(persistence, kind, "SampleRecord", text);
        using var capture = new LogCapture();

        var record = persistence.Serializator.Deserialize<SampleRecord>();

        Assert.Null(record);
        // A failed read leaves the stored record in place, so Exists still answers true although
        // Deserialize gave null.
        Assert.True(persistence.Serializator.Exists<SampleRecord>());
        // The length check demands a reason after the fixed opening of the message.
        Assert.Single(capture.Messages(LogLevel.Error),
            message => message.StartsWith("Cannot deserialize object of type <b>SampleRecord</b>: ", StringComparison.Ordinal)
                && message.Length > "Cannot deserialize object of type <b>SampleRecord</b>: ".Length);
    }

    /// <summary>
    /// The first two texts are not Base64. The others are, but 10 and 17 bytes are not whole
    /// numbers of 16-byte AES blocks.
    /// </summary>
    public static TheoryData<string> UndecryptableTexts => new()
    {
        "{\"count\":1}",
        "not base64!",
        Convert.ToBase64String(new byte[10]),
        Convert.ToBase64String(new byte[17]),
    };

    [Theory]
    [MemberData(nameof(UndecryptableTexts))]
    public void The_encrypted_serializator_reports_text_it_cannot_decrypt_as_unreadable(string stored)
    {
        using var persistence = new PersistenceHost(SerializatorKind.Encrypted);
        // Written straight to the preferences, past the secure store, so that decryption fails
        // before any JSON is parsed.
        Engine.Services.Preferences.SetString("SampleRecord", stored);
        using var capture = new LogCapture();

        var record = persistence.Serializator.Deserialize<SampleRecord>();

        Assert.Null(record);
        Assert.Single(capture.Messages(LogLevel.Error),
            message => message.StartsWith("Cannot deserialize object of type <b>SampleRecord</b>: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_encrypted_serializator_cannot_read_a_record_the_json_one_wrote()
    {
        using var persistence = new PersistenceHost(SerializatorKind.Json);
        persistence.Serializator.Serialize(new SavedCounter { value = 5 });
        // Both kinds use the same key in the same preferences, so after the switch the plain JSON
        // is found but cannot be decrypted.
        persistence.Restart(SerializatorKind.Encrypted);
        using var capture = new LogCapture();

        var record = persistence.Serializator.Deserialize<SavedCounter>();

        Assert.Null(record);
        Assert.True(persistence.Serializator.Exists<SavedCounter>());
        Assert.Single(capture.Messages(LogLevel.Error),
            message => message.StartsWith("Cannot deserialize object of type <b>SavedCounter</b>: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_encrypted_serializator_stores_ciphertext_and_the_json_one_plain_text()
    {
        using var persistence = new PersistenceHost(SerializatorKind.Json);
        persistence.Serializator.Serialize(new SavedCounter { value = 5 });
        var plain = Engine.Services.Preferences.GetString("SavedCounter");
        persistence.Restart(SerializatorKind.Encrypted);
        persistence.Serializator.Serialize(new SavedCounter { value = 5 });
        var stored = Engine.Services.Preferences.GetString("SavedCounter");

        Assert.Equal("{\"value\":5}", plain);
        // Decrypting gives exactly the plain JSON, so the two kinds differ in the encryption and
        // not in the record text.
        Assert.Equal(plain, persistence.SecurePrefs.GetValue("SavedCounter"));
        // The JSON text is 11 bytes, padded to one 16-byte block, and 16 bytes make 24 Base64
        // characters.
        Assert.Equal(24, stored.Length);
        Assert.DoesNotContain("value", stored, StringComparison.Ordinal);
    }

    [Fact]
    public void An_enumeration_saved_on_its_own_reads_back()
    {
        using var persistence = new PersistenceHost(SerializatorKind.Encrypted);

        persistence.Serializator.Serialize(Mood.Angry);
        persistence.Restart(SerializatorKind.Encrypted);

        Assert.Equal(Mood.Angry, persistence.Serializator.Deserialize<Mood>());
        // A bare enumeration is stored as its number under its type name, so renumbering its
        // members would change what saved values mean.
        Assert.Equal("2", persistence.SecurePrefs.GetValue("Mood"));
    }

    /// <summary>
    /// Plants raw text where the chosen serializator will look. For the encrypted kind it goes
    /// through the secure store, so it decrypts properly and the failure under test comes from the
    /// JSON.
    /// </summary>
    private static void Store(PersistenceHost persistence, SerializatorKind kind, string key, string text)
    {
        if (kind == SerializatorKind.Json)
        {
            Engine.Services.Preferences.SetString(key, text);
        }
        else
        {
            persistence.SecurePrefs.SetValue(key, text);
        }
    }
}

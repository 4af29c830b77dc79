/*
 * Feeds different stored forms of one link field to the JSON serializator and checks the link that
 * comes out. Read wraps a form in a SampleRecord between two other fields, stores the text and
 * deserializes it, so every case also shows that a bad link does not cost the record its other
 * values. Forms fall into three groups: those that give the link, those that mean unset and stay
 * silent, and those that give an unset link with one warning.
 */
using Engine.Diagnostics;
using Engine.Services;
using Velmar.Core;

namespace Velmar.Tests.Persistence;

public sealed class StoredLinkTests : IDisposable
{
    private const string FanPath = "Views/Fan";

    private readonly PersistenceHost persistence = new(SerializatorKind.Json);

    /// <summary>
    /// The field initialiser has already booted the host when this runs. The resource has to exist
    /// before any read, since a link whose path finds none becomes unset with a warning.
    /// </summary>
    public StoredLinkTests() => persistence.Host.WriteResource(FanPath + ".json", """{ "name": "Fan" }""");

    /// <summary>
    /// The member name matches in any letter case, and other members are skipped whole. A Path
    /// nested inside one of them must not be taken for the link's own, which is why the decoys
    /// point to Views/Other.
    /// </summary>
    public static TheoryData<string> FormsOfTheFanLink =>
    [
        "\"Views/Fan\"",
        """{"Path":"Views/Fan"}""",
        """{"path":"Views/Fan"}""",
        """{"PATH":"Views/Fan","cachedHash":17,"extra":[1,{"Path":"Views/Other"}]}""",
        """{"note":{"Path":"Views/Other"},"Path":"Views/Fan"}""",
    ];

    /// <summary>Stored link forms read as unset; the flag says whether the form is unexpected and warned about.</summary>
    public static TheoryData<string, bool> FormsOfAnUnsetLink => new()
    {
        { "null", false },
        { "\"null\"", false },
        { "\"\"", false },
        { """{"Path":null}""", false },
        { """{"Path":"null"}""", false },
        { "17", true },
        { "true", true },
        { """["Views/Fan"]""", true },
        { "{}", true },
        { """{"Path":17}""", true },
        { """{"Path":{"Path":"Views/Fan"}}""", true },
        { "\"Views/Missing\"", true },
        { """{"Path":"Views/Missing"}""", true },
    };

    public void Dispose() => persistence.Dispose();

    [Theory]
    [MemberData(nameof(FormsOfTheFanLink))]
    public void Every_stored_form_of_a_link_reads_back_as_the_same_link(string form)
    {
        using var capture = new LogCapture();

        var record = Read(form);

        Assert.Equal(Link.Create<SampleViewLink>(FanPath), record.prefab);
        Assert.Equal(FanPath, record.prefab.Path);
        Assert.True(record.prefab.HasValue);
        Assert.Equal(9, record.count);
        Assert.Empty(capture.Messages(LogLevel.Warning));
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(FormsOfAnUnsetLink))]
    public void A_link_that_is_unset_or_cannot_be_read_becomes_unset_and_the_record_keeps_its_other_fields(string form, bool warned)
    {
        using var capture = new LogCapture();

        var record = Read(form);

        Assert.NotNull(record.prefab);
        Assert.True(record.prefab.IsEmpty);
        Assert.Equal(Link.NULL, record.prefab.Path);
        Assert.Equal(9, record.count);
        Assert.Equal("kept", record.title);
        Assert.Empty(capture.Messages(LogLevel.Error));
        var warnings = capture.Messages(LogLevel.Warning).ToList();
        if (warned)
        {
            // Exactly one warning is allowed, and it names the record type and the field so that
            // the bad value can be found.
            var warning = Assert.Single(warnings);
            Assert.StartsWith("Saved link SampleRecord.prefab: ", warning, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(warnings);
        }
    }

    [Fact]
    public void A_missing_resource_is_named_in_the_warning()
    {
        using var capture = new LogCapture();

        Read("\"Views/Missing\"");

        Assert.Contains("'Views/Missing'", Assert.Single(capture.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    /// <summary>
    /// The form is pasted in unquoted, so it must be a complete JSON value. The title comes after
    /// the link on purpose: it reads as "kept" only if the reader resumes at the right place behind
    /// the link.
    /// </summary>
    private SampleRecord Read(string form)
    {
        Preferences.SetString("SampleRecord", $$"""{"count":9,"prefab":{{form}},"title":"kept"}""");
        return persistence.Serializator.Deserialize<SampleRecord>() ?? throw new InvalidOperationException("the record was not read");
    }
}

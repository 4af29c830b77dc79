/*
 * Feeds small CSV and JSON rosters to RosterFile.Read and compares the accepted names and the
 * rejected entries, both in order. Each case writes its content to a temporary folder under a name
 * whose extension matters to the reader. A single bad entry is reported and the rest kept, while a
 * JSON roster that is not an array fails as a whole.
 */
using PromoServer.Membership;

namespace PromoServer.Tests.Operator;

public sealed class RosterFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("promo-roster-").FullName;

    /// <summary>
    /// Names differing only in case count as one: the first spelling is kept and the repeats are
    /// not reported as rejected. Rejected JSON strings appear without quotes, other elements as
    /// their JSON text. The extension is matched in any case, as mixed.JSON shows.
    /// </summary>
    public static TheoryData<string, string, string[], string[]> Files => new()
    {
        { "plain.csv", "alice\nbob_2\n", ["alice", "bob_2"], [] },
        { "header.csv", "login,joined\r\nalice,2026-01-01\r\n\"bob_2\",2026-02-01\r\n", ["alice", "bob_2"], [] },
        { "repeats.csv", "alice\nALICE\nAlice\n", ["alice"], [] },
        { "odd.csv", "alice\nbad name\nx'; DROP TABLE group_members; --\nab\n", ["alice"], ["bad name", "x'; DROP TABLE group_members; --", "ab"] },
        { "names.json", "[\"alice\", \"bob_2\"]", ["alice", "bob_2"], [] },
        { "objects.json", "[{\"login\": \"alice\", \"id\": 5}, {\"login\": \"bob_2\"}]", ["alice", "bob_2"], [] },
        { "mixed.JSON", "[\"alice\", 42, {\"name\": \"carol\"}, \"a b\"]", ["alice"], ["42", "{\"name\": \"carol\"}", "a b"] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_valid_names_are_read_once_and_the_rest_reported(string fileName, string content, string[] names, string[] rejected)
    {
        var path = Path.Combine(folder, fileName);
        File.WriteAllText(path, content);

        var roster = RosterFile.Read(path);

        Assert.Equal(names, roster.Names);
        Assert.Equal(rejected, roster.Rejected);
    }

    [Theory]
    [InlineData("{\"login\": \"alice\"}")]
    [InlineData("not json")]
    public void A_json_roster_that_is_not_an_array_is_refused(string content)
    {
        var path = Path.Combine(folder, "roster.json");
        File.WriteAllText(path, content);

        // ThrowsAny accepts derived exceptions, so the object and the unparsable text may fail
        // with different types.
        Assert.ThrowsAny<Exception>(() => RosterFile.Read(path));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

/*
 * Checks operator commands from the command line to their effects: a test passes arguments to
 * RunAsync, then judges the exit code, the printed text and what is left in the store or in files.
 * State passes from one command to the next only through the data folder or the PostgreSQL
 * database named in the arguments, and the tests open PromoStore or SharedSecret on the same place
 * to look at it. Each test has its own temporary folder, which Dispose deletes.
 */
using System.Text.Json.Nodes;
using PromoServer.Operator;
using PromoServer.Secrets;
using PromoServer.Storage;
using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Operator;

/// <summary>
/// The PostgreSQL case of the import test creates its database on the shared cluster, so the class
/// joins that collection.
/// </summary>
[Collection(PostgresCollection.Name)]
public sealed class OperatorCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("promo-operator-").FullName;

    private string DataDir => Path.Combine(folder, "server");

    /// <summary>
    /// Each row lacks something or has a wrong value: no id, an id that is not a number or is
    /// negative, no roster file or two of them, a delay of zero, and --postgres without a
    /// connection string. The test appends --data-dir to each row, so the missing folder is not
    /// what gets refused.
    /// </summary>
    public static TheoryData<string[]> BadUsages => new()
    {
        new[] { "mark-paid" },
        new[] { "mark-paid", "seven" },
        new[] { "mark-paid", "-1" },
        new[] { "import-roster" },
        new[] { "import-roster", "a.csv", "b.csv" },
        new[] { "registrations", "--delay", "0" },
        new[] { "registrations", "--postgres" },
    };

    [Theory]
    [InlineData(Backend.Sqlite)]
    [InlineData(Backend.Postgres)]
    public async Task The_roster_is_imported_and_registrations_are_listed_paid_and_exported(Backend backend)
    {
        string[] storage = backend == Backend.Postgres ? ["--data-dir", DataDir, "--postgres", PostgresCluster.Shared.CreateDatabase()] : ["--data-dir", DataDir];
        var roster = Path.Combine(folder, "roster.csv");
        // One header, two valid logins and one with a space in it. The import reports 2 names and
        // 1 skipped, so the header counts as neither.
        await File.WriteAllTextAsync(roster, "login\nalice_1\nbob_2\nbad name\n");

        var import = await RunAsync(["import-roster", roster, .. storage]);
        long aliceId;
        // With PostgreSQL the connection string is the fourth storage argument; with SQLite there
        // are only two arguments and null is passed. The block closes this store before the next
        // commands run.
        await using (var store = PromoStore.Open(DataDir, storage.Length > 2 ? storage[3] : null))
        {
            // Imported as alice_1 and asked for in capitals: membership ignores case.
            Assert.True(await store.IsRosterMemberAsync("ALICE_1"));
            Assert.True(await store.TryRegisterAsync("alice_1", 1_000, 3600));
            Assert.True(await store.TryRegisterAsync("bob_2", 2_000, 3600));
            aliceId = (await store.ListRegistrationsAsync(unpaidOnly: false)).Single(r => r.Login == "alice_1").Id;
        }

        var paid = await RunAsync(["mark-paid", aliceId.ToString(System.Globalization.CultureInfo.InvariantCulture), .. storage]);
        // Marking the same id again succeeds in finding nothing to change, which the output shows
        // as 0 of 1.
        var paidAgain = await RunAsync(["mark-paid", aliceId.ToString(System.Globalization.CultureInfo.InvariantCulture), .. storage]);
        var all = await RunAsync(["registrations", .. storage]);
        var unpaid = await RunAsync(["registrations", "--unpaid", .. storage]);
        var csvPath = Path.Combine(folder, "unpaid.csv");
        var export = await RunAsync(["export-csv", csvPath, "--unpaid", .. storage]);
        var exportAll = await RunAsync(["export-csv", .. storage]);

        Assert.Equal((0, "Imported 2 names (2 new, 1 skipped)."), (import.Code, import.Output.Trim()));
        Assert.Contains("bad name", import.Error, StringComparison.Ordinal);
        Assert.StartsWith("Marked 1 of 1", paid.Output, StringComparison.Ordinal);
        Assert.StartsWith("Marked 0 of 1", paidAgain.Output, StringComparison.Ordinal);
        Assert.Contains("alice_1", all.Output, StringComparison.Ordinal);
        Assert.Contains("2 registrations", all.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("alice_1", unpaid.Output, StringComparison.Ordinal);
        Assert.Contains("bob_2", unpaid.Output, StringComparison.Ordinal);
        Assert.Equal(0, export.Code);
        // The database is new and bob_2 registered right after alice_1, so his id is one higher.
        // His time of 2,000 seconds after the epoch is 00:33:20, and the empty last column means
        // unpaid.
        Assert.Equal([RegistrationCsv.Header, $"{aliceId + 1},bob_2,1970-01-01T00:33:20Z,"], await File.ReadAllLinesAsync(csvPath));
        var exported = exportAll.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Without a file name the export goes to the output: the header and two rows.
        Assert.Equal(3, exported.Length);
        // The 1,000 seconds give 00:16:40. The paid time comes from the clock, so only the first
        // digits of its year are compared.
        Assert.StartsWith($"{aliceId},alice_1,1970-01-01T00:16:40Z,20", exported[1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task A_second_import_adds_to_the_roster_unless_it_replaces_it(bool replace, bool firstStays)
    {
        var first = Path.Combine(folder, "first.json");
        var second = Path.Combine(folder, "second.json");
        await File.WriteAllTextAsync(first, "[\"first_member\"]");
        await File.WriteAllTextAsync(second, "[{\"login\": \"second_member\"}]");

        await RunAsync(["import-roster", first, "--data-dir", DataDir]);
        // The second file holds objects with a login where the first holds plain strings; both
        // JSON forms are imported.
        var result = await RunAsync(replace ? ["import-roster", second, "--replace", "--data-dir", DataDir] : ["import-roster", second, "--data-dir", DataDir]);

        await using var store = PromoStore.Open(DataDir, null);
        Assert.Equal(0, result.Code);
        Assert.Equal(firstStays, await store.IsRosterMemberAsync("first_member"));
        Assert.True(await store.IsRosterMemberAsync("second_member"));
    }

    [Theory]
    [MemberData(nameof(BadUsages))]
    public async Task A_bad_command_line_is_refused_with_the_usage(string[] args)
    {
        var result = await RunAsync([.. args, "--data-dir", DataDir]);

        Assert.Equal(OperatorCommands.BadUsage, result.Code);
        Assert.NotEmpty(result.Error);
    }

    [Fact]
    public async Task The_secret_is_handed_to_the_games_settings_beside_its_other_values()
    {
        var game = Path.Combine(folder, "game");
        Directory.CreateDirectory(game);
        // The file exists beforehand with a value the command does not own, which must survive the
        // update.
        await File.WriteAllTextAsync(Path.Combine(game, GameSettingsFile.FileName), "{\"prefsPassword\": \"keep\"}");

        var result = await RunAsync(["game-settings", "--data-dir", DataDir, "--game-data-dir", game, "--group-url", "https://groups.example/payout"]);

        // Read after the command, so it returns the secret the command stored in the data folder.
        // Had none been stored, a new one would be created here and the comparison below would
        // fail.
        var secret = SharedSecret.LoadOrCreate(DataDir, out _);
        var settings = JsonNode.Parse(await File.ReadAllTextAsync(Path.Combine(game, GameSettingsFile.FileName)))!.AsObject();
        Assert.Equal(0, result.Code);
        Assert.Equal(secret, (string?)settings["promoSecret"]);
        // No --base-url was given, so this is the default address.
        Assert.Equal("http://127.0.0.1:5199", (string?)settings["promoBaseUrl"]);
        Assert.Equal("https://groups.example/payout", (string?)settings["promoGroupUrl"]);
        Assert.Equal("keep", (string?)settings["prefsPassword"]);
        Assert.DoesNotContain(secret, result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Printing_the_settings_gives_export_lines_and_writes_nothing()
    {
        // The folder is deliberately not created: its absence at the end shows that printing did
        // not touch the game's settings.
        var game = Path.Combine(folder, "game");

        var result = await RunAsync(["game-settings", "--print", "--data-dir", DataDir, "--game-data-dir", game, "--base-url", "https://promo.example"]);

        var secret = SharedSecret.LoadOrCreate(DataDir, out _);
        // The whole output is compared, so no line may appear for the group address, which was not
        // given.
        Assert.Equal(
            ["export BORVALE_PROMO_BASE_URL='https://promo.example'", $"export BORVALE_PROMO_SECRET='{secret}'"],
            result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(Directory.Exists(game));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static Task<(int Code, string Output, string Error)> RunAsync(string[] args) => OperatorRun.RunAsync(args);
}

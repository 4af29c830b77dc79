/*
 * Runs the backup command against a live SQLite server and against requests it must refuse, then
 * checks the exit code, the error text and the files on disk. The first test registers players
 * over HTTP, backs up the server's data folder, opens the copy as a second store and compares it
 * with the server's own. Each test works in a temporary folder made with its class instance and
 * deleted by Dispose, and reaches the command through RunAsync.
 */
using System.Net;
using System.Runtime.Versioning;
using PromoServer.Operator;
using PromoServer.Protocol;
using PromoServer.Storage;
using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Operator;

/// <summary>The backup command copies the SQLite database while the server writes to it, and the copy restores.</summary>
[Collection(PostgresCollection.Name)]
public sealed class BackupTests : IDisposable
{
    private const int Players = 40;

    private readonly string folder = Directory.CreateTempSubdirectory("promo-backup-").FullName;

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public async Task A_backup_taken_while_the_server_runs_restores_every_registration_it_held()
    {
        await using var target = new SqliteProcess();
        await target.InitializeAsync();
        var names = Enumerable.Range(0, Players).Select(_ => UniqueName.Next()).ToArray();
        await target.ImportRosterAsync(names);
        foreach (var name in names)
        {
            Assert.Equal(HttpStatusCode.OK, (await target.Client.GetAsync(Requests.Register(name, RegistrationToken.Compute(name, target.Secret)))).StatusCode);
        }

        var copy = Path.Combine(folder, "promo-backup.db");
        var backup = await RunAsync(["backup", copy, "--data-dir", target.DataDir]);

        // Restoring is putting the copy in the place of the database.
        var restored = Path.Combine(folder, "restored");
        Directory.CreateDirectory(restored);
        // PromoStore.Open is given a folder, not a file, so the copy must carry the database's own
        // file name to be found there.
        File.Copy(copy, Path.Combine(restored, PromoStore.SqliteFileName));
        await using var store = PromoStore.Open(restored, postgres: null);
        await store.MigrateAsync();
        Assert.Equal(0, backup.Code);
        // Only the owner may read and write the copy. File.GetUnixFileMode does not work on
        // Windows, hence the platform attribute on the test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(copy));
        // Compared as sequences, so a missing row, an extra row or another order fails the test as
        // well as a changed value.
        Assert.Equal(
            (await target.Store.ListRegistrationsAsync(unpaidOnly: false)).Select(r => (r.Id, r.Login, r.RegisteredAt)),
            (await store.ListRegistrationsAsync(unpaidOnly: false)).Select(r => (r.Id, r.Login, r.RegisteredAt)));
        // The registration list does not show the roster, so one imported name is looked up
        // separately.
        Assert.True(await store.IsRosterMemberAsync(names[^1]));
    }

    [Theory]
    [InlineData("an existing file", "exists already")]
    [InlineData("PostgreSQL", "pg_dump")]
    [InlineData("no file", "takes the file")]
    public async Task A_backup_that_cannot_be_made_says_why(string kind, string text)
    {
        var copy = Path.Combine(folder, "taken.db");
        await File.WriteAllTextAsync(copy, "keep me");
        // The existing file case falls to the last arm, whose target is the file just written.
        string[] args = kind switch
        {
            "PostgreSQL" => ["backup", Path.Combine(folder, "new.db"), "--data-dir", folder, "--postgres", PostgresCluster.Shared.CreateDatabase()],
            "no file" => ["backup", "--data-dir", folder],
            _ => ["backup", copy, "--data-dir", folder],
        };

        var result = await RunAsync(args);

        Assert.NotEqual(OperatorCommands.Success, result.Code);
        Assert.Contains(text, result.Error, StringComparison.Ordinal);
        Assert.Equal("keep me", await File.ReadAllTextAsync(copy));
        // Only the PostgreSQL case names new.db; a refused backup must not leave it behind.
        Assert.False(File.Exists(Path.Combine(folder, "new.db")));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static Task<(int Code, string Output, string Error)> RunAsync(string[] args) => OperatorRun.RunAsync(args);
}

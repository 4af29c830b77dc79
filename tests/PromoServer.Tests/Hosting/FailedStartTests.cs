/*
 * Puts one obstacle per case in the way of a start, runs the server's program to its end and
 * checks the exit code, the error text and the folder. The switch sets the obstacle up and keeps
 * in named what the error line must mention: the database path, the address or the path of the
 * secret file. Each case has an instance and so a temporary folder of its own, which Dispose
 * deletes.
 */
using System.Net;
using System.Net.Sockets;
using PromoServer.Secrets;
using PromoServer.Storage;

namespace PromoServer.Tests.Hosting;

/// <summary>A start that fails for a reason the operator can mend says so in one line, without a stack trace, and leaves no temporary file.</summary>
public sealed class FailedStartTests : IDisposable
{
    /// <summary>
    /// Taken as the page size of the database when OverwriteAPageAsync looks for a page boundary;
    /// it is also SQLite's default.
    /// </summary>
    private const int PageSize = 4096;

    private readonly string folder = Directory.CreateTempSubdirectory("promo-start-").FullName;

    public static TheoryData<string> Failures => new()
    {
        "a database file that is not a database",
        "a database with a page overwritten in the middle",
        "the port taken by another program",
        "a folder where the secret file goes",
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_start_that_cannot_go_on_says_why_in_one_line(string failure)
    {
        var database = Path.Combine(folder, PromoStore.SqliteFileName);
        // Made for every case but holds no port until Start is called. Port 0 lets the system
        // choose, and the listener is disposed only when the test ends, so the port stays taken
        // while the server tries it.
        using var portTaker = new TcpListener(IPAddress.Loopback, 0);
        var url = "http://127.0.0.1:0";
        string named;
        switch (failure)
        {
            case "a database file that is not a database":
                await File.WriteAllTextAsync(database, "these are not the registrations you are looking for\n" + new string('x', 8192));
                named = database;
                break;
            case "a database with a page overwritten in the middle":
                await OverwriteAPageAsync(database);
                named = database;
                break;
            case "the port taken by another program":
                portTaker.Start();
                url = $"http://127.0.0.1:{((IPEndPoint)portTaker.LocalEndpoint).Port}";
                named = url;
                break;
            default:
                // A folder under the secret file's name means that no file can be read or written
                // there.
                Directory.CreateDirectory(SharedSecret.FilePath(folder));
                named = SharedSecret.FilePath(folder);
                break;
        }

        var (exitCode, output, error) = await ServerProcess.RunCommandAsync("--data-dir", folder, "--urls", url);

        Assert.Equal(1, exitCode);
        // Empty lines and carriage returns are dropped first, so only lines with text count
        // towards the single one allowed.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", output + error, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // A database with enough names to fill many pages, one of them then overwritten as a bad write would leave it.
    private async Task OverwriteAPageAsync(string database)
    {
        await using (var store = PromoStore.Open(folder, postgres: null))
        {
            await store.MigrateAsync();
            await store.ImportRosterAsync(Enumerable.Range(0, 3_000).Select(i => $"roster_member_{i}"), replace: false, now: 0);
        }

        // Pooled connections keep the file open even after the store is disposed; clearing the
        // pools closes them before the file is changed beneath them.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        await using var file = new FileStream(database, FileMode.Open, FileAccess.ReadWrite);
        var pages = file.Length / PageSize;
        // The whole-number division comes first, so the position falls on a page boundary: 101
        // pages give 50 * 4096 = 204800, the start of the 51st page. The first page with the file
        // header stays intact, so the file still looks like a database.
        file.Position = pages / 2 * PageSize;
        await file.WriteAsync(Enumerable.Repeat((byte)0x5A, PageSize).ToArray());
    }
}

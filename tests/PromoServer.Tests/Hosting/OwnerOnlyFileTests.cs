/*
 * Checks Unix file modes from two sides: those of the database files a running server creates, and
 * that of a secret file given too wide a mode before the start. The first test uses a server
 * process with a data folder of its own. The second puts the secret in this class's folder and
 * expects the program to exit with 1.
 */
using System.Net;
using System.Runtime.Versioning;
using PromoServer.Protocol;
using PromoServer.Secrets;
using PromoServer.Storage;
using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Hosting;

/// <summary>The registrations and the secret are the owner's alone: created so, and a secret others can read stops the start.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class OwnerOnlyFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("promo-files-").FullName;

    [Fact]
    public async Task The_database_and_its_journal_files_are_created_readable_by_their_owner_only()
    {
        await using var target = new SqliteProcess();
        await target.InitializeAsync();
        var login = UniqueName.Next();
        await target.ImportRosterAsync(login);

        Assert.Equal(HttpStatusCode.OK, (await target.Client.GetAsync(Requests.Register(login, RegistrationToken.Compute(login, target.Secret)))).StatusCode);

        var database = Path.Combine(target.DataDir, PromoStore.SqliteFileName);
        // Runs while the server is still up, because SQLite normally removes the -wal and -shm
        // files when the last connection closes. The mode must be exactly 600, no more and no
        // less.
        Assert.All(
            [database, database + "-wal", database + "-shm"],
            file => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file)));
    }

    /// <summary>
    /// In octal these are 644, 640 and 402: readable by group and others, by the group alone, and
    /// writable but not readable by others.
    /// </summary>
    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.OtherWrite)]
    public async Task A_secret_that_others_can_use_stops_the_start_with_what_to_do(UnixFileMode mode)
    {
        var path = SharedSecret.FilePath(folder);
        await File.WriteAllTextAsync(path, SharedSecret.Generate());
        // Set after the write, since the file must exist first; an explicit change of mode is also
        // not narrowed by the umask.
        File.SetUnixFileMode(path, mode);

        var (exitCode, _, error) = await ServerProcess.RunCommandAsync("--data-dir", folder, "--urls", "http://127.0.0.1:0");

        Assert.Equal(1, exitCode);
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.Contains("chmod 600", error, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

/*
 * Covers both sources of the shared secret: the one stored in the data folder and the one given by
 * configuration. LoadOrCreate generates and stores a secret once, then reads it back, while
 * Resolve checks a configured one and stores nothing. Both require exactly 24 lowercase letters or
 * digits.
 */
using System.Runtime.Versioning;
using PromoServer.Secrets;

namespace PromoServer.Tests.Protocol;

public sealed class SharedSecretTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("promo-secret-").FullName;

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void The_first_start_generates_an_owner_only_secret_and_later_starts_read_it()
    {
        var first = SharedSecret.LoadOrCreate(folder, out var created);
        var second = SharedSecret.LoadOrCreate(folder, out var createdAgain);

        Assert.True(created);
        Assert.False(createdAgain);
        Assert.Equal(first, second);
        Assert.Matches("^[a-z0-9]{24}$", first);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SharedSecret.FilePath(folder)));
    }

    /// <summary>
    /// Wrong length, wrong case and no content each stop the start. Generating a new secret instead
    /// would silently change what tokens are computed from.
    /// </summary>
    [Theory]
    [InlineData("too_short")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWX")]
    [InlineData("")]
    public void A_damaged_secret_file_stops_the_start_and_stays(string content)
    {
        File.WriteAllText(SharedSecret.FilePath(folder), content);

        Assert.Throws<InvalidDataException>(() => SharedSecret.LoadOrCreate(folder, out _));
        Assert.Equal(content, File.ReadAllText(SharedSecret.FilePath(folder)));
    }

    /// <summary>
    /// The refused values have 23 characters, 25 characters, and 24 with an underscore, each one
    /// step away from the valid form.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwx", true)]
    [InlineData("0123456789abcdefghijklmn", true)]
    [InlineData("abcdefghijklmnopqrstuvw", false)]
    [InlineData("abcdefghijklmnopqrstuvwxy", false)]
    [InlineData("abcdefghijklmnopqrstuvw_", false)]
    public void A_configured_secret_must_have_the_shared_form(string secret, bool accepted)
    {
        if (accepted)
        {
            Assert.Equal(secret, SharedSecret.Resolve(secret, folder, out _));
        }
        else
        {
            // A bad configured value raises InvalidOperationException, unlike a damaged stored
            // secret, which raises InvalidDataException.
            Assert.Throws<InvalidOperationException>(() => SharedSecret.Resolve(secret, folder, out _));
        }

        Assert.False(File.Exists(SharedSecret.FilePath(folder)));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

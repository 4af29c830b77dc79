/*
 * Checks that a registration token is the MD5 of the name followed directly by the secret, in
 * lowercase hexadecimal, and that Matches accepts nothing but that exact text. The expected hashes
 * are well-known MD5 values, so they do not depend on the code under test.
 */
using PromoServer.Protocol;

namespace PromoServer.Tests.Protocol;

public sealed class RegistrationTokenTests
{
    private const string Secret = "abcdefghijklmnopqrstuvwx";

    /// <summary>
    /// Name and secret are joined with no separator: "a" and "bc" give the MD5 of "abc".
    /// </summary>
    [Theory]
    [InlineData("", "", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("The quick brown fox jumps over the lazy", " dog", "9e107d9d372bb6826bd81d3542a419d6")]
    [InlineData("a", "bc", "900150983cd24fb0d6963f7d28e17f72")]
    public void The_token_is_the_lowercase_md5_of_name_then_secret(string login, string secret, string expected) =>
        Assert.Equal(expected, RegistrationToken.Compute(login, secret));

    [Fact]
    public void The_token_is_taken_over_the_name_as_typed() =>
        Assert.NotEqual(RegistrationToken.Compute("Player_1", Secret), RegistrationToken.Compute("player_1", Secret));

    [Theory]
    [InlineData("exact", true)]
    [InlineData("upper", false)]
    [InlineData("truncated", false)]
    [InlineData("longer", false)]
    [InlineData("empty", false)]
    [InlineData("non-ascii", false)]
    public void Only_the_exact_token_matches(string variant, bool matches)
    {
        var token = RegistrationToken.Compute("player_1", Secret);
        // The last variant has 31 characters but 32 bytes in UTF-8, because "é" takes two. It
        // therefore has the right byte length and must still be refused without an exception.
        var given = variant switch
        {
            "exact" => token,
            "upper" => token.ToUpperInvariant(),
            "truncated" => token[..16],
            "longer" => token + " ",
            "empty" => string.Empty,
            _ => "é" + token[2..],
        };

        Assert.Equal(matches, RegistrationToken.Matches("player_1", Secret, given));
    }
}

/*
 * Checks UserName.IsValid at its edges: 3 and 20 characters pass, 2 and 21 fail, null gives false
 * without an exception, and a trailing line break, an accented letter or a full-width digit is
 * refused.
 */
using PromoServer.Common;

namespace PromoServer.Tests.Common;

public sealed class UserNameTests
{
    [Theory]
    [InlineData("abc", true)]
    [InlineData("Player_01", true)]
    [InlineData("___", true)]
    [InlineData("abcdefghijklmnopqrst", true)]
    [InlineData("abcdefghijklmnopqrstu", false)]
    [InlineData("ab", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("a b c", false)]
    [InlineData("abc\n", false)]
    [InlineData("abc-def", false)]
    [InlineData("Jürgen", false)]
    [InlineData("abc１", false)]
    public void Names_are_3_to_20_ascii_letters_digits_and_underscores(string? name, bool valid) =>
        Assert.Equal(valid, UserName.IsValid(name));
}

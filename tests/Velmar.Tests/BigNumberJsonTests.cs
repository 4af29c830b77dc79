/*
 * Checks how BigNumber passes through System.Text.Json as an object with one stringValue member. A
 * record is written and read back against its exact text. The other tests separate bad content,
 * which reads as zero, from JSON of the wrong shape, which throws.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Diagnostics;
using Velmar.Core;

namespace Velmar.Tests;

public class BigNumberJsonTests
{
    /// <summary>
    /// System.Text.Json skips public fields by default, and Wallet holds its numbers in fields, so
    /// without this option they would be left out.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    [Fact]
    public void Record_with_numbers_round_trips_through_the_stringValue_form()
    {
        var wallet = new Wallet { credits = "12", price = 250 };
        // Changing the value after it was made from "12" leaves old text behind; the JSON below
        // must show the new value.
        wallet.credits.Value = BigInteger.Pow(10, 30);
        wallet.history.Add(7);

        var json = JsonSerializer.Serialize(wallet, Options);
        var read = JsonSerializer.Deserialize<Wallet>(json, Options)!;

        Assert.Equal(
            """{"credits":{"stringValue":"1000000000000000000000000000000"},"price":{"stringValue":"250"},"unset":{"stringValue":"0"},"history":[{"stringValue":"7"}]}""",
            json);
        Assert.Equal(wallet.credits, read.credits);
        Assert.Equal(wallet.price, read.price);
        Assert.Equal(BigInteger.Zero, read.unset.Value);
        Assert.Equal([new BigNumber(7)], read.history);
    }

    /// <summary>
    /// A missing, null, empty or unreadable text gives zero, a bare JSON number is accepted, and
    /// unknown members are skipped even when they are nested.
    /// </summary>
    [Theory]
    [InlineData("""{"stringValue":"12a"}""", "0")]
    [InlineData("""{"stringValue":""}""", "0")]
    [InlineData("""{"stringValue":null}""", "0")]
    [InlineData("""{"stringValue":1234}""", "1234")]
    [InlineData("""{"other":[1,{"a":2}],"stringValue":"-56"}""", "-56")]
    [InlineData("""{}""", "0")]
    [InlineData("""null""", "0")]
    public void Reading_tolerates_odd_members_and_turns_bad_text_into_zero_without_a_log(string json, string expected)
    {
        using var capture = new LogCapture();

        var number = JsonSerializer.Deserialize<BigNumber>(json, Options);

        Assert.Equal(BigInteger.Parse(expected), number.Value);
        Assert.Empty(capture.Entries);
    }

    /// <summary>
    /// Unlike bad text inside a proper object, a value that is not an object, a nested stringValue
    /// or an object that is never closed must fail. ThrowsAny also accepts exception types derived
    /// from JsonException.
    /// </summary>
    [Theory]
    [InlineData("""5""")]
    [InlineData("""[1]""")]
    [InlineData("""{"stringValue":{"x":1}}""")]
    [InlineData("""{"stringValue":"1" """)]
    public void Malformed_json_is_rejected_as_json_error(string json) =>
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<BigNumber>(json, Options));

    private sealed class Wallet
    {
        public BigNumber credits;
        public BigNumber price;
        public BigNumber unset;
        public List<BigNumber> history = [];
    }
}

/*
 * Covers the everyday behaviour of BigNumber: parsing, lazy reading, persistence, arithmetic,
 * comparison and display. A number can hold both a text and a value, and many tests check which of
 * them counts at a given moment. Text is read on construction, on the first read of Value or in
 * OnAfterDeserialize, and OnBeforeSerialize brings it up to date. LogCapture shows which of these
 * paths report bad text.
 */
using System.Numerics;
using Engine.Diagnostics;
using Velmar.Core;

namespace Velmar.Tests;

public class BigNumberTests
{
    [Fact]
    public void Default_number_reads_and_shows_as_zero_and_persists_as_zero()
    {
        var number = default(BigNumber);

        Assert.Equal(BigInteger.Zero, number.Value);
        Assert.Equal("0", default(BigNumber).ToString());

        // A second default is used, so the reads above cannot have prepared its text.
        var persisted = default(BigNumber);
        persisted.OnBeforeSerialize();
        Assert.Equal("0", persisted.stringValue);
    }

    [Theory]
    [InlineData("42", 42)]
    [InlineData(" 42 ", 42)]
    [InlineData("-17", -17)]
    [InlineData("+5", 5)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void Text_is_parsed_as_a_decimal_integer(string? text, int expected)
    {
        using var capture = new LogCapture();

        var number = new BigNumber(text);

        Assert.Equal(new BigInteger(expected), number.Value);
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Outer spaces and a sign are accepted, but a decimal point or a group separator is not, so
    /// "1,000" becomes zero and not 1000.
    /// </summary>
    [Theory]
    [InlineData("12a")]
    [InlineData("1.5")]
    [InlineData("1,000")]
    [InlineData("abc")]
    public void Unparsable_text_logs_and_becomes_zero(string text)
    {
        using var capture = new LogCapture();

        BigNumber number = text;

        Assert.True(capture.Contains(LogLevel.Error, "Cannot parse big int " + text));
        Assert.Equal(BigInteger.Zero, number.Value);
        // The rejected text is replaced too, so it would not be saved again.
        Assert.Equal("0", number.stringValue);
    }

    [Fact]
    public void Lazy_read_parses_the_text_once_and_logs_a_bad_text_once()
    {
        using var capture = new LogCapture();
        // The initializer sets only the text, so nothing is parsed until Value is first read.
        var good = new BigNumber { stringValue = "77" };
        var bad = new BigNumber { stringValue = "7x" };

        Assert.Equal(new BigInteger(77), good.Value);
        Assert.Equal(BigInteger.Zero, bad.Value);
        // The second read must use the remembered zero; parsing again would log a second error and
        // fail the Single check.
        Assert.Equal(BigInteger.Zero, bad.Value);

        Assert.Single(capture.Messages(LogLevel.Error), "Cannot parse big int 7x");
    }

    [Fact]
    public void Numbers_made_from_integers_keep_no_text_until_persisted()
    {
        var number = new BigNumber(5);
        Assert.Equal(string.Empty, number.stringValue);

        number.OnBeforeSerialize();

        Assert.Equal("5", number.stringValue);
    }

    /// <summary>
    /// Setting Value leaves the old text in place until OnBeforeSerialize runs, so code that reads
    /// stringValue directly has to call that first.
    /// </summary>
    [Fact]
    public void Changed_value_is_persisted_instead_of_the_old_text()
    {
        var number = new BigNumber("12");

        number.Value = 99;
        Assert.Equal("12", number.stringValue);
        number.OnBeforeSerialize();

        Assert.Equal("99", number.stringValue);
    }

    /// <summary>
    /// Bad text found on loading becomes zero silently, and the later read of Value does not report
    /// it either. The lazy read without this call logs an error.
    /// </summary>
    [Fact]
    public void After_load_parses_the_text_without_logging()
    {
        using var capture = new LogCapture();
        var good = new BigNumber { stringValue = "123456789012345678901234567890" };
        var bad = new BigNumber { stringValue = "12a" };

        good.OnAfterDeserialize();
        bad.OnAfterDeserialize();

        Assert.Equal(BigInteger.Parse("123456789012345678901234567890"), good.Value);
        Assert.Equal(BigInteger.Zero, bad.Value);
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void Arithmetic_leaves_its_operands_unchanged()
    {
        BigNumber a = 10;
        BigNumber b = "32";

        var sum = a + b;
        var difference = a - 3;
        var product = a * 4;
        var quotient = a / 3;

        Assert.Equal(new BigInteger(42), sum.Value);
        Assert.Equal(new BigInteger(7), difference.Value);
        Assert.Equal(new BigInteger(40), product.Value);
        Assert.Equal(new BigInteger(3), quotient.Value);
        Assert.Equal(new BigInteger(10), a.Value);
        Assert.Equal(new BigInteger(32), b.Value);
    }

    /// <summary>
    /// -7 / 2 is -3.5 and gives -3; rounding down would give -4.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 3)]
    [InlineData(-7, 2, -3)]
    [InlineData(7, -2, -3)]
    public void Division_truncates_toward_zero(int dividend, int divisor, int expected) =>
        Assert.Equal(new BigInteger(expected), (new BigNumber(dividend) / divisor).Value);

    [Fact]
    public void Arithmetic_is_exact_beyond_64_bits()
    {
        BigNumber huge = "99999999999999999999999999999";

        Assert.Equal(BigInteger.Parse("100000000000000000000000000000"), (huge + 1).Value);
        Assert.Equal(BigInteger.Parse("199999999999999999999999999998"), (huge * 2).Value);
    }

    [Fact]
    public void Equality_and_hash_follow_the_value_not_the_text()
    {
        // The leading zeros make this text differ from "5", so equality or hashing based on the
        // text would fail below.
        BigNumber fromText = "0005";
        BigNumber fromInt = 5;
        var fromBig = new BigNumber(new BigInteger(5));

        Assert.True(fromText == fromInt);
        Assert.True(fromInt.Equals(fromBig));
        Assert.False(fromText != fromBig);
        Assert.Equal(fromText.GetHashCode(), fromInt.GetHashCode());
        // An int converts to BigNumber in typed code, but a boxed int is a different type and is
        // not equal.
        Assert.False(fromInt.Equals((object)5));
        Assert.True(default(BigNumber) == 0);
    }

    [Fact]
    public void Ordering_compares_values()
    {
        BigNumber small = "-3";
        BigNumber large = 1000u;

        Assert.True(small < large);
        Assert.True(large > small);
        // The text operand is converted to a number first, so this compares values and not
        // characters.
        Assert.True(small <= "-3");
        Assert.True(large >= 1000);
        Assert.False(large < 1000);
        Assert.Equal(-1, small.CompareTo(large));
    }

    /// <summary>
    /// ToString gives the shortened text, which loses digits and cannot be parsed back; the full
    /// decimal value is in stringValue after OnBeforeSerialize.
    /// </summary>
    [Fact]
    public void Text_form_is_the_short_display_form() =>
        Assert.Equal("1,23M", new BigNumber(1234567).ToString());
}

/*
 * Checks how BigNumber is displayed in the letter, scientific and engineering notations, as
 * strings and as characters written to a span. Display_forms pins literal texts, while the
 * magnitude test compares many sizes with Expected, which builds its answer from the decimal
 * digits. Other tests cover switching notation between calls, allocation on repeated calls, and
 * the change event. The notation is static state, so each test sets it first and Dispose restores
 * letters, which the event test relies on as its starting value.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Velmar.Core;

namespace Velmar.Tests;

/// <summary>The display forms in each notation; every case puts the letter notation back afterwards.</summary>
public sealed class NumberNotationTests : IDisposable
{
    /// <summary>
    /// Built from the enum itself, so a notation added there is run through the allocation test
    /// without a change here.
    /// </summary>
    public static TheoryData<NumberNotation> Notations => new(Enum.GetValues<NumberNotation>());

    /// <summary>Powers of ten and runs of distinct digits from 1 to 1001 digits long, in every notation.</summary>
    public static TheoryData<NumberNotation, int> NotationsAndMagnitudes
    {
        get
        {
            var data = new TheoryData<NumberNotation, int>();
            foreach (var notation in Enum.GetValues<NumberNotation>())
            {
                // Neighbouring exponents cover all three head lengths within a group of three, as
                // in 3, 4 and 5 for 1, 10 and 100 thousand. The values 307 to 309 straddle the
                // largest power of ten that a double can hold, 1e308.
                foreach (var exponent in new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 12, 15, 18, 44, 45, 46, 47, 100, 307, 308, 309, 500, 999, 1000 })
                {
                    data.Add(notation, exponent);
                }
            }

            return data;
        }
    }

    /// <summary>
    /// xUnit creates an instance for each test case and disposes it afterwards, even on failure, so
    /// a failed case does not leak its notation into the next one.
    /// </summary>
    public void Dispose() => BigNumberExtentions.Notation = NumberNotation.Letters;

    /// <summary>
    /// The three expected texts are the pretty form with two decimals, the fractured form with one,
    /// and the form that keeps a zero decimal. Decimals are cut, not rounded: 999999 gives 9.99e5,
    /// not 1e6. A fraction is dropped only when all its shown digits are zero, so 1050 gives 1.05e3
    /// with two decimals, but 1e3 with one, or 1.0e3 where the zero is kept.
    /// </summary>
    [Theory]
    [InlineData(NumberNotation.Scientific, "0", "0", "0", "0")]
    [InlineData(NumberNotation.Scientific, "999", "999", "999", "999")]
    [InlineData(NumberNotation.Scientific, "-999", "-999", "-999", "-999")]
    [InlineData(NumberNotation.Scientific, "1000", "1e3", "1e3", "1.0e3")]
    [InlineData(NumberNotation.Scientific, "1005", "1e3", "1e3", "1.0e3")]
    [InlineData(NumberNotation.Scientific, "1050", "1.05e3", "1e3", "1.0e3")]
    [InlineData(NumberNotation.Scientific, "1500", "1.50e3", "1.5e3", "1.5e3")]
    [InlineData(NumberNotation.Scientific, "12345", "1.23e4", "1.2e4", "1.2e4")]
    [InlineData(NumberNotation.Scientific, "123456", "1.23e5", "1.2e5", "1.2e5")]
    [InlineData(NumberNotation.Scientific, "999999", "9.99e5", "9.9e5", "9.9e5")]
    [InlineData(NumberNotation.Scientific, "-123456", "-1.23e5", "-1.2e5", "-1.2e5")]
    [InlineData(NumberNotation.Scientific, "1.23e45", "1.23e45", "1.2e45", "1.2e45")]
    [InlineData(NumberNotation.Scientific, "1e1000", "1e1000", "1e1000", "1.0e1000")]
    [InlineData(NumberNotation.Engineering, "0", "0", "0", "0")]
    [InlineData(NumberNotation.Engineering, "999", "999", "999", "999")]
    [InlineData(NumberNotation.Engineering, "1000", "1e3", "1e3", "1.0e3")]
    [InlineData(NumberNotation.Engineering, "1050", "1.05e3", "1e3", "1.0e3")]
    [InlineData(NumberNotation.Engineering, "1500", "1.50e3", "1.5e3", "1.5e3")]
    [InlineData(NumberNotation.Engineering, "12345", "12.34e3", "12.3e3", "12.3e3")]
    [InlineData(NumberNotation.Engineering, "123456", "123.45e3", "123.4e3", "123.4e3")]
    [InlineData(NumberNotation.Engineering, "1234567", "1.23e6", "1.2e6", "1.2e6")]
    [InlineData(NumberNotation.Engineering, "-123456", "-123.45e3", "-123.4e3", "-123.4e3")]
    [InlineData(NumberNotation.Engineering, "1.234e44", "123.40e42", "123.4e42", "123.4e42")]
    [InlineData(NumberNotation.Engineering, "1.23e45", "1.23e45", "1.2e45", "1.2e45")]
    [InlineData(NumberNotation.Engineering, "1e1000", "10e999", "10e999", "10.0e999")]
    [InlineData(NumberNotation.Letters, "1.23e45", "1,23al", "1,2al", "1,2al")]
    [InlineData(NumberNotation.Letters, "1e1000", "10mr", "10mr", "10,0mr")]
    public void Display_forms(NumberNotation notation, string value, string pretty, string prettyFractured, string fracturedPretty)
    {
        BigNumberExtentions.Notation = notation;
        var number = Parse(value);

        Assert.Equal(pretty, number.ToPrettyString());
        // A number built from another one must show the same text, whatever display state the
        // first has gathered by then.
        Assert.Equal(pretty, new BigNumber(number).ToPrettyString());
        Assert.Equal(prettyFractured, number.ToPrettyFracturedString(1));
        Assert.Equal(fracturedPretty, number.ToFracturedPrettyString());
    }

    [Theory]
    [MemberData(nameof(NotationsAndMagnitudes))]
    public void Every_magnitude_shows_its_head_fraction_and_power_and_the_span_form_equals_the_string(NumberNotation notation, int exponent)
    {
        BigNumberExtentions.Notation = notation;
        // The longest scientific or engineering text here, such as "-123.456e999", has 12
        // characters, so 32 leave ample room and a false result means a real failure.
        Span<char> buffer = stackalloc char[32];
        // A power of ten has only zeros after its head and so exercises the dropped fraction; the
        // digit runs have distinct neighbours, so a cut at the wrong place shows up. The run takes
        // exponent + 1 digits to match the length of the power.
        foreach (var value in new[] { BigInteger.Pow(10, exponent), Digits(exponent + 1), -Digits(exponent + 1) })
        {
            var number = new BigNumber(value);

            Assert.Equal(Expected(value, notation, 2, false), number.ToPrettyString());
            Assert.True(number.TryFormatPretty(buffer, out var written));
            // Only the first written characters belong to this value; the rest of the buffer may
            // still hold an earlier, longer text.
            Assert.Equal(number.ToPrettyString(), buffer[..written].ToString());
            for (var digits = 0; digits <= 3; digits++)
            {
                Assert.Equal(Expected(value, notation, digits, false), number.ToPrettyFracturedString(digits));
                Assert.True(number.TryFormatPrettyFractured(buffer, out written, digits));
                Assert.Equal(number.ToPrettyFracturedString(digits), buffer[..written].ToString());
            }

            Assert.Equal(Expected(value, notation, 1, true), number.ToFracturedPrettyString());
        }
    }

    [Fact]
    public void A_text_made_in_one_notation_never_answers_another()
    {
        // With 24 digits the head has three, which leaves 21 for the engineering exponent and 23
        // for the scientific one.
        var value = new BigNumber(BigInteger.Parse("123456789012345678901234", CultureInfo.InvariantCulture));
        var small = new BigNumber(123456);
        var shown = new List<string>();
        Span<char> buffer = stackalloc char[32];

        // Letters comes first and last, so the final round would expose a text kept from another
        // notation, just as the middle rounds would expose a leftover letter text.
        foreach (var notation in new[] { NumberNotation.Letters, NumberNotation.Scientific, NumberNotation.Engineering, NumberNotation.Letters })
        {
            BigNumberExtentions.Notation = notation;
            shown.Add(value.ToPrettyString());
            // The repeated call can be answered from a remembered text, so it has to agree with
            // the first one within the round and differ after a switch.
            shown.Add(value.ToPrettyString());
            shown.Add(small.ToPrettyString());
            shown.Add(small.ToPrettyFracturedString(1));
            small.TryFormatPretty(buffer, out var written);
            shown.Add(buffer[..written].ToString());
        }

        Assert.Equal(
            [
                "123,45ad", "123,45ad", "123,45K", "123,4K", "123,45K",
                "1.23e23", "1.23e23", "1.23e5", "1.2e5", "1.23e5",
                "123.45e21", "123.45e21", "123.45e3", "123.4e3", "123.45e3",
                "123,45ad", "123,45ad", "123,45K", "123,4K", "123,45K",
            ],
            shown);
    }

    [Theory]
    [MemberData(nameof(Notations))]
    public void A_memo_hit_allocates_nothing_in_any_notation(NumberNotation notation)
    {
        BigNumberExtentions.Notation = notation;
        var large = new BigNumber(BigInteger.Pow(10, 100) + 12345);
        var other = new BigNumber(BigInteger.Pow(10, 1000) + 678);
        var small = new BigNumber(123_456_789L);
        BigNumber[] values = [large, other, small];
        Span<char> buffer = stackalloc char[32];
        // Each value is formatted once in each string form before measuring, so the texts that
        // need allocating already exist when the counter is read.
        foreach (var value in values)
        {
            _ = value.ToPrettyString();
            _ = value.ToPrettyFracturedString(1);
            _ = value.ToFracturedPrettyString();
        }

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A hundred rounds over three values interleave the calls, so a memory that held only the
        // latest number would be refilled again and again and show up as allocations.
        for (var i = 0; i < 100; i++)
        {
            foreach (var value in values)
            {
                _ = value.ToPrettyString();
                _ = value.ToPrettyString();
                _ = value.ToPrettyFracturedString(1);
                _ = value.ToFracturedPrettyString();
                value.TryFormatPretty(buffer, out _);
                value.TryFormatPrettyFractured(buffer, out _, 1);
            }
        }

        // The difference is taken before the assertion, whose own allocations would otherwise be
        // counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_change_is_announced_once_and_a_repeat_or_an_unknown_notation_is_not()
    {
        var raised = new List<NumberNotation>();
        // The handler reads the property instead of receiving a value, so the list also proves
        // that the new notation is already in place when the event is raised.
        Action record = () => raised.Add(BigNumberExtentions.Notation);
        BigNumberExtentions.NotationChanged += record;
        try
        {
            BigNumberExtentions.Notation = NumberNotation.Engineering;
            BigNumberExtentions.Notation = NumberNotation.Engineering;
            // The cast compiles for any integer, so the setter has to reject 7 itself, and it must
            // do so without raising the event.
            Assert.Throws<ArgumentOutOfRangeException>(() => BigNumberExtentions.Notation = (NumberNotation)7);
            BigNumberExtentions.Notation = NumberNotation.Letters;
        }
        finally
        {
            // The event is static and would otherwise keep calling this handler during later
            // tests.
            BigNumberExtentions.NotationChanged -= record;
        }

        Assert.Equal([NumberNotation.Engineering, NumberNotation.Letters], raised);
    }

    /// <summary>The digits 1234567890 repeated to <paramref name="length"/> digits.</summary>
    private static BigInteger Digits(int length)
    {
        var text = new StringBuilder(length);
        for (var i = 0; i < length; i++)
        {
            // Index 0 gives 1 and index 9 gives 0, so length 12 yields 123456789012. The text
            // never starts with 0, which keeps the parsed number exactly that many digits long.
            text.Append((char)('0' + ((i + 1) % 10)));
        }

        return BigInteger.Parse(text.ToString(), CultureInfo.InvariantCulture);
    }

    // Written from the decimal text alone: the head, the cut fraction (dropped when zero unless kept), the tail.
    private static string Expected(BigInteger value, NumberNotation notation, int fractionDigits, bool keepZero)
    {
        var text = BigInteger.Abs(value).ToString(CultureInfo.InvariantCulture);
        var sign = value.Sign < 0 ? "-" : string.Empty;
        // Values below 1000 have no fraction or tail in any notation, even when zeros are to be
        // kept.
        if (text.Length <= 3)
        {
            return sign + text;
        }

        // The head holds what is left over after whole groups of three: 7 digits give 1, 5 give 2,
        // and 6 give 3 rather than 0.
        var groupHead = text.Length % 3 == 0 ? 3 : text.Length % 3;
        var head = notation == NumberNotation.Scientific ? 1 : groupHead;
        // At least four digits remain here and the head leaves three or more of them, so up to
        // three fraction digits can be taken without running past the end.
        var fraction = text.Substring(head, fractionDigits);
        var mark = notation == NumberNotation.Letters ? "," : ".";
        var shownFraction = keepZero || fraction.Trim('0').Length > 0 ? mark + fraction : string.Empty;
        // For 12345 the scientific tail is e4 and the engineering tail is e3, because its head has
        // two digits. The letter suffix is looked up by group number, here (5 + 2) / 3 = 2;
        // literal suffixes such as "al" are pinned in Display_forms.
        var tail = notation switch
        {
            NumberNotation.Scientific => "e" + (text.Length - 1).ToString(CultureInfo.InvariantCulture),
            NumberNotation.Engineering => "e" + (text.Length - groupHead).ToString(CultureInfo.InvariantCulture),
            _ => BigNumberExtentions.GetStringModifier((text.Length + 2) / 3),
        };
        return sign + text[..head] + shownFraction + tail;
    }

    /// <summary>
    /// The float style accepts an exponent, so "1.23e45" becomes exactly 123 followed by 43 zeros,
    /// with no rounding through a double.
    /// </summary>
    private static BigInteger Parse(string value) =>
        BigInteger.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture);
}

/*
 * Compares BigNumber with BigInteger over a fixed set of awkward values. OperandPairs crosses the
 * operands with each other, ScaledOperands crosses them with float factors, and DigitBoundaries
 * builds long values for the display tests. The theories parse the text they are given, run the
 * operation on both types and take the BigInteger result as the truth. AssertSameForm goes further
 * than the value: it requires a result to equal, and hash like, a number built afresh. The
 * remaining facts cover division by zero, stored text and allocation.
 */
using System.Globalization;
using System.Numerics;
using Velmar.Core;

namespace Velmar.Tests;

/// <summary>Every operation on values around the 64-bit range agrees with the same operation on a bare BigInteger.</summary>
public class BigNumberBoundaryTests
{
    /// <summary>
    /// Held as BigInteger so that LongMax + 1 and LongMin - 1 below step outside the 64-bit range
    /// instead of overflowing.
    /// </summary>
    private static readonly BigInteger LongMax = long.MaxValue;
    private static readonly BigInteger LongMin = long.MinValue;

    /// <summary>
    /// Several values sit where a 64-bit result just fits or just fails. 3,037,000,499 squared is
    /// 9,223,372,030,926,249,001, below long.MaxValue, while 3,037,000,500 squared is
    /// 9,223,372,037,000,250,000, above it. 4,611,686,018,427,387,904 is 2^62, so adding it to
    /// itself gives 2^63, one too many.
    /// </summary>
    private static readonly BigInteger[] Operands =
    [
        0, 1, -1, 7, -7, 999, 1000, -1000, 123_456_789, int.MaxValue, int.MinValue, 1L << 32,
        3_037_000_499, 3_037_000_500, -3_037_000_500, 1_000_000_000_000_000_000, 4_611_686_018_427_387_904,
        LongMax - 1, LongMax, LongMax + 1, LongMin + 1, LongMin, LongMin - 1,
        BigInteger.Pow(10, 30), -BigInteger.Pow(10, 30) - 12345,

        // Around the limbs of wider values: carries and borrows that run through every limb, and magnitudes that
        // gain or lose a limb.
        ulong.MaxValue, (BigInteger)ulong.MaxValue + 1, -(BigInteger)ulong.MaxValue - 1,
        (BigInteger.One << 128) - 1, BigInteger.One << 128, -(BigInteger.One << 128) + 1,
        (BigInteger.One << 192) - (BigInteger.One << 64), BigInteger.Pow(10, 100) + 7, -BigInteger.Pow(10, 300),

        // Longer than the scratch kept on the stack.
        BigInteger.Pow(10, 1500) - 1,
    ];

    // At the precision 1000 these reduce to every kind of fraction: a power of two below (3/2, 1/8), an odd factor of
    // 5, 25 or 125 left (7/10, 1/25, 617/500, 1001/1000), a whole number, 1 and -1 (which turns the lowest long out of
    // the range), and nothing at all.
    private static readonly float[] Factors = [0f, 0.5f, 0.7f, 1.5f, 2.5f, 1.2345f, 1000f, -1.5f, 0.0001f, 3e9f, 1.25f, 0.04f, 1.001f, 0.125f, 1f, -1f];

    /// <summary>
    /// Pairs come in both orders and include each value with itself, so subtraction and division
    /// see either side as the larger, and the equality checks have equal pairs to work on. The
    /// count grows with the square: a 36th operand would add 71 cases to each theory that uses this
    /// data.
    /// </summary>
    public static TheoryData<string, string> OperandPairs()
    {
        var data = new TheoryData<string, string>();
        foreach (var left in Operands)
        {
            foreach (var right in Operands)
            {
                data.Add(left.ToString(CultureInfo.InvariantCulture), right.ToString(CultureInfo.InvariantCulture));
            }
        }

        return data;
    }

    public static TheoryData<string, float> ScaledOperands()
    {
        var data = new TheoryData<string, float>();
        foreach (var value in Operands)
        {
            foreach (var factor in Factors)
            {
                data.Add(value.ToString(CultureInfo.InvariantCulture), factor);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(OperandPairs))]
    public void Arithmetic_and_ordering_agree_with_BigInteger(string leftText, string rightText)
    {
        var left = BigInteger.Parse(leftText, CultureInfo.InvariantCulture);
        var right = BigInteger.Parse(rightText, CultureInfo.InvariantCulture);
        var number = new BigNumber(left);
        // The left number is made from a BigInteger and the right one by conversion from text, so
        // the checks also compare the two ways of making a number.
        BigNumber other = rightText;

        Assert.Equal(left + right, (number + other).Value);
        Assert.Equal(left + right, (number + right).Value);
        Assert.Equal(left - right, (number - right).Value);
        Assert.Equal(left - right, (number - other).Value);
        Assert.Equal(left * right, (number * right).Value);
        // A zero divisor is left out because BigInteger.Divide would throw;
        // Division_by_zero_fails_as_on_BigInteger covers it. The quotient is cut towards zero, so
        // -7 / 1000 is 0 and not -1.
        if (!right.IsZero)
        {
            Assert.Equal(BigInteger.Divide(left, right), (number / right).Value);
        }

        // The cast to long throws outside this range, so the overloads taking a long are tried
        // only for operands that fit.
        if (right >= LongMin && right <= LongMax)
        {
            var plain = (long)right;
            Assert.Equal(left + right, (number + plain).Value);
            Assert.Equal(left - right, (number - plain).Value);
            Assert.Equal(left * right, (number * plain).Value);
            if (plain != 0)
            {
                // The pair long.MinValue and -1 is the hard one: the quotient is 2^63, which no
                // long can hold, so the result has to widen.
                Assert.Equal(BigInteger.Divide(left, right), (number / plain).Value);
            }
        }

        Assert.Equal(left.CompareTo(right), number.CompareTo(other));
        Assert.Equal(left == right, number == other);
        Assert.Equal(left < right, number < other);
        Assert.Equal(left >= right, number >= other);
        // Only equal pairs must share a hash code. Unequal ones may collide, so nothing is
        // asserted about them.
        if (left == right)
        {
            Assert.Equal(number.GetHashCode(), other.GetHashCode());
        }
    }

    // Values beyond 64 bits are written from their own limbs, not through BigInteger.
    [Theory]
    [MemberData(nameof(OperandPairs))]
    public void Display_forms_agree_with_BigInteger(string leftText, string rightText)
    {
        var left = BigInteger.Parse(leftText, CultureInfo.InvariantCulture);
        var right = BigInteger.Parse(rightText, CultureInfo.InvariantCulture);
        var sum = new BigNumber(left) + new BigNumber(right);
        Span<char> buffer = stackalloc char[32];

        Assert.Equal((left + right).ToPrettyString(), sum.ToPrettyString());
        Assert.Equal((left + right).ToPrettyFracturedString(3), sum.ToPrettyFracturedString(3));
        Assert.Equal((left + right).ToFracturedPrettyString(), sum.ToFracturedPrettyString());
        // The span form must succeed in 32 characters even for sums of about 1500 digits, so the
        // display text has to stay short whatever the size of the value.
        Assert.True(sum.TryFormatPretty(buffer, out var written));
        Assert.Equal((left + right).ToPrettyString(), buffer[..written].ToString());
    }

    // Large values are shown from the leading digits their logarithm gives, and from all their digits near a boundary.
    public static TheoryData<string> DigitBoundaries()
    {
        var data = new TheoryData<string>();
        // The fixed seed repeats the same sequence on each run, so a failing case can be run
        // again.
        var random = new Random(7);
        foreach (var digits in new[] { 20, 21, 36, 99, 100, 101, 300, 301, 1000, 1499 })
        {
            var power = BigInteger.Pow(10, digits);
            // Six digits times this tail make a number of exactly the chosen length: for 20
            // digits, 999,999 * 10^14. Taking one away turns the leading digits into 999,998
            // followed by nines, where rounding in a logarithm could pick the wrong ones.
            var tail = BigInteger.Pow(10, digits - 6);
            BigInteger[] values =
            [
                power, power - 1, power + 1, (2 * power) - 1, (999_999 * tail) - 1, 999_999 * tail, (123_456 * tail) - 1,
                -power + 1, power + new BigInteger(random.NextInt64()),
                (new BigInteger(random.NextInt64(100_000, 1_000_000)) * tail) + new BigInteger(random.NextInt64()),
            ];
            foreach (var value in values)
            {
                data.Add(value.ToString(CultureInfo.InvariantCulture));
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(DigitBoundaries))]
    public void Display_forms_near_digit_boundaries_agree_with_BigInteger(string text)
    {
        var value = BigInteger.Parse(text, CultureInfo.InvariantCulture);
        var number = new BigNumber(value);
        Span<char> buffer = stackalloc char[32];

        Assert.Equal(value.ToPrettyString(), number.ToPrettyString());
        Assert.Equal(value.ToFracturedPrettyString(), number.ToFracturedPrettyString());
        for (var fractionDigits = 0; fractionDigits <= 3; fractionDigits++)
        {
            Assert.True(number.TryFormatPrettyFractured(buffer, out var written, fractionDigits));
            // The buffer is reused, so only the first written characters belong to this round;
            // anything after them may be left from a longer text.
            Assert.Equal(value.ToPrettyFracturedString(fractionDigits), buffer[..written].ToString());
        }
    }

    // Equality and hashing tell the long form from the big one, so a result left in the wrong form after coming back
    // into the 64-bit range (or leaving it) would differ from a number made fresh from the same value.
    [Theory]
    [MemberData(nameof(OperandPairs))]
    public void Results_take_the_form_of_a_fresh_number(string leftText, string rightText)
    {
        var left = BigInteger.Parse(leftText, CultureInfo.InvariantCulture);
        var right = BigInteger.Parse(rightText, CultureInfo.InvariantCulture);
        var number = new BigNumber(left);
        var other = new BigNumber(right);

        AssertSameForm(left + right, number + other);
        AssertSameForm(left + right, number + right);
        // The pair long.MaxValue + 1 and 1 shows the point: the left side is beyond 64 bits, the
        // difference is long.MaxValue, and the result must have gone back to the long form.
        AssertSameForm(left - right, number - other);
        AssertSameForm(left * right, number * right);
        if (right >= LongMin && right <= LongMax)
        {
            AssertSameForm(left + right, number + (long)right);
            AssertSameForm(left * right, number * (long)right);
        }
    }

    [Theory]
    [MemberData(nameof(ScaledOperands))]
    public void Scaled_results_take_the_form_of_a_fresh_number(string valueText, float factor)
    {
        var value = BigInteger.Parse(valueText, CultureInfo.InvariantCulture);
        var number = new BigNumber(value);

        // The expected value comes from the BigInteger method of the same name, so this checks the
        // form of the result as well as its amount, at two precisions that share no common factor.
        AssertSameForm(value.MultiplyByFloat(factor, 1000), number.MultiplyByFloat(factor, 1000));
        AssertSameForm(value.MultiplyByFloat(factor, 7), number.MultiplyByFloat(factor, 7));
    }

    [Theory]
    [MemberData(nameof(ScaledOperands))]
    public void Scaling_agrees_with_BigInteger(string valueText, float factor)
    {
        var value = BigInteger.Parse(valueText, CultureInfo.InvariantCulture);
        BigNumber number = valueText;

        Assert.Equal(value.MultiplyByFloat(factor, 1000), number.MultiplyByFloat(factor, 1000).Value);
        Assert.Equal(value.MultiplyByFloat(factor, 7), number.MultiplyByFloat(factor, 7).Value);
        // The factors include 0 and 0.0001, and an exception from either side would fail the case,
        // so both methods must return a value for them too.
        Assert.Equal(value.DivideByFloat(factor, 1000), number.DivideByFloat(factor, 1000).Value);
        Assert.Equal(value.DivideByFloat(factor, 3), number.DivideByFloat(factor, 3).Value);
    }

    [Fact]
    public void Division_by_zero_fails_as_on_BigInteger()
    {
        // The three lines reach zero by different ways: a long divisor, a BigInteger divisor, and
        // a precision of 0, which acts as the divisor when scaling.
        Assert.Throws<DivideByZeroException>(() => new BigNumber(5) / 0L);
        Assert.Throws<DivideByZeroException>(() => new BigNumber(5) / BigInteger.Zero);
        Assert.Throws<DivideByZeroException>(() => new BigNumber(5000).MultiplyByFloat(1.5f, 0));
    }

    [Theory]
    [InlineData("9223372036854775807")]
    [InlineData("9223372036854775808")]
    [InlineData("-9223372036854775808")]
    [InlineData("-9223372036854775809")]
    [InlineData("  +00012 ")]
    [InlineData("123456789012345678901234567890")]
    public void Stored_text_is_the_decimal_value_on_either_side_of_the_range(string text)
    {
        var expected = BigInteger.Parse(text, CultureInfo.InvariantCulture);
        var loaded = new BigNumber { stringValue = text };
        loaded.OnAfterDeserialize();
        // Adding 0 makes this number the result of arithmetic, so its text has to be produced from
        // the value and cannot be the text it was loaded from.
        var computed = new BigNumber(expected) + 0;

        // Loading leaves the stored text as it was: "  +00012 " keeps its spaces, sign and zeros
        // while Value is 12. Only OnBeforeSerialize, called below on the computed number, writes
        // the plain form "12".
        Assert.Equal(text, loaded.stringValue);
        Assert.Equal(expected, loaded.Value);
        computed.OnBeforeSerialize();
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), computed.stringValue);
        Assert.Equal(expected.ToPrettyString(), computed.ToString());
    }

    [Fact]
    public void Sums_that_stay_in_64_bits_allocate_nothing()
    {
        var credits = new BigNumber(1_000_000_000_000L);
        var payout = new BigNumber(123_456_789L);
        // One pass before counting keeps the one-time cost of a first call out of the measurement.
        _ = (credits + payout).MultiplyByFloat(1.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            credits += payout;
            // The factors cancel, as 3 * 0.5 / 1.5 is 1, so each round adds little more than the
            // payout. After 1000 rounds credits is near 1.12 * 10^12, still far inside 64 bits,
            // which the claim of no allocation depends on.
            credits = (credits * 3).MultiplyByFloat(0.5f).DivideByFloat(1.5f) - 1;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(credits > payout);
    }

    /// <summary>
    /// Equal amounts are not enough here: Equals also tells the long form from the big one, so a
    /// small result left in the big form fails even though its Value is right.
    /// </summary>
    private static void AssertSameForm(BigInteger expected, BigNumber actual)
    {
        var fresh = new BigNumber(expected);
        Assert.True(fresh.Equals(actual), $"{actual.Value} is not in the form of a fresh {expected}");
        Assert.Equal(fresh.GetHashCode(), actual.GetHashCode());
    }
}

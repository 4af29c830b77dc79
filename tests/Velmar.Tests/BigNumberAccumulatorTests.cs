/*
 * Runs a BigNumberAccumulator beside a plain BigInteger, applies the same changes to both and
 * compares them after each one. The first test covers values and their form. The next two cover
 * how long a number taken from Current or Value, or passed to SetValue, keeps its amount. The last
 * two cover allocation and display text. Much of this matters because changes are made in place,
 * so a number read earlier may share storage with one written later.
 */
using System.Globalization;
using System.Numerics;
using Velmar.Core;

namespace Velmar.Tests;

/// <summary>An amount changed in place agrees with the same changes on a BigInteger, and what it hands out holds as promised.</summary>
public class BigNumberAccumulatorTests
{
    private static readonly BigInteger TwoTo128 = BigInteger.One << 128;

    /// <summary>
    /// Each entry is a start and a list of signed net changes. In the second, 2^128 - 2 climbs to
    /// 2^128 + 1, gaining a limb at the second step, then falls to 2^128 - 3 and loses it again.
    /// The third falls from just above long.MaxValue to -2^63 - 2, and the last amount, 2^64,
    /// brings it back to 2^63 - 2.
    /// </summary>
    public static TheoryData<string, string[]> ChangeSequences() => new()
    {
        // Small amounts onto a large one, in place.
        { BigInteger.Pow(10, 300).ToString(CultureInfo.InvariantCulture), ["5", "-3", "123456789", "0", "-123456789"] },

        // Carries into a new limb and borrows out of the top one: the count of limbs changes.
        { (TwoTo128 - 2).ToString(CultureInfo.InvariantCulture), ["1", "1", "1", "-1", "-1", "-1", "-1"] },

        // Across the 64-bit range and through zero, in both directions.
        { long.MaxValue.ToString(CultureInfo.InvariantCulture), ["1", "1", "-3", "-9223372036854775807", "-9223372036854775807", "-2", "18446744073709551616"] },

        // Large amounts of both signs, one larger than the value.
        { BigInteger.Pow(10, 40).ToString(CultureInfo.InvariantCulture), ["1" + new string('0', 39), "-" + "3" + new string('0', 40), "1" + new string('0', 45)] },

        // Longer than the scratch the numbers keep on the stack.
        { (BigInteger.Pow(10, 1500) + 17).ToString(CultureInfo.InvariantCulture), ["-17", "99", "-1" + new string('0', 1500)] },
    };

    [Theory]
    [MemberData(nameof(ChangeSequences))]
    public void Changes_agree_with_BigInteger_and_take_the_form_of_a_fresh_number(string start, string[] amounts)
    {
        var expected = BigInteger.Parse(start, CultureInfo.InvariantCulture);
        var accumulator = new BigNumberAccumulator(start);
        var step = 0;
        foreach (var text in amounts)
        {
            var amount = BigInteger.Parse(text, CultureInfo.InvariantCulture);
            // Even steps call Add and odd steps call Subtract with the sign turned, so both move
            // the total by the signed amount: "-3" in second place runs as Subtract(3).
            if (step++ % 2 == 0)
            {
                accumulator.Add(new BigNumber(amount));
                expected += amount;
            }
            else
            {
                accumulator.Subtract(new BigNumber(-amount));
                expected += amount;
            }

            var fresh = new BigNumber(expected);
            Assert.True(fresh.Equals(accumulator.Current), $"{accumulator.Current.Value} is not in the form of a fresh {expected}");
            Assert.Equal(fresh.GetHashCode(), accumulator.Value.GetHashCode());
            Assert.Equal(0, accumulator.CompareTo(fresh));
        }
    }

    [Fact]
    public void A_read_value_never_changes_and_a_handed_out_one_holds_until_the_second_change_after()
    {
        var start = BigInteger.Pow(10, 100);
        var accumulator = new BigNumberAccumulator(new BigNumber(start));
        var seen = new List<(BigInteger Before, BigInteger After)>();
        // The handler turns both numbers into BigInteger inside the call, so what it records does
        // not depend on how long they hold.
        using var deltas = accumulator.Subscribe((before, after) => seen.Add((before.Value, after.Value)));
        var previous = accumulator.Current;
        var lastChecked = start;

        var kept = new List<(BigNumber Number, BigInteger Expected)>();
        for (var i = 1; i <= 6; i++)
        {
            accumulator.Add(new BigNumber(i));
            var value = start + (i * (i + 1) / 2);
            // previous was read before the latest Add, so this checks that a number from Current
            // outlives one change. It must run before previous is replaced below. The expected sum
            // is start + i(i + 1)/2, so start + 6 at i = 3.
            Assert.Equal(lastChecked, previous.Value);
            Assert.Equal(value, accumulator.Current.Value);
            kept.Add((accumulator.Value, value));
            previous = accumulator.Current;
            lastChecked = value;
        }

        // Numbers taken from Value are compared only after all six changes, a longer life than is
        // asked of Current.
        Assert.All(kept, entry => Assert.Equal(entry.Expected, entry.Number.Value));
        Assert.Equal(6, seen.Count);
        Assert.All(seen.Select((pair, index) => (pair, index)), item => Assert.Equal(item.index + 1, item.pair.After - item.pair.Before));
    }

    [Fact]
    public void A_value_set_from_outside_is_never_written_over()
    {
        var stored = new BigNumber(BigInteger.Pow(10, 50));
        // Despite its name this is a BigInteger, so text + 1 at the end is a sum, 10^50 + 1, and
        // not joined text.
        var text = stored.Value;
        var accumulator = new BigNumberAccumulator(stored);
        for (var i = 0; i < 5; i++)
        {
            accumulator.Add(new BigNumber(1000));
        }

        // Setting the same number again after several changes checks that the next Add does not
        // write into the storage of stored.
        accumulator.SetValue(stored);
        accumulator.Add(new BigNumber(1));

        Assert.Equal(text, stored.Value);
        Assert.Equal(text + 1, accumulator.Value.Value);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(300)]
    [InlineData(3000)]
    public void Payouts_and_purchases_onto_a_large_amount_allocate_nothing(int exponent)
    {
        var accumulator = new BigNumberAccumulator(new BigNumber(BigInteger.Pow(10, exponent)));
        var payout = new BigNumber(123_456_789L);
        var price = new BigNumber(1_000_000L);
        var largePayout = new BigNumber(BigInteger.Pow(10, exponent / 2));
        Span<char> text = stackalloc char[32];
        // Four rounds run before the counter is read, so that one-time costs such as compiling the
        // methods stay out of the measurement. Their payouts still count in the final sum.
        for (var i = 0; i < 4; i++)
        {
            accumulator.Add(payout);
            accumulator.Current.TryFormatPretty(text, out _);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            accumulator.Add(payout);
            accumulator.Add(largePayout);
            accumulator.Subtract(price);
            accumulator.Current.TryFormatPretty(text, out _);
            _ = accumulator.CompareTo(payout);
        }

        // The difference is taken before any assertion, since an assertion may allocate on this
        // thread itself.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The factor 1004 is the 4 warm-up payouts plus the 1000 measured ones. Large payouts and
        // purchases happen only in the measured loop.
        Assert.Equal(BigInteger.Pow(10, exponent) + (1004 * 123_456_789L) + (1000 * (BigInteger.Pow(10, exponent / 2) - 1_000_000)), accumulator.Value.Value);
    }

    [Fact]
    public void Texts_of_a_value_changed_in_place_are_never_those_of_its_earlier_value()
    {
        // Each payout changes the shown digits, while the values take turns in the same two arrays.
        var start = BigInteger.Pow(10, 33) - 1;
        var accumulator = new BigNumberAccumulator(new BigNumber(start));
        Span<char> text = stackalloc char[32];
        var shown = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            shown.Add(accumulator.Current.ToPrettyString());
            accumulator.Current.TryFormatPretty(text, out var written);
            Assert.Equal(shown[^1], text[..written].ToString());
            // Adding 10^31 to about 10^33 moves the value by one percent, enough to change the
            // leading digits. It comes last in the round, so the first text shown is that of start
            // itself.
            accumulator.Add(new BigNumber(BigInteger.Pow(10, 31)));
        }

        var expected = Enumerable.Range(0, 4).Select(i => (start + (i * BigInteger.Pow(10, 31))).ToPrettyString());
        Assert.Equal(expected, shown);
    }
}

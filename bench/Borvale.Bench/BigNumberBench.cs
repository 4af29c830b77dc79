/*
 * Times each BigNumber operation beside a BigInteger equivalent at three magnitudes. Run builds
 * the operands from Digits and passes pairs of delegates to Compare, which prints both figures and
 * their ratio. The delegates add something from each result to the shared sink, printed at the
 * end, so that the JIT cannot drop the work as unused.
 */
using System.Globalization;
using System.Numerics;
using Velmar.Core;

namespace Borvale.Bench;

/// <summary>BigNumber arithmetic, scaling and display against the same work on a bare BigInteger.</summary>
public sealed class BigNumberBench : IBenchmark
{
    // More distinct values than a display memo holds, so cycling through them misses every time.
    private const int DistinctValues = 8192;

    /// <summary>
    /// Operations get dearer as the numbers grow, so larger magnitudes run fewer of them.
    /// </summary>
    private static readonly (int Exponent, int Operations)[] Magnitudes = [(6, 1_000_000), (100, 200_000), (1000, 10_000)];

    private long sink;

    public string Name => "BigNumber";

    public void Run(BenchReport report)
    {
        foreach (var (exponent, fullOperations) in Magnitudes)
        {
            var operations = report.Operations(fullOperations);
            // One digit more than the exponent: for 6 this is 1234567, and a seventh of it,
            // rounded down, is 176366.
            var bare = Digits(exponent + 1);
            var other = bare / 7;
            BigNumber number = bare;
            BigNumber otherNumber = other;

            report.Line($"10^{exponent}:");
            Compare(report, "add", operations,
                () => sink += (number + otherNumber).Value.Sign,
                () => sink += (bare + other).Sign);
            Compare(report, "multiply by int", operations,
                () => sink += (number * 3).Value.Sign,
                () => sink += (bare * 3).Sign);
            // The factor 1.5 is written as thousandths, and multiplying first keeps the fraction:
            // 1234567 becomes 1851850.
            Compare(report, "MultiplyByFloat", operations,
                () => sink += number.MultiplyByFloat(1.5f).Value.Sign,
                () => sink += (bare * 1500 / 1000).Sign);
            // The same number is formatted on each call, so the memo can answer after the first.
            Compare(report, "ToPrettyString (memo hit)", operations,
                () => sink += number.ToPrettyString().Length,
                () => sink += BareCut(bare).Length);

            var values = Enumerable.Range(0, DistinctValues).Select(i => bare + i).ToArray();
            // Each side has its own index, so both walk the values from the start, whatever the
            // other has run.
            var missIndex = 0;
            var bareIndex = 0;
            Compare(report, "ToPrettyString (memo miss)", operations,
                () => sink += values[missIndex++ % DistinctValues].ToPrettyString().Length,
                () => sink += BareCut(values[bareIndex++ % DistinctValues]).Length);
        }

        report.Line($"(checksum {sink})");
    }

    /// <summary>
    /// A ratio above 1 means that BigNumber took longer than the bare integer.
    /// </summary>
    private static void Compare(BenchReport report, string operation, int operations, Action work, Action bareWork)
    {
        var measured = BenchReport.Measure(work, operations);
        var bare = BenchReport.Measure(bareWork, operations);
        report.Line($"  {operation,-27} {measured}   BigInteger {bare}   ratio {measured.NanosecondsPerOp / bare.NanosecondsPerOp,6:F2}x");
    }

    // The same cut as ToPrettyString, on the plain decimal text, without a memo.
    private static string BareCut(BigInteger value)
    {
        // For 1234567 there are 3 groups and a head of 1 digit, giving 1,23 and the modifier for
        // 3. A length divisible by 3 has a full head of 3. The text needs two digits after the
        // head; the shortest value here has 7.
        var text = value.ToString(CultureInfo.InvariantCulture);
        var groups = (text.Length + 2) / 3;
        var head = text.Length % 3 == 0 ? 3 : text.Length % 3;
        var fraction = text.Substring(head, 2);
        // A fraction of 00 is left out, so 1001234 shows 1 and its modifier.
        var shown = fraction == "00" ? string.Empty : "," + fraction;
        return text[..head] + shown + BigNumberExtentions.GetStringModifier(groups);
    }

    /// <summary>
    /// Repeats the digits 1 to 9, so the first is never zero and the number has exactly the given
    /// length: 10 gives 1234567891.
    /// </summary>
    private static BigInteger Digits(int count)
    {
        var digits = new char[count];
        for (var i = 0; i < count; i++)
        {
            digits[i] = (char)('1' + (i % 9));
        }

        return BigInteger.Parse(digits, CultureInfo.InvariantCulture);
    }
}

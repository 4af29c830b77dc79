/*
 * Pairs each BigNumber operation with the same arithmetic on BigInteger, which is the baseline of
 * its category. Setup derives both forms from the same digits for each Exponent, so a ratio shows
 * only the wrapper's cost.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Velmar.Core;

namespace Borvale.Bench.Micro;

/// <summary>BigNumber arithmetic and scaling against the same work on a bare BigInteger, at growing magnitudes.</summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class BigNumberBenchmarks
{
    private BigInteger bare;
    private BigInteger other;
    private BigNumber number;
    private BigNumber otherNumber;

    /// <summary>The values have this many digits plus one.</summary>
    [Params(3, 9, 18, 30, 100, 300, 1000)]
    public int Exponent { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        bare = Digits(Exponent + 1);
        // A smaller operand of similar length: for Exponent 3, 1234 / 7 gives 176.
        other = bare / 7;
        number = bare;
        otherNumber = other;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Add")]
    public BigInteger BigIntegerAdd() => bare + other;

    [Benchmark, BenchmarkCategory("Add")]
    public BigNumber Add() => number + otherNumber;

    [Benchmark(Baseline = true), BenchmarkCategory("Multiply by 3")]
    public BigInteger BigIntegerMultiply() => bare * 3;

    [Benchmark, BenchmarkCategory("Multiply by 3")]
    public BigNumber Multiply() => number * 3;

    /// <summary>
    /// Scales by 1.5 in integers, multiplying first: 1234 * 1500 / 1000 = 1851, while dividing
    /// first would give 1500.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("MultiplyByFloat 1.5")]
    public BigInteger BigIntegerScale() => bare * 1500 / 1000;

    [Benchmark, BenchmarkCategory("MultiplyByFloat 1.5")]
    public BigNumber MultiplyByFloat() => number.MultiplyByFloat(1.5f);

    /// <summary>A number of <paramref name="count"/> digits cycling 1 to 9.</summary>
    internal static BigInteger Digits(int count)
    {
        // A count of 11 gives 12345678912. The first digit is never zero, so the length is exact;
        // a count of 0 makes Parse throw.
        var digits = new char[count];
        for (var i = 0; i < count; i++)
        {
            digits[i] = (char)('1' + (i % 9));
        }

        return BigInteger.Parse(digits, CultureInfo.InvariantCulture);
    }
}

using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmar.Core;

namespace Borvale.Bench.Micro;

/// <summary>
/// The short display form of an amount, once from its memo and once missing it, against plain formatting of the same
/// value and against the same cut made on the decimal text without a memo.
/// </summary>
[MemoryDiagnoser]
public class PrettyStringBenchmarks
{
    // More distinct values than a display memo holds, so cycling through them misses every time.
    private const int DistinctValues = 8192;

    private BigInteger value;
    private BigNumber number;
    private BigNumber[] values = [];
    private int next;

    [Params(6, 30, 100, 1000)]
    public int Exponent { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        value = BigNumberBenchmarks.Digits(Exponent + 1);
        number = value;
        values = [.. Enumerable.Range(0, DistinctValues).Select(i => new BigNumber(value + i))];
    }

    [Benchmark(Baseline = true)]
    public string PlainFormat() => string.Format(CultureInfo.InvariantCulture, "{0}", value);

    [Benchmark]
    public string Cached() => number.ToPrettyString();

    [Benchmark]
    public string Uncached()
    {
        next = (next + 1) % DistinctValues;
        return values[next].ToPrettyString();
    }

    [Benchmark]
    public string CutWithoutMemo()
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        var groups = (text.Length + 2) / 3;
        var head = text.Length % 3 == 0 ? 3 : text.Length % 3;
        var fraction = text.Substring(head, 2);
        var shown = fraction == "00" ? string.Empty : "," + fraction;
        return text[..head] + shown + BigNumberExtentions.GetStringModifier(groups);
    }
}

using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmar.Core;

namespace Borvale.Bench.Micro;

/// <summary>
/// The short display forms of an amount: a repeat of the last value shown, another value from the memo, and a value
/// missing it, against the same short form cut from the decimal text without a memo (the baseline: the same work, not
/// remembered) and against plain formatting of the value; and the form written into characters.
/// </summary>
[MemoryDiagnoser]
public class PrettyStringBenchmarks
{
    // More distinct values than a display memo holds, so cycling through them misses every time.
    private const int DistinctValues = 8192;

    private readonly char[] characters = new char[32];
    private BigInteger value;
    private BigNumber number;
    private BigNumber[] cachedPair = [];
    private BigNumber[] values = [];
    private int next;

    /// <summary>The values have this many digits plus one.</summary>
    [Params(3, 9, 18, 30, 100, 300, 1000)]
    public int Exponent { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        value = BigNumberBenchmarks.Digits(Exponent + 1);
        number = value;
        cachedPair = [number, new BigNumber(value - 1)];
        values = [.. Enumerable.Range(0, DistinctValues).Select(i => new BigNumber(value + i))];
        foreach (var cached in cachedPair)
        {
            cached.ToPrettyString();
            cached.ToPrettyFracturedString();
        }
    }

    [Benchmark]
    public string PlainFormat() => string.Format(CultureInfo.InvariantCulture, "{0}", value);

    /// <summary>The same value as the call before, as most frames show.</summary>
    [Benchmark]
    public string Cached() => number.ToPrettyString();

    /// <summary>Two memo entries in turn, so each call differs from the one before.</summary>
    [Benchmark]
    public string CachedOther() => cachedPair[next ^= 1].ToPrettyString();

    [Benchmark]
    public string FracturedCached() => number.ToPrettyFracturedString();

    [Benchmark]
    public string FracturedCachedOther() => cachedPair[next ^= 1].ToPrettyFracturedString();

    [Benchmark]
    public string Uncached()
    {
        next = (next + 1) % DistinctValues;
        return values[next].ToPrettyString();
    }

    /// <summary>A repeat of the last value written into characters, as a text field that shows an amount takes it.</summary>
    [Benchmark]
    public int IntoCharacters()
    {
        number.TryFormatPretty(characters, out var written);
        return written;
    }

    [Benchmark(Baseline = true)]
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

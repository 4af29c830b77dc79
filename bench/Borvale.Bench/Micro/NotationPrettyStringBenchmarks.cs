using BenchmarkDotNet.Attributes;
using Velmar.Core;

namespace Borvale.Bench.Micro;

/// <summary>
/// The short display forms on a memo hit in each notation: a repeat of the last value shown, and another cached value
/// in turn; letters, the default notation, are the figures to compare the others against.
/// </summary>
[MemoryDiagnoser]
public class NotationPrettyStringBenchmarks
{
    private readonly char[] characters = new char[32];
    private BigNumber number;
    private BigNumber[] cachedPair = [];
    private int next;

    [Params(NumberNotation.Letters, NumberNotation.Scientific, NumberNotation.Engineering)]
    public NumberNotation Notation { get; set; }

    /// <summary>The values have this many digits plus one.</summary>
    [Params(3, 18, 100, 1000)]
    public int Exponent { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        BigNumberExtentions.Notation = Notation;
        var value = BigNumberBenchmarks.Digits(Exponent + 1);
        number = value;
        cachedPair = [number, new BigNumber(value - 1)];
        foreach (var cached in cachedPair)
        {
            cached.ToPrettyString();
            cached.ToPrettyFracturedString();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => BigNumberExtentions.Notation = NumberNotation.Letters;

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

    /// <summary>A repeat written into characters, as a text field showing the credits takes it.</summary>
    [Benchmark]
    public int IntoCharacters()
    {
        number.TryFormatPretty(characters, out var written);
        return written;
    }
}

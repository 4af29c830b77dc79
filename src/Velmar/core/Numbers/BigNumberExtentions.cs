using System.Buffers;
using System.Globalization;
using System.Numerics;

namespace Velmar.Core;

/// <summary>Short display forms of amounts (1,23K, 4,5M, 1ab) and their scaling by float factors at a fixed precision.</summary>
public static class BigNumberExtentions
{
    // Each memo is cleared when it reaches this many entries. Formatting is deterministic, so a clear only costs
    // formatting again. Credits grow through values that never repeat, so an unbounded memo would grow for the
    // whole session; 4096 entries of a few dozen bytes stay far under a megabyte, and they are far more than the
    // few dozen amounts (credits, prices, rewards, revenue) that are on screen and re-formatted at any one time.
    private const int MemoBound = 4096;
    private const int MemoInitialCapacity = 100;
    private const int MaxFractionDigits = 3;
    private const int SmallMagnitude = 999;
    private const int StackDigits = 256;
    private const int MaxResultLength = 32;
    private const double DigitsPerBit = 0.30103;

    // The short form shows the credits, which take a new value with every payout: its memo gets its full size up front
    // (about 150 KB), so that it does not grow in steps during play.
    private static readonly Dictionary<BigInteger, string> cachedBigIntegers = new(MemoBound);
    private static readonly Dictionary<BigInteger, string>[] prettyFracturedMemos = CreateFractionMemos();
    private static readonly Dictionary<BigInteger, string> fracturedPrettyMemo = new(MemoInitialCapacity);
    private static readonly string?[] smallTexts = new string?[(2 * SmallMagnitude) + 1];

    // Many amounts share one display form (1,23K covers 1230 to 1239), so a memo miss reuses the text when it was made before.
    private static readonly HashSet<string> texts = new(MemoBound, StringComparer.Ordinal);
    private static readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> textsBySpan = texts.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Head group with two cut fraction digits, dropped when they are zero: 1,23K, 1,50K, 1K.</summary>
    public static string ToPrettyString(this BigInteger value) => Memoized(cachedBigIntegers, value, 2, false);

    /// <inheritdoc cref="ToPrettyString(BigInteger)"/>
    public static string ToPrettyString(this BigNumber value) => value.Value.ToPrettyString();

    /// <summary>Head group with <paramref name="symbolsAfterComa"/> (0 to 3) cut fraction digits, dropped when they are zero: 1,2K, 1K.</summary>
    public static string ToPrettyFracturedString(this BigInteger value, int symbolsAfterComa = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(symbolsAfterComa);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(symbolsAfterComa, MaxFractionDigits);
        return Memoized(prettyFracturedMemos[symbolsAfterComa], value, symbolsAfterComa, false);
    }

    /// <inheritdoc cref="ToPrettyFracturedString(BigInteger, int)"/>
    public static string ToPrettyFracturedString(this BigNumber value, int symbolsAfterComa = 1) =>
        value.Value.ToPrettyFracturedString(symbolsAfterComa);

    /// <summary>Head group with one cut fraction digit, kept when it is zero: 1,2K, 1,0K.</summary>
    public static string ToFracturedPrettyString(this BigInteger value) => Memoized(fracturedPrettyMemo, value, 1, true);

    /// <inheritdoc cref="ToFracturedPrettyString(BigInteger)"/>
    public static string ToFracturedPrettyString(this BigNumber value) => value.Value.ToFracturedPrettyString();

    /// <summary>The suffix for a number of three-digit groups: K, M, B, T, then ab, ac, ... az, ba, ...; empty below two groups.</summary>
    public static string GetStringModifier(int groups)
    {
        switch (groups)
        {
            case < 2:
                return string.Empty;
            case 2:
                return "K";
            case 3:
                return "M";
            case 4:
                return "B";
            case 5:
                return "T";
            default:
                Span<char> letters = stackalloc char[MaxResultLength];
                return new string(letters[..WriteModifier(letters, groups)]);
        }
    }

    /// <summary>Scales by <paramref name="factor"/>: below 10 the float product's ceiling, below 1000 its floor, otherwise exact with the factor cut to 1/<paramref name="precision"/>.</summary>
    public static BigInteger MultiplyByFloat(this BigInteger value, float factor, int precision = 1000)
    {
        if (factor == 0f)
        {
            return BigInteger.Zero;
        }

        // Amounts below the 32-bit range cannot take the float path; they are scaled like large amounts.
        if (value < 1000 && value >= int.MinValue)
        {
            var product = (float)((float)(int)value * factor);
            return new BigInteger(value < 10 ? MathF.Ceiling(product) : MathF.Floor(product));
        }

        var scaledFactor = (int)(float)(precision * factor);
        return value * scaledFactor / precision;
    }

    /// <inheritdoc cref="MultiplyByFloat(BigInteger, float, int)"/>
    public static BigNumber MultiplyByFloat(this BigNumber value, float factor, int precision = 1000) =>
        new(value.Value.MultiplyByFloat(factor, precision));

    /// <summary>Divides by <paramref name="divisor"/> cut to 1/<paramref name="precision"/>; a divisor that cuts to 0 counts as 1/<paramref name="precision"/>.</summary>
    public static BigInteger DivideByFloat(this BigInteger value, float divisor, int precision = 1000)
    {
        var scaledDivisor = (int)(float)(precision * divisor);
        if (scaledDivisor == 0)
        {
            scaledDivisor = 1;
        }

        return value * precision / scaledDivisor;
    }

    /// <inheritdoc cref="DivideByFloat(BigInteger, float, int)"/>
    public static BigNumber DivideByFloat(this BigNumber value, float divisor, int precision = 1000) =>
        new(value.Value.DivideByFloat(divisor, precision));

    private static Dictionary<BigInteger, string>[] CreateFractionMemos()
    {
        var memos = new Dictionary<BigInteger, string>[MaxFractionDigits + 1];
        for (var i = 0; i < memos.Length; i++)
        {
            memos[i] = new Dictionary<BigInteger, string>(MemoInitialCapacity);
        }

        return memos;
    }

    private static string Memoized(Dictionary<BigInteger, string> memo, BigInteger value, int fractionDigits, bool keepZeroFraction)
    {
        if (value >= -SmallMagnitude && value <= SmallMagnitude)
        {
            var index = (int)value + SmallMagnitude;
            return smallTexts[index] ??= ((int)value).ToString(CultureInfo.InvariantCulture);
        }

        if (memo.TryGetValue(value, out var text))
        {
            return text;
        }

        if (memo.Count >= MemoBound)
        {
            memo.Clear();
        }

        text = Format(value, fractionDigits, keepZeroFraction);
        memo.Add(value, text);
        return text;
    }

    // Groups are counted on the digits alone and the sign is put in front, so -123456 shows as -123,45K.
    private static string Format(BigInteger value, int fractionDigits, bool keepZeroFraction)
    {
        var capacity = (int)(value.GetBitLength() * DigitsPerBit) + 3;
        char[]? rented = null;
        Span<char> buffer = capacity <= StackDigits
            ? stackalloc char[StackDigits]
            : (rented = ArrayPool<char>.Shared.Rent(capacity));
        try
        {
            value.TryFormat(buffer, out var written, default, CultureInfo.InvariantCulture);
            var signLength = value.Sign < 0 ? 1 : 0;
            ReadOnlySpan<char> digits = buffer[signLength..written];
            var groups = (digits.Length + 2) / 3;
            var headLength = digits.Length % 3 == 0 ? 3 : digits.Length % 3;
            var fraction = digits.Slice(headLength, fractionDigits);

            Span<char> result = stackalloc char[MaxResultLength];
            var length = 0;
            if (signLength == 1)
            {
                result[length++] = '-';
            }

            digits[..headLength].CopyTo(result[length..]);
            length += headLength;
            if (keepZeroFraction || fraction.ContainsAnyExcept('0'))
            {
                result[length++] = ',';
                fraction.CopyTo(result[length..]);
                length += fractionDigits;
            }

            length += WriteModifier(result[length..], groups);
            return Intern(result[..length]);
        }
        finally
        {
            if (rented is not null)
            {
                ArrayPool<char>.Shared.Return(rented);
            }
        }
    }

    private static string Intern(ReadOnlySpan<char> formatted)
    {
        if (textsBySpan.TryGetValue(formatted, out var text))
        {
            return text;
        }

        if (texts.Count >= MemoBound)
        {
            texts.Clear();
        }

        text = new string(formatted);
        texts.Add(text);
        return text;
    }

    private static int WriteModifier(Span<char> destination, int groups)
    {
        switch (groups)
        {
            case < 2:
                return 0;
            case <= 5:
                destination[0] = "KMBT"[groups - 2];
                return 1;
        }

        // Letter pairs from "ab" on, written in base 26; past "zz" a third letter is added instead of running off the alphabet.
        long index = groups - 5;
        var count = 2;
        for (var limit = 26L * 26L; index >= limit; limit *= 26)
        {
            count++;
        }

        for (var i = count - 1; i >= 0; i--)
        {
            destination[i] = (char)('a' + (index % 26));
            index /= 26;
        }

        return count;
    }
}

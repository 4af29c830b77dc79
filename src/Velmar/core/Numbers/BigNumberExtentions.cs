using System.Numerics;
using System.Runtime.CompilerServices;

namespace Velmar.Core;

/// <summary>Short display forms of amounts (1,23K, 4,5M, 1ab, or 1.23e3 in another <see cref="Notation"/>) and their scaling by float factors at a fixed precision.</summary>
public static class BigNumberExtentions
{
    private static readonly NotationMemos?[] memosByNotation = new NotationMemos?[Enum.GetValues<NumberNotation>().Length];
    private static NotationMemos memos = MemosOf(NumberNotation.Letters);
    private static NumberNotation notation;

    /// <summary>Raised after <see cref="Notation"/> changed, so that shown amounts can be written again.</summary>
    public static event Action NotationChanged = static () => { };

    /// <summary>The notation every display form below writes in; one choice for the whole process, letters by default.</summary>
    public static NumberNotation Notation
    {
        get => notation;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown notation.");
            }

            if (value == notation)
            {
                return;
            }

            memos = MemosOf(value);
            notation = value;
            NotationChanged();
        }
    }

    /// <summary>Head with two cut fraction digits, dropped when they are zero: 12,34K, 1,50K, 1K; 1.23e4 in scientific, 12.34e3 in engineering.</summary>
    public static string ToPrettyString(this BigInteger value) => Get(memos.Pretty, value);

    /// <inheritdoc cref="ToPrettyString(BigInteger)"/>
    public static string ToPrettyString(this in BigNumber value) => Get(memos.Pretty, value);

    /// <summary>Writes <see cref="ToPrettyString(in BigNumber)"/> into <paramref name="destination"/> without making a string; false when it does not fit.</summary>
    public static bool TryFormatPretty(this in BigNumber value, Span<char> destination, out int charsWritten) =>
        TryWrite(memos.Pretty, value, destination, out charsWritten);

    /// <summary>Head with <paramref name="symbolsAfterComa"/> (0 to 3) cut fraction digits, dropped when they are zero: 1,2K, 1K; 12.3e3 in engineering.</summary>
    public static string ToPrettyFracturedString(this BigInteger value, int symbolsAfterComa = 1) =>
        Get(FractionMemo(symbolsAfterComa), value);

    /// <inheritdoc cref="ToPrettyFracturedString(BigInteger, int)"/>
    public static string ToPrettyFracturedString(this in BigNumber value, int symbolsAfterComa = 1) =>
        Get(FractionMemo(symbolsAfterComa), value);

    /// <summary>Writes <see cref="ToPrettyFracturedString(in BigNumber, int)"/> into <paramref name="destination"/> without making a string; false when it does not fit.</summary>
    public static bool TryFormatPrettyFractured(this in BigNumber value, Span<char> destination, out int charsWritten, int symbolsAfterComa = 1) =>
        TryWrite(FractionMemo(symbolsAfterComa), value, destination, out charsWritten);

    /// <summary>Head with one cut fraction digit, kept when it is zero: 1,2K, 1,0K; 1.0e3 in the other notations.</summary>
    public static string ToFracturedPrettyString(this BigInteger value) => Get(memos.FracturedPretty, value);

    /// <inheritdoc cref="ToFracturedPrettyString(BigInteger)"/>
    public static string ToFracturedPrettyString(this in BigNumber value) => Get(memos.FracturedPretty, value);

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
                Span<char> letters = stackalloc char[PrettyFormat.MaxLength];
                return new string(letters[..PrettyFormat.WriteModifier(letters, groups)]);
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
            return new BigInteger(FloatProduct((int)value, factor));
        }

        var scaledFactor = (int)(float)(precision * factor);
        return value * scaledFactor / precision;
    }

    /// <inheritdoc cref="MultiplyByFloat(BigInteger, float, int)"/>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber MultiplyByFloat(this in BigNumber value, float factor, int precision = 1000)
    {
        if (value.TryGetSmall(out var small) && small >= 1000 && factor != 0f
            && TryMultiplyDivide(small, (int)(float)(precision * factor), precision, out var scaled))
        {
            return new BigNumber(scaled);
        }

        return MultiplyByFloatSlow(value, factor, precision);
    }

    /// <summary>Divides by <paramref name="divisor"/> cut to 1/<paramref name="precision"/>; a divisor that cuts to 0 counts as 1/<paramref name="precision"/>.</summary>
    public static BigInteger DivideByFloat(this BigInteger value, float divisor, int precision = 1000) =>
        value * precision / ScaledDivisor(divisor, precision);

    /// <inheritdoc cref="DivideByFloat(BigInteger, float, int)"/>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber DivideByFloat(this in BigNumber value, float divisor, int precision = 1000)
    {
        var read = value.Read();
        if (read.TryGetLarge(out var sign, out var magnitude))
        {
            return BigNumber.MultiplyDivide(sign, magnitude, precision, ScaledDivisor(divisor, precision));
        }

        read.TryGetSmall(out var small);
        return TryMultiplyDivide(small, precision, ScaledDivisor(divisor, precision), out var scaled)
            ? new BigNumber(scaled)
            : new BigNumber(new BigInteger(small).DivideByFloat(divisor, precision));
    }

    private static NotationMemos MemosOf(NumberNotation shown) =>
        memosByNotation[(int)shown] ??= NotationMemos.Create(shown);

    private static DisplayMemo FractionMemo(int symbolsAfterComa)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(symbolsAfterComa);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(symbolsAfterComa, NotationMemos.MaxFractionDigits);
        return memos.Fractured[symbolsAfterComa];
    }

    private static string Get(DisplayMemo memo, BigInteger value) =>
        value.GetBitLength() < 64 ? memo.Get((long)value) : memo.Get(value);

    private static string Get(DisplayMemo memo, in BigNumber value) =>
        value.TryGetSmall(out var small) ? memo.Get(small) : GetRead(memo, value);

    private static string GetRead(DisplayMemo memo, in BigNumber value)
    {
        var read = value.Read();
        return read.TryGetSmall(out var small) ? memo.Get(small) : memo.Get(read);
    }

    private static bool TryWrite(DisplayMemo memo, in BigNumber value, Span<char> destination, out int charsWritten) =>
        value.TryGetSmall(out var small)
            ? memo.TryWrite(small, destination, out charsWritten)
            : TryWriteRead(memo, value, destination, out charsWritten);

    private static bool TryWriteRead(DisplayMemo memo, in BigNumber value, Span<char> destination, out int charsWritten)
    {
        var read = value.Read();
        return read.TryGetSmall(out var small)
            ? memo.TryWrite(small, destination, out charsWritten)
            : memo.TryWrite(read, destination, out charsWritten);
    }

    /// <summary>The cases <see cref="MultiplyByFloat(in BigNumber, float, int)"/> leaves out of line: small amounts on the float path, text not read yet, values beyond 64 bits.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigNumber MultiplyByFloatSlow(in BigNumber value, float factor, int precision)
    {
        var read = value.Read();
        if (read.TryGetLarge(out var sign, out var magnitude))
        {
            // A value beyond 64 bits never takes the float path.
            return factor == 0f ? new BigNumber(0L) : BigNumber.MultiplyDivide(sign, magnitude, (int)(float)(precision * factor), precision);
        }

        read.TryGetSmall(out var small);
        if (factor == 0f)
        {
            return new BigNumber(0L);
        }

        if (small < 1000 && small >= int.MinValue)
        {
            var product = FloatProduct((int)small, factor);
            if (FitsInLong(product))
            {
                return new BigNumber((long)product);
            }
        }
        else if (TryMultiplyDivide(small, (int)(float)(precision * factor), precision, out var scaled))
        {
            return new BigNumber(scaled);
        }

        return new BigNumber(new BigInteger(small).MultiplyByFloat(factor, precision));
    }

    private static float FloatProduct(int value, float factor)
    {
        var product = (float)(value * factor);
        return value < 10 ? MathF.Ceiling(product) : MathF.Floor(product);
    }

    private static bool FitsInLong(float value) => value is > -9.2e18f and < 9.2e18f;

    private static int ScaledDivisor(float divisor, int precision)
    {
        var scaled = (int)(float)(precision * divisor);
        return scaled == 0 ? 1 : scaled;
    }

    /// <summary>value * multiplier / divisor truncated toward zero, as <see cref="BigInteger"/> computes it; false when it leaves the 64-bit range.</summary>
    private static bool TryMultiplyDivide(long value, int multiplier, int divisor, out long result)
    {
        result = 0;
        if (divisor is 0 or -1)
        {
            return false;
        }

        var productHigh = Math.BigMul(value, multiplier, out var product);
        if (productHigh == product >> 63)
        {
            // The usual precision is a constant here, which the JIT divides by multiplying.
            result = divisor == 1000 ? product / 1000 : product / divisor;
            return true;
        }

        // value = quotient * divisor + remainder, both parts of the same sign, so the exact product splits into a whole
        // part and a remainder part that truncate together.
        var quotient = Math.DivRem(value, divisor, out var remainder);
        var high = Math.BigMul(quotient, multiplier, out var whole);
        if (high != whole >> 63)
        {
            return false;
        }

        var rest = remainder * multiplier / divisor;
        result = whole + rest;
        return ((whole ^ result) & (rest ^ result)) >= 0;
    }
}

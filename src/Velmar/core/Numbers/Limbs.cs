using System.Numerics;
using System.Runtime.CompilerServices;

namespace Velmar.Core;

/// <summary>
/// Arithmetic on magnitudes kept as little-endian 64-bit limbs with no zero limb on top, and their decimal digits. Sums
/// and products are written straight into an array of their final length, so each allocates once; only a carry that
/// could have left the top limb and did not costs a second, shorter copy.
/// </summary>
internal static class Limbs
{
    /// <summary>Scratch magnitudes up to this many limbs live on the stack; longer ones in a pooled buffer.</summary>
    public const int StackLimbs = 64;

    /// <summary>How many leading digits <see cref="TryLeadingDigits"/> tells: as many as any display form shows.</summary>
    public const int LeadingDigitCount = 6;

    /// <summary>The precision amounts are scaled at unless told otherwise.</summary>
    private const uint CommonDivisor = 1000;

    private const double TwoTo64 = 18446744073709551616.0;
    private const double Log10Of2 = 0.30102999566398119521;
    private const double LeadingDigitsMargin = 1e-5;

    private const uint DecimalChunk = 1_000_000_000;
    private const int DecimalChunkDigits = 9;

    public static int Compare(ReadOnlySpan<ulong> left, ReadOnlySpan<ulong> right)
    {
        if (left.Length != right.Length)
        {
            return left.Length < right.Length ? -1 : 1;
        }

        for (var i = left.Length - 1; i >= 0; i--)
        {
            if (left[i] != right[i])
            {
                return left[i] < right[i] ? -1 : 1;
            }
        }

        return 0;
    }

    /// <summary>left + right, where <paramref name="left"/> has at least as many limbs as <paramref name="right"/>.</summary>
    public static ulong[] Add(ReadOnlySpan<ulong> left, ReadOnlySpan<ulong> right)
    {
        // A carry can leave the top limb only when the top limbs nearly fill it.
        var top = left[^1];
        var mayCarry = left.Length == right.Length ? top >= ulong.MaxValue - right[^1] : top == ulong.MaxValue;
        var sum = new ulong[left.Length + (mayCarry ? 1 : 0)];
        ulong carry = 0;
        var i = 0;
        for (; i < right.Length; i++)
        {
            var a = left[i];
            var b = right[i];
            var s = a + b + carry;
            carry = ((a & b) | ((a | b) & ~s)) >> 63;
            sum[i] = s;
        }

        for (; carry != 0 && i < left.Length; i++)
        {
            var s = left[i] + 1;
            carry = s == 0 ? 1UL : 0UL;
            sum[i] = s;
        }

        left[i..].CopyTo(sum.AsSpan(i));
        if (!mayCarry)
        {
            return sum;
        }

        if (carry != 0)
        {
            sum[^1] = carry;
            return sum;
        }

        return sum.AsSpan(0, left.Length).ToArray();
    }

    /// <summary>value × factor, for a factor of at least 1.</summary>
    public static ulong[] Multiply(ReadOnlySpan<ulong> value, ulong factor)
    {
        // Each limb's carry is below the factor, so the top limb's product alone tells whether the result grows.
        var topHigh = Math.BigMul(value[^1], factor, out var topLow);
        var mayGrow = topHigh != 0 || topLow > ulong.MaxValue - (factor - 1);
        var product = new ulong[value.Length + (mayGrow ? 1 : 0)];
        var carry = MultiplyInto(value, factor, product);
        if (!mayGrow)
        {
            return product;
        }

        if (carry != 0)
        {
            product[^1] = carry;
            return product;
        }

        return product.AsSpan(0, value.Length).ToArray();
    }

    /// <summary>Writes left - right into <paramref name="difference"/> (as long as <paramref name="left"/>), where left is at least right.</summary>
    public static void Subtract(ReadOnlySpan<ulong> left, ReadOnlySpan<ulong> right, Span<ulong> difference)
    {
        ulong borrow = 0;
        var i = 0;
        for (; i < right.Length; i++)
        {
            var a = left[i];
            var b = right[i];
            var d = a - b - borrow;
            borrow = ((~a & b) | (~(a ^ b) & d)) >> 63;
            difference[i] = d;
        }

        for (; borrow != 0 && i < left.Length; i++)
        {
            var a = left[i];
            difference[i] = a - 1;
            borrow = a == 0 ? 1UL : 0UL;
        }

        left[i..].CopyTo(difference[i..]);
    }

    /// <summary>Writes value × factor into <paramref name="product"/> and returns the carry out of its last limb.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong MultiplyInto(ReadOnlySpan<ulong> value, ulong factor, Span<ulong> product)
    {
        ulong carry = 0;
        for (var i = 0; i < value.Length; i++)
        {
            var high = Math.BigMul(value[i], factor, out var low);
            low += carry;
            carry = high + (low < carry ? 1UL : 0UL);
            product[i] = low;
        }

        return carry;
    }

    /// <summary>Divides <paramref name="value"/> in place by a nonzero 32-bit divisor, truncating; returns the remainder.</summary>
    public static uint DivideInPlace(Span<ulong> value, uint divisor) =>
        divisor == CommonDivisor ? DivideInPlaceBy(value, CommonDivisor) : DivideInPlaceBy(value, divisor);

    /// <summary>
    /// The first <see cref="LeadingDigitCount"/> decimal digits of a magnitude beyond 64 bits and its count of digits,
    /// read off its logarithm; false when the logarithm lies too near a digit boundary to tell them exactly.
    /// </summary>
    public static bool TryLeadingDigits(ReadOnlySpan<ulong> magnitude, out int leading, out int digitCount)
    {
        // The top two limbs carry the value to 2^-64 of itself, and the logarithm and power are good to about 1e-12,
        // so the scaled digits are off by well under the margin.
        var length = magnitude.Length;
        var top = length >= 2 ? (magnitude[^1] * TwoTo64) + magnitude[^2] : magnitude[0];
        var logarithm = Math.Log10(top) + ((length - Math.Min(length, 2)) * 64 * Log10Of2);
        var whole = Math.Floor(logarithm);
        var scaled = Math.Pow(10, logarithm - whole + LeadingDigitCount - 1);
        var digits = Math.Floor(scaled);
        leading = (int)digits;
        digitCount = (int)whole + 1;
        return scaled - digits > LeadingDigitsMargin && digits + 1 - scaled > LeadingDigitsMargin;
    }

    /// <summary>At least as many characters as the magnitude has decimal digits.</summary>
    public static int MaxDecimalDigits(ReadOnlySpan<ulong> magnitude) =>
        (int)((((magnitude.Length * 64) - BitOperations.LeadingZeroCount(magnitude[^1])) * 0.30103) + 2);

    /// <summary>Writes the decimal digits of a nonzero magnitude at the start of <paramref name="destination"/>, which holds <see cref="MaxDecimalDigits"/>; returns their count.</summary>
    public static int WriteDecimal(ReadOnlySpan<ulong> magnitude, Span<char> destination)
    {
        using var scratch = new ScratchLimbs(magnitude.Length <= StackLimbs ? stackalloc ulong[magnitude.Length] : default, magnitude.Length);
        var rest = scratch.Limbs;
        magnitude.CopyTo(rest);

        // Nine digits at a time from the lowest, written from the end of the destination and moved to its start.
        var start = destination.Length;
        var length = rest.Length;
        while (length > 0)
        {
            var chunk = DivideInPlaceBy(rest[..length], DecimalChunk);
            while (length > 0 && rest[length - 1] == 0)
            {
                length--;
            }

            var padded = length > 0;
            for (var i = 0; i < DecimalChunkDigits && (padded || chunk != 0); i++)
            {
                destination[--start] = (char)('0' + (chunk % 10));
                chunk /= 10;
            }
        }

        var count = destination.Length - start;
        destination[start..].CopyTo(destination);
        return count;
    }

    /// <summary>The magnitude without its zero limbs on top.</summary>
    public static ReadOnlySpan<ulong> Trim(ReadOnlySpan<ulong> value)
    {
        var length = value.Length;
        while (length > 0 && value[length - 1] == 0)
        {
            length--;
        }

        return value[..length];
    }

    // Inlined where the divisor is a constant, so that the JIT divides by multiplying.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint DivideInPlaceBy(Span<ulong> value, uint divisor)
    {
        ulong remainder = 0;
        for (var i = value.Length - 1; i >= 0; i--)
        {
            var limb = value[i];
            var upper = (remainder << 32) | (limb >> 32);
            var upperQuotient = upper / divisor;
            remainder = upper - (upperQuotient * divisor);
            var lower = (remainder << 32) | (uint)limb;
            var lowerQuotient = lower / divisor;
            remainder = lower - (lowerQuotient * divisor);
            value[i] = (upperQuotient << 32) | lowerQuotient;
        }

        return (uint)remainder;
    }
}

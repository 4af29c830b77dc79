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

    /// <summary>For each remainder by 1000, how many of 1000's twos (times 4) and fives a multiplier with it shares.</summary>
    private static readonly byte[] CommonDivisorShares = MakeCommonDivisorShares();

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
        var carry = AddInto(left, right, sum.AsSpan(0, left.Length));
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

    /// <summary>Writes left + right into <paramref name="sum"/> (as long as <paramref name="left"/>, which has at least as many limbs as <paramref name="right"/>); returns the carry out of the top limb.</summary>
    public static ulong AddInto(ReadOnlySpan<ulong> left, ReadOnlySpan<ulong> right, Span<ulong> sum)
    {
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

        left[i..].CopyTo(sum[i..]);
        return carry;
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
        divisor == CommonDivisor ? DivideBy(value, value, CommonDivisor) : DivideBy(value, value, divisor);

    /// <summary>
    /// value × multiplier / divisor truncated, for a nonzero magnitude, multiplier and divisor, in an array written once
    /// (a result whose top limb turns out zero, which only a factor below 1 can give, is copied shorter). The fraction is
    /// reduced first, so the usual factors at the usual precision (1500/1000 is 3/2) take one multiply whose pass also
    /// shifts out the divisor's factors of two, and one small division only when an odd factor is left.
    /// </summary>
    public static ulong[] Scale(ReadOnlySpan<ulong> value, uint multiplier, uint divisor)
    {
        var (factor, shift, odd) = Reduce(multiplier, divisor);
        if (odd == 1)
        {
            var result = new ulong[value.Length + (TopMayStay(value, factor, shift) ? 1 : 0)];
            MultiplyShiftInto(value, factor, shift, result);
            return result[^1] != 0 ? result : Trim(result).ToArray();
        }

        var length = value.Length + 1;
        using var scratch = new ScratchLimbs(length <= StackLimbs ? stackalloc ulong[length] : default, length);
        MultiplyShiftInto(value, factor, shift, scratch.Limbs);
        var product = Trim(scratch.Limbs);
        if (product.IsEmpty)
        {
            return [];
        }

        // Dividing from the top, the quotient loses a limb exactly when the top limb is below the divisor.
        var quotient = new ulong[product.Length - (product[^1] < odd ? 1 : 0)];
        DivideBySmall(product, quotient, odd);
        return quotient;
    }

    /// <summary>multiplier / divisor in lowest terms, the divisor split into a power of two and an odd factor; both must be nonzero.</summary>
    public static (uint Factor, int Shift, uint Odd) Reduce(uint multiplier, uint divisor)
    {
        if (divisor == CommonDivisor)
        {
            // 1000 is 2^3 × 5^3: the multiplier's remainder tells which of those it shares, and the divisions are by constants.
            var shared = CommonDivisorShares[multiplier % CommonDivisor];
            var twos = shared >> 2;
            var fives = shared & 3;
            var withoutTwos = multiplier >> twos;
            return fives switch
            {
                0 => (withoutTwos, 3 - twos, 125),
                1 => (withoutTwos / 5, 3 - twos, 25),
                2 => (withoutTwos / 25, 3 - twos, 5),
                _ => (withoutTwos / 125, 3 - twos, 1),
            };
        }

        var common = Gcd(multiplier, divisor);
        var reduced = divisor / common;
        var shift = BitOperations.TrailingZeroCount(reduced);
        return (multiplier / common, shift, reduced >> shift);
    }

    /// <summary>
    /// Writes value × factor / 2^<paramref name="shift"/> into <paramref name="destination"/>, one limb longer than the
    /// value, or as long when the top limb of the result is known to be zero.
    /// </summary>
    public static void MultiplyShiftInto(ReadOnlySpan<ulong> value, ulong factor, int shift, Span<ulong> destination)
    {
        if (shift == 0)
        {
            var top = MultiplyInto(value, factor, destination);
            if (destination.Length > value.Length)
            {
                destination[value.Length] = top;
            }

            return;
        }

        // Each limb of the product is written out shifted once the next one is known.
        var back = 64 - shift;
        var carry = Math.BigMul(value[0], factor, out var previous);
        for (var i = 1; i < value.Length; i++)
        {
            var high = Math.BigMul(value[i], factor, out var low);
            low += carry;
            carry = high + (low < carry ? 1UL : 0UL);
            destination[i - 1] = (previous >> shift) | (low << back);
            previous = low;
        }

        destination[value.Length - 1] = (previous >> shift) | (carry << back);
        if (destination.Length > value.Length)
        {
            destination[value.Length] = carry >> shift;
        }
    }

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
            var chunk = DivideBy(rest[..length], rest[..length], DecimalChunk);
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

    /// <summary>Whether value × factor / 2^<paramref name="shift"/> may need a limb more than the value: only its top limb's product and the carry below it can tell.</summary>
    private static bool TopMayStay(ReadOnlySpan<ulong> value, ulong factor, int shift)
    {
        // The carry into the top limb's product is below the factor.
        var high = Math.BigMul(value[^1], factor, out var low);
        var highest = high + (low > ulong.MaxValue - (factor - 1) ? 1UL : 0UL);
        return (highest >> shift) != 0;
    }

    private static byte[] MakeCommonDivisorShares()
    {
        var shares = new byte[CommonDivisor];
        for (var remainder = 0; remainder < shares.Length; remainder++)
        {
            var common = Gcd((uint)remainder == 0 ? CommonDivisor : (uint)remainder, CommonDivisor);
            var twos = BitOperations.TrailingZeroCount(common);
            var fives = 0;
            for (var rest = common >> twos; rest > 1; rest /= 5)
            {
                fives++;
            }

            shares[remainder] = (byte)((twos << 2) | fives);
        }

        return shares;
    }

    /// <summary>The greatest common divisor of two nonzero numbers, by shifts and differences rather than divisions.</summary>
    private static uint Gcd(uint left, uint right)
    {
        var twos = BitOperations.TrailingZeroCount(left | right);
        left >>= BitOperations.TrailingZeroCount(left);
        do
        {
            right >>= BitOperations.TrailingZeroCount(right);
            if (left > right)
            {
                (left, right) = (right, left);
            }

            right -= left;
        }
        while (right != 0);

        return left << twos;
    }

    /// <summary>The odd divisors the usual precision leaves after reduction get code of their own, so that they divide by multiplying.</summary>
    private static void DivideBySmall(ReadOnlySpan<ulong> dividend, Span<ulong> quotient, uint divisor)
    {
        switch (divisor)
        {
            case 5:
                DivideBy(dividend, quotient, 5u);
                break;
            case 25:
                DivideBy(dividend, quotient, 25u);
                break;
            case 125:
                DivideBy(dividend, quotient, 125u);
                break;
            default:
                DivideBy(dividend, quotient, divisor);
                break;
        }
    }

    /// <summary>
    /// Writes <paramref name="dividend"/> / <paramref name="divisor"/> into <paramref name="quotient"/>, as long or, when the
    /// top limb of the quotient is zero, one limb shorter; the two may be the same span. Returns the remainder. Inlined
    /// where the divisor is a constant, so that the JIT divides by multiplying.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint DivideBy(ReadOnlySpan<ulong> dividend, Span<ulong> quotient, uint divisor)
    {
        ulong remainder = 0;
        for (var i = dividend.Length - 1; i >= 0; i--)
        {
            var limb = dividend[i];
            var upper = (remainder << 32) | (limb >> 32);
            var upperQuotient = upper / divisor;
            remainder = upper - (upperQuotient * divisor);
            var lower = (remainder << 32) | (uint)limb;
            var lowerQuotient = lower / divisor;
            remainder = lower - (lowerQuotient * divisor);
            if (i < quotient.Length)
            {
                quotient[i] = (upperQuotient << 32) | lowerQuotient;
            }
        }

        return (uint)remainder;
    }
}

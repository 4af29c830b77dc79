using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json.Serialization;
using Engine.Diagnostics;

namespace Velmar.Core;

/// <summary>An arbitrary-precision amount together with the decimal text it is stored under.</summary>
/// <remarks>
/// A value that fits in 64 bits is kept as a plain <see cref="long"/>, so arithmetic on it allocates nothing. A value
/// beyond is kept as its magnitude in 64-bit limbs with its sign in the long field; its sums and products are worked
/// on those limbs and allocate one array, the size of the result. The two forms never hold the same value, so equal
/// numbers have equal fields. The limbs field tells the form: null for text not read yet (as in a default number), the
/// shared <see cref="SmallForm"/> for a value in the long field, and otherwise the magnitude, which is never changed
/// once made and so is shared freely between copies; only a <see cref="BigNumberAccumulator"/> writes over arrays of
/// its own, and says how long the values it hands out hold.
/// </remarks>
[JsonConverter(typeof(BigNumberJsonConverter))]
public struct BigNumber : IEquatable<BigNumber>, IComparable<BigNumber>
{
    /// <summary>The decimal text; the only persisted field. It may lag behind the working value until <see cref="OnBeforeSerialize"/>.</summary>
    public string stringValue;

    /// <summary>Marks the long form. A magnitude never has a zero limb on top, so this one is never taken for one.</summary>
    private static readonly ulong[] SmallForm = new ulong[1];

    private ulong[]? limbs;
    private long small;

    public BigNumber(string? numberString)
    {
        var text = string.IsNullOrEmpty(numberString) ? "0" : numberString;
        if (TryParse(text, out this))
        {
            stringValue = text;
        }
        else
        {
            LogParseError(text);
            this = new BigNumber(0L) { stringValue = "0" };
        }
    }

    public BigNumber(BigInteger value)
    {
        this = FromBigInteger(value);
    }

    public BigNumber(long value)
    {
        stringValue = string.Empty;
        limbs = SmallForm;
        small = value;
    }

    public BigNumber(int value)
        : this((long)value)
    {
    }

    public BigNumber(uint value)
        : this((long)value)
    {
    }

    /// <summary>A number beyond the 64-bit range; <paramref name="magnitude"/> must lie outside it with that sign.</summary>
    private BigNumber(long sign, ulong[] magnitude)
    {
        stringValue = string.Empty;
        limbs = magnitude;
        small = sign;
    }

    /// <summary>The working value; parsed from <see cref="stringValue"/> on first read. Writing it leaves the text alone.</summary>
    public BigInteger Value
    {
        get
        {
            if (IsUnread)
            {
                ParseStringValue();
            }

            return ToBigInteger();
        }

        set
        {
            var text = stringValue;
            this = FromBigInteger(value);
            stringValue = text;
        }
    }

    public static implicit operator BigNumber(string? numberString) => new(numberString);

    public static implicit operator BigNumber(BigInteger value) => new(value);

    public static implicit operator BigNumber(long value) => new(value);

    public static implicit operator BigNumber(int value) => new(value);

    public static implicit operator BigNumber(uint value) => new(value);

    // Operators take their operands by reference and handle two 64-bit values at once; everything else (text not read
    // yet, values beyond 64 bits, an overflow) goes to a method of its own. They are not inlined: inlined, the JIT
    // builds the result in a temporary and copies it, which costs more than the call.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber operator +(in BigNumber left, long right)
    {
        if (left.IsSmall)
        {
            var sum = left.small + right;
            if (((left.small ^ sum) & (right ^ sum)) >= 0)
            {
                return new BigNumber(sum);
            }
        }

        return Add(left, Math.Sign(right), Magnitude(right));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber operator +(in BigNumber left, BigInteger right) =>
        FitsInLong(right) ? left + (long)right : left + FromBigInteger(right);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber operator +(in BigNumber left, in BigNumber right)
    {
        if (left.IsSmall && right.IsSmall)
        {
            var sum = left.small + right.small;
            if (((left.small ^ sum) & (right.small ^ sum)) >= 0)
            {
                return new BigNumber(sum);
            }
        }

        return Add(left, right, 1);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber operator -(in BigNumber left, long right)
    {
        if (left.IsSmall)
        {
            var difference = left.small - right;
            if (((left.small ^ right) & (left.small ^ difference)) >= 0)
            {
                return new BigNumber(difference);
            }
        }

        return Add(left, -Math.Sign(right), Magnitude(right));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber operator -(in BigNumber left, BigInteger right) =>
        FitsInLong(right) ? left - (long)right : left - FromBigInteger(right);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber operator -(in BigNumber left, in BigNumber right) =>
        right.IsSmall ? left - right.small : Add(left, right, -1);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber operator *(in BigNumber left, long right)
    {
        // Two factors of 32 bits cannot overflow; wider ones take the full product out of line, which keeps this
        // method's frame empty.
        var value = left.small;
        if (left.IsSmall && ((ulong)(value + 0x8000_0000L) | (ulong)(right + 0x8000_0000L)) <= uint.MaxValue)
        {
            return new BigNumber(value * right);
        }

        return Multiply(left, right);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber operator *(in BigNumber left, BigInteger right) =>
        FitsInLong(right) ? left * (long)right : FromBigInteger(left.Read().ToBigInteger() * right);

    /// <summary>Integer division truncating toward zero; the divisor must not be zero.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber operator /(in BigNumber left, long right) =>
        left.IsSmall && right is not (0 or -1)
            ? new BigNumber(left.small / right)
            : Divide(left, right);

    /// <inheritdoc cref="op_Division(in BigNumber, long)"/>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber operator /(in BigNumber left, BigInteger right) =>
        FitsInLong(right) ? left / (long)right : FromBigInteger(BigInteger.Divide(left.Read().ToBigInteger(), right));

    public static bool operator ==(in BigNumber left, in BigNumber right) =>
        left.IsSmall && right.IsSmall ? left.small == right.small : EqualsRead(left, right);

    public static bool operator !=(in BigNumber left, in BigNumber right) => !(left == right);

    public static bool operator <(in BigNumber left, in BigNumber right) => Compare(left, right) < 0;

    public static bool operator >(in BigNumber left, in BigNumber right) => Compare(left, right) > 0;

    public static bool operator <=(in BigNumber left, in BigNumber right) => Compare(left, right) <= 0;

    public static bool operator >=(in BigNumber left, in BigNumber right) => Compare(left, right) >= 0;

    /// <summary>Refreshes <see cref="stringValue"/> from the working value, just before the number is persisted.</summary>
    public void OnBeforeSerialize()
    {
        if (IsSmall)
        {
            stringValue = small.ToString(CultureInfo.InvariantCulture);
        }
        else if (!IsUnread)
        {
            stringValue = ToBigInteger().ToString(CultureInfo.InvariantCulture);
        }
        else if (string.IsNullOrEmpty(stringValue))
        {
            stringValue = "0";
        }
    }

    /// <summary>Parses the loaded <see cref="stringValue"/>; unreadable text becomes 0 without a log line.</summary>
    public void OnAfterDeserialize()
    {
        var text = stringValue;
        if (!TryParse(text, out this))
        {
            this = new BigNumber(0L);
        }

        stringValue = text;
    }

    public readonly bool Equals(BigNumber other) => Read().SameValue(other.Read());

    public override readonly bool Equals(object? obj) => obj is BigNumber other && Equals(other);

    public override readonly int GetHashCode()
    {
        var read = Read();
        if (read.IsSmall)
        {
            return read.small.GetHashCode();
        }

        var hash = default(HashCode);
        hash.Add(read.small);
        hash.AddBytes(MemoryMarshal.AsBytes(read.limbs.AsSpan()));
        return hash.ToHashCode();
    }

    public readonly int CompareTo(BigNumber other)
    {
        var left = Read();
        var right = other.Read();
        return (left.IsSmall, right.IsSmall) switch
        {
            (true, true) => left.small.CompareTo(right.small),
            (false, false) when left.small != right.small => left.small < right.small ? -1 : 1,
            (false, false) => (int)left.small * Limbs.Compare(left.limbs, right.limbs),

            // A large value lies outside the 64-bit range, so its sign alone orders it against a small one.
            (true, false) => (int)-right.small,
            (false, true) => (int)left.small,
        };
    }

    /// <summary>The short display form, as <see cref="BigNumberExtentions.ToPrettyString(BigInteger)"/>.</summary>
    public override readonly string ToString() => this.ToPrettyString();

    /// <summary>True with the value in <paramref name="value"/> when it is read and fits in 64 bits; false for text not read yet or a value beyond.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal readonly bool TryGetSmall(out long value)
    {
        value = small;
        return IsSmall;
    }

    /// <summary>True with the sign and magnitude when the number is read and lies beyond 64 bits; false for text not read yet or a value in the long field. The limbs must not be changed.</summary>
    internal readonly bool TryGetLarge(out long sign, out ulong[] magnitude)
    {
        sign = small;
        magnitude = limbs ?? SmallForm;
        return IsLarge;
    }

    /// <summary>The number with its text read, as a copy: this one is left as it is.</summary>
    internal readonly BigNumber Read()
    {
        if (!IsUnread)
        {
            return this;
        }

        var copy = this;
        copy.ParseStringValue();
        return copy;
    }

    /// <summary>The value of a read number as a <see cref="BigInteger"/>.</summary>
    internal readonly BigInteger ToBigInteger()
    {
        if (IsSmall)
        {
            return new BigInteger(small);
        }

        var magnitude = new BigInteger(MemoryMarshal.AsBytes(limbs.AsSpan()), isUnsigned: true);
        return small < 0 ? -magnitude : magnitude;
    }

    /// <summary>True when two read numbers hold the same value.</summary>
    internal readonly bool SameValue(in BigNumber other) =>
        small == other.small && (IsSmall ? other.IsSmall : !other.IsSmall && limbs.AsSpan().SequenceEqual(other.limbs));

    /// <summary>The number of sign × magnitude for a magnitude of at least two limbs with none zero on top; it keeps the array as it is.</summary>
    internal static BigNumber OfLimbs(long sign, ulong[] magnitude) => new(sign, magnitude);

    /// <summary>sign × magnitude × multiplier / divisor truncated toward zero, as <see cref="BigInteger"/> computes it, for a magnitude beyond 64 bits.</summary>
    internal static BigNumber MultiplyDivide(long sign, ReadOnlySpan<ulong> magnitude, int multiplier, int divisor)
    {
        if (divisor == 0)
        {
            throw new DivideByZeroException();
        }

        if (multiplier == 0)
        {
            return new BigNumber(0L);
        }

        var scaled = Limbs.Scale(magnitude, (uint)Math.Abs((long)multiplier), (uint)Math.Abs((long)divisor));
        var resultSign = sign * Math.Sign(multiplier) * Math.Sign(divisor);
        return scaled.Length >= 2 ? new BigNumber(resultSign, scaled) : FromMagnitude(resultSign, scaled);
    }

    internal static bool TryParse(string? text, out BigInteger value) =>
        BigInteger.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static bool TryParse(string? text, out BigNumber number)
    {
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            number = new BigNumber(value);
            return true;
        }

        if (TryParse(text, out BigInteger bigValue))
        {
            number = FromBigInteger(bigValue);
            return true;
        }

        number = default;
        return false;
    }

    private readonly bool IsSmall => ReferenceEquals(limbs, SmallForm);

    private readonly bool IsUnread => limbs is null;

    private readonly bool IsLarge => limbs is not null && !IsSmall;

    private static bool FitsInLong(BigInteger value) => value.GetBitLength() < 64;

    private static ulong Magnitude(long value) => value < 0 ? (ulong)-value : (ulong)value;

    private static BigNumber FromBigInteger(BigInteger value)
    {
        if (FitsInLong(value))
        {
            return new BigNumber((long)value);
        }

        var magnitude = BigInteger.Abs(value);
        var limbs = new ulong[(magnitude.GetByteCount(isUnsigned: true) + sizeof(ulong) - 1) / sizeof(ulong)];
        magnitude.TryWriteBytes(MemoryMarshal.AsBytes(limbs.AsSpan()), out _, isUnsigned: true);
        return new BigNumber(value.Sign, limbs);
    }

    /// <summary>The number of sign × magnitude for a magnitude of at least 2^63: beyond the 64-bit range but for -2^63.</summary>
    private static BigNumber FromLarge(long sign, ulong[] magnitude) =>
        sign < 0 && magnitude is [1UL << 63] ? new BigNumber(long.MinValue) : new BigNumber(sign, magnitude);

    /// <summary>The number of sign × magnitude, in whichever form it belongs; the magnitude may have zero limbs on top.</summary>
    private static BigNumber FromMagnitude(long sign, ReadOnlySpan<ulong> magnitude)
    {
        var trimmed = Limbs.Trim(magnitude);
        if (sign == 0 || trimmed.IsEmpty)
        {
            return new BigNumber(0L);
        }

        if (trimmed.Length == 1 && trimmed[0] <= (sign > 0 ? long.MaxValue : 1UL << 63))
        {
            return new BigNumber(sign > 0 ? (long)trimmed[0] : (long)(0 - trimmed[0]));
        }

        return new BigNumber(sign, trimmed.ToArray());
    }

    private static BigNumber FromInt128(Int128 value)
    {
        if (value >= long.MinValue && value <= long.MaxValue)
        {
            return new BigNumber((long)value);
        }

        var magnitude = (UInt128)Int128.Abs(value);
        ReadOnlySpan<ulong> limbs = [(ulong)magnitude, (ulong)(magnitude >> 64)];
        return FromMagnitude(Int128.Sign(value), limbs);
    }

    private static int Compare(in BigNumber left, in BigNumber right) =>
        left.IsSmall && right.IsSmall ? left.small.CompareTo(right.small) : CompareRead(left, right);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int CompareRead(in BigNumber left, in BigNumber right) => left.CompareTo(right);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool EqualsRead(in BigNumber left, in BigNumber right) => left.Equals(right);

    /// <summary>left + direction × right, for the cases the operators leave out of line.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigNumber Add(in BigNumber left, in BigNumber right, int direction)
    {
        if (left.IsLarge && right.IsLarge)
        {
            return Sum(left.small, left.limbs, direction * right.small, right.limbs);
        }

        var other = right.Read();
        if (other.IsSmall)
        {
            return Add(left, direction * Math.Sign(other.small), Magnitude(other.small));
        }

        var sign = direction * other.small;
        var read = left.Read();
        if (!read.IsSmall)
        {
            return Sum(read.small, read.limbs, sign, other.limbs);
        }

        return read.small == 0
            ? FromLarge(sign, other.limbs!)
            : Sum(sign, other.limbs, Math.Sign(read.small), [Magnitude(read.small)]);
    }

    /// <summary>left + rightSign × rightMagnitude, for a right side that fits in one limb.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigNumber Add(in BigNumber left, long rightSign, ulong rightMagnitude)
    {
        var read = left.Read();
        if (rightSign == 0)
        {
            return read;
        }

        if (read.IsSmall)
        {
            var right = (Int128)rightMagnitude;
            return FromInt128(read.small + (rightSign < 0 ? -right : right));
        }

        return Sum(read.small, read.limbs, rightSign, [rightMagnitude]);
    }

    /// <summary>The sum of a magnitude beyond 64 bits and any other, each with its sign.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static BigNumber Sum(long sign, ReadOnlySpan<ulong> large, long otherSign, ReadOnlySpan<ulong> other)
    {
        // Of the same sign, the sum stays beyond the 64-bit range, so it is taken as it is.
        if (sign == otherSign)
        {
            return new BigNumber(sign, large.Length >= other.Length ? Limbs.Add(large, other) : Limbs.Add(other, large));
        }

        var order = Limbs.Compare(large, other);
        if (order == 0)
        {
            return new BigNumber(0L);
        }

        return order > 0 ? Difference(sign, large, other) : Difference(otherSign, other, large);
    }

    /// <summary>sign × (bigger - smaller), for magnitudes where the first is the larger.</summary>
    private static BigNumber Difference(long sign, ReadOnlySpan<ulong> bigger, ReadOnlySpan<ulong> smaller)
    {
        using var scratch = new ScratchLimbs(bigger.Length <= Limbs.StackLimbs ? stackalloc ulong[bigger.Length] : default, bigger.Length);
        Limbs.Subtract(bigger, smaller, scratch.Limbs);
        return FromMagnitude(sign, scratch.Limbs);
    }

    /// <summary>A value beyond 64 bits times a factor of size at least 1 stays beyond; other cases are tested.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigNumber Multiply(in BigNumber left, long right)
    {
        var read = left.Read();
        if (read.IsSmall)
        {
            var high = Math.BigMul(read.small, right, out var low);
            return high == (low >> 63) ? new BigNumber(low) : FromInt128((Int128)read.small * right);
        }

        return right == 0 ? new BigNumber(0L) : FromLarge(read.small * Math.Sign(right), Limbs.Multiply(read.limbs, Magnitude(right)));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigNumber Divide(in BigNumber left, long right)
    {
        var read = left.Read();
        if (right == 0)
        {
            throw new DivideByZeroException();
        }

        if (read.IsSmall)
        {
            return FromInt128((Int128)read.small / right);
        }

        var divisor = Magnitude(right);
        if (divisor > uint.MaxValue)
        {
            return FromBigInteger(BigInteger.Divide(read.ToBigInteger(), right));
        }

        var length = read.limbs!.Length;
        using var scratch = new ScratchLimbs(length <= Limbs.StackLimbs ? stackalloc ulong[length] : default, length);
        read.limbs.CopyTo(scratch.Limbs);
        Limbs.DivideInPlace(scratch.Limbs, (uint)divisor);
        return FromMagnitude(read.small * Math.Sign(right), scratch.Limbs);
    }

    private static void LogParseError(string text) => Log.Error("Cannot parse big int " + text);

    private void ParseStringValue()
    {
        var text = stringValue;
        if (string.IsNullOrEmpty(text))
        {
            this = new BigNumber(0L) { stringValue = "0" };
            return;
        }

        if (!TryParse(text, out this))
        {
            LogParseError(text);
            this = new BigNumber(0L);
        }

        stringValue = text;
    }
}

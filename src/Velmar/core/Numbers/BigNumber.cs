using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Engine.Diagnostics;

namespace Velmar.Core;

/// <summary>An arbitrary-precision amount together with the decimal text it is stored under.</summary>
/// <remarks>
/// A value that fits in 64 bits is kept as a plain <see cref="long"/>, so arithmetic on it allocates nothing; a value
/// beyond is kept as a <see cref="BigInteger"/>. The two forms never hold the same value. The number stays 32 bytes,
/// which the JIT copies and returns far more cheaply than a larger struct, so the form is told by the big field itself:
/// 0 for text not read yet (as in a default number), 1 for a value in the long field, and otherwise the value, which
/// then lies outside the 64-bit range and so is never 0 or 1.
/// </remarks>
[JsonConverter(typeof(BigNumberJsonConverter))]
public struct BigNumber : IEquatable<BigNumber>, IComparable<BigNumber>
{
    /// <summary>The decimal text; the only persisted field. It may lag behind the working value until <see cref="OnBeforeSerialize"/>.</summary>
    public string stringValue;

    private BigInteger large;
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
        stringValue = string.Empty;
        SetValue(value);
    }

    public BigNumber(long value)
    {
        stringValue = string.Empty;
        small = value;
        large = SmallMarker;
    }

    public BigNumber(int value)
        : this((long)value)
    {
    }

    public BigNumber(uint value)
        : this((long)value)
    {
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

            return IsSmall ? new BigInteger(small) : large;
        }

        set => SetValue(value);
    }

    public static implicit operator BigNumber(string? numberString) => new(numberString);

    public static implicit operator BigNumber(BigInteger value) => new(value);

    public static implicit operator BigNumber(long value) => new(value);

    public static implicit operator BigNumber(int value) => new(value);

    public static implicit operator BigNumber(uint value) => new(value);

    // Operators take their operands by reference and handle two 64-bit values at once; everything else (text not read
    // yet, values beyond 64 bits, an overflow) goes through BigInteger in a method of its own. They are not inlined:
    // inlined, the JIT builds the result in a temporary and copies it, which costs more than the call.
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

        return Add(left, right);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber operator +(in BigNumber left, BigInteger right) =>
        FitsInLong(right) ? left + (long)right : Add(left, right);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber operator +(in BigNumber left, in BigNumber right) =>
        left.IsSmall && right.IsSmall && TryAdd(left.small, right.small, out var sum) ? new BigNumber(sum) : Add(left, right);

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

        return Add(left, -(BigInteger)right);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber operator -(in BigNumber left, BigInteger right) =>
        FitsInLong(right) ? left - (long)right : Add(left, -right);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber operator -(in BigNumber left, in BigNumber right) =>
        right.IsSmall ? left - right.small : Add(left, -right.Value);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber operator *(in BigNumber left, long right)
    {
        if (left.IsSmall)
        {
            var high = Math.BigMul(left.small, right, out var low);
            if (high == (low >> 63))
            {
                return new BigNumber(low);
            }
        }

        return Multiply(left, right);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber operator *(in BigNumber left, BigInteger right) =>
        FitsInLong(right) ? left * (long)right : Multiply(left, right);

    /// <summary>Integer division truncating toward zero; the divisor must not be zero.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber operator /(in BigNumber left, long right) =>
        left.IsSmall && right is not (0 or -1)
            ? new BigNumber(left.small / right)
            : Divide(left, right);

    /// <inheritdoc cref="op_Division(in BigNumber, long)"/>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static BigNumber operator /(in BigNumber left, BigInteger right) =>
        FitsInLong(right) ? left / (long)right : Divide(left, right);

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
            stringValue = large.ToString(CultureInfo.InvariantCulture);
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

    public readonly bool Equals(BigNumber other)
    {
        var leftSmall = ReadCopy(out var leftValue, out var leftLarge);
        var rightSmall = other.ReadCopy(out var rightValue, out var rightLarge);
        if (leftSmall != rightSmall)
        {
            return false;
        }

        return leftSmall ? leftValue == rightValue : leftLarge.Equals(rightLarge);
    }

    public override readonly bool Equals(object? obj) => obj is BigNumber other && Equals(other);

    public override readonly int GetHashCode() => ReadCopy(out var value, out var bigValue) ? value.GetHashCode() : bigValue.GetHashCode();

    public readonly int CompareTo(BigNumber other)
    {
        var leftSmall = ReadCopy(out var leftValue, out var leftLarge);
        var rightSmall = other.ReadCopy(out var rightValue, out var rightLarge);
        return (leftSmall, rightSmall) switch
        {
            (true, true) => leftValue.CompareTo(rightValue),
            (false, false) => leftLarge.CompareTo(rightLarge),

            // A large value lies outside the 64-bit range, so its sign alone orders it against a small one.
            (true, false) => -rightLarge.Sign,
            (false, true) => leftLarge.Sign,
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

    /// <summary>True with the value in <paramref name="value"/> when it is read and lies beyond 64 bits; false for text not read yet or a value in the long field.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal readonly bool TryGetLarge(out BigInteger value)
    {
        value = large;
        return !IsSmall && !IsUnread;
    }

    /// <summary>A number holding <paramref name="value"/>, which the caller knows lies beyond 64 bits, so it is not tested again.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static BigNumber FromLarge(BigInteger value) => new() { stringValue = string.Empty, large = value };

    /// <summary>Reads the value: true with it in <paramref name="value"/> when it fits in 64 bits, otherwise false with it in <paramref name="bigValue"/>.</summary>
    internal readonly bool ReadCopy(out long value, out BigInteger bigValue)
    {
        var copy = this;
        var isSmall = copy.Read(out value);
        bigValue = copy.large;
        return isSmall;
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
            number = new BigNumber(bigValue);
            return true;
        }

        number = default;
        return false;
    }

    /// <summary>The big field's value when the number is in the long field; made in place, which is cheaper than a static.</summary>
    private static BigInteger SmallMarker => new(1);

    private readonly bool IsSmall => large.IsOne;

    /// <summary>The value as <see cref="Value"/> reads it, without writing the parsed text back.</summary>
    private readonly BigInteger ReadValue()
    {
        if (IsUnread)
        {
            var copy = this;
            return copy.Value;
        }

        return IsSmall ? new BigInteger(small) : large;
    }

    private readonly bool IsUnread => large.IsZero;

    private static bool FitsInLong(BigInteger value) => value.GetBitLength() < 64;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool TryAdd(long left, long right, out long sum)
    {
        sum = left + right;
        return ((left ^ sum) & (right ^ sum)) >= 0;
    }

    private static int Compare(in BigNumber left, in BigNumber right) =>
        left.IsSmall && right.IsSmall ? left.small.CompareTo(right.small) : CompareRead(left, right);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int CompareRead(in BigNumber left, in BigNumber right) => left.CompareTo(right);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool EqualsRead(in BigNumber left, in BigNumber right) => left.Equals(right);

    // The out-of-line cases read operands in place; only text that was not read yet is parsed, on a copy. A value beyond
    // 64 bits is taken as it is, and a result that cannot come back into the 64-bit range is wrapped without testing it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigNumber Add(in BigNumber left, BigInteger right) =>
        left.TryGetLarge(out var large) ? Sum(large, right) : new(left.ReadValue() + right);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigNumber Add(in BigNumber left, in BigNumber right)
    {
        if (left.TryGetLarge(out var large))
        {
            return Sum(large, right.TryGetLarge(out var other) ? other : right.ReadValue());
        }

        return right.TryGetLarge(out var rightLarge) ? Sum(rightLarge, left.ReadValue()) : new(left.ReadValue() + right.ReadValue());
    }

    /// <summary>A value beyond 64 bits plus one of the same sign stays beyond; only a sum of opposite signs is tested.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static BigNumber Sum(BigInteger large, BigInteger other)
    {
        var sum = large + other;
        return large.Sign == other.Sign ? FromLarge(sum) : new(sum);
    }

    /// <summary>A value beyond 64 bits times a positive factor stays beyond; other factors are tested.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigNumber Multiply(in BigNumber left, BigInteger right)
    {
        if (left.TryGetLarge(out var large))
        {
            var product = large * right;
            return right.Sign > 0 ? FromLarge(product) : new(product);
        }

        return new(left.ReadValue() * right);
    }

    /// <inheritdoc cref="Multiply(in BigNumber, BigInteger)"/>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigNumber Multiply(in BigNumber left, long right)
    {
        if (left.TryGetLarge(out var large))
        {
            var product = large * right;
            return right > 0 ? FromLarge(product) : new(product);
        }

        return new(left.ReadValue() * right);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static BigNumber Divide(in BigNumber left, BigInteger right) => new(BigInteger.Divide(left.ReadValue(), right));

    private static void LogParseError(string text) => Log.Error("Cannot parse big int " + text);

    /// <summary>Reads the value, parsing the text on first use: true with it in <paramref name="value"/> when it fits in 64 bits, otherwise false (it is in <see cref="large"/>).</summary>
    private bool Read(out long value)
    {
        if (IsUnread)
        {
            ParseStringValue();
        }

        value = small;
        return IsSmall;
    }

    private void SetValue(BigInteger value)
    {
        if (FitsInLong(value))
        {
            small = (long)value;
            large = SmallMarker;
        }
        else
        {
            small = 0;
            large = value;
        }
    }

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

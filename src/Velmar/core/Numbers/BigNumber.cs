using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using Engine.Diagnostics;

namespace Velmar.Core;

/// <summary>An arbitrary-precision amount together with the decimal text it is stored under.</summary>
/// <remarks>
/// A value that fits in 64 bits is kept as a plain <see cref="long"/>, so arithmetic on it allocates nothing; a value
/// beyond is kept as a <see cref="BigInteger"/>. The two forms never hold the same value.
/// </remarks>
[JsonConverter(typeof(BigNumberJsonConverter))]
public struct BigNumber : IEquatable<BigNumber>, IComparable<BigNumber>
{
    /// <summary>The decimal text; the only persisted field. It may lag behind the working value until <see cref="OnBeforeSerialize"/>.</summary>
    public string stringValue;

    private BigInteger large;
    private long small;
    private NumberForm form;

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
        form = NumberForm.Small;
    }

    public BigNumber(int value)
        : this((long)value)
    {
    }

    public BigNumber(uint value)
        : this((long)value)
    {
    }

    private enum NumberForm : byte
    {
        /// <summary>Not read yet: the value is in <see cref="stringValue"/>.</summary>
        Unread,
        Small,
        Large,
    }

    /// <summary>The working value; parsed from <see cref="stringValue"/> on first read. Writing it leaves the text alone.</summary>
    public BigInteger Value
    {
        get
        {
            if (form == NumberForm.Unread)
            {
                ParseStringValue();
            }

            return form == NumberForm.Small ? new BigInteger(small) : large;
        }

        set => SetValue(value);
    }

    public static implicit operator BigNumber(string? numberString) => new(numberString);

    public static implicit operator BigNumber(BigInteger value) => new(value);

    public static implicit operator BigNumber(long value) => new(value);

    public static implicit operator BigNumber(int value) => new(value);

    public static implicit operator BigNumber(uint value) => new(value);

    public static BigNumber operator +(BigNumber left, long right)
    {
        if (left.Read(out var value))
        {
            var sum = value + right;
            if (((value ^ sum) & (right ^ sum)) >= 0)
            {
                return new BigNumber(sum);
            }
        }

        return new BigNumber(left.Value + right);
    }

    public static BigNumber operator +(BigNumber left, BigInteger right) =>
        FitsInLong(right) ? left + (long)right : new BigNumber(left.Value + right);

    public static BigNumber operator +(BigNumber left, BigNumber right) =>
        right.Read(out var value) ? left + value : new BigNumber(left.Value + right.large);

    public static BigNumber operator -(BigNumber left, long right)
    {
        if (left.Read(out var value))
        {
            var difference = value - right;
            if (((value ^ right) & (value ^ difference)) >= 0)
            {
                return new BigNumber(difference);
            }
        }

        return new BigNumber(left.Value - right);
    }

    public static BigNumber operator -(BigNumber left, BigInteger right) =>
        FitsInLong(right) ? left - (long)right : new BigNumber(left.Value - right);

    public static BigNumber operator *(BigNumber left, long right)
    {
        if (left.Read(out var value))
        {
            var product = Math.BigMul(value, right, out var low);
            if (product == (low >> 63))
            {
                return new BigNumber(low);
            }
        }

        return new BigNumber(left.Value * right);
    }

    public static BigNumber operator *(BigNumber left, BigInteger right) =>
        FitsInLong(right) ? left * (long)right : new BigNumber(left.Value * right);

    /// <summary>Integer division truncating toward zero; the divisor must not be zero.</summary>
    public static BigNumber operator /(BigNumber left, long right) =>
        left.Read(out var value) && right != 0 && right != -1
            ? new BigNumber(value / right)
            : new BigNumber(BigInteger.Divide(left.Value, right));

    /// <inheritdoc cref="op_Division(BigNumber, long)"/>
    public static BigNumber operator /(BigNumber left, BigInteger right) =>
        FitsInLong(right) ? left / (long)right : new BigNumber(BigInteger.Divide(left.Value, right));

    public static bool operator ==(BigNumber left, BigNumber right) => left.Equals(right);

    public static bool operator !=(BigNumber left, BigNumber right) => !left.Equals(right);

    public static bool operator <(BigNumber left, BigNumber right) => left.CompareTo(right) < 0;

    public static bool operator >(BigNumber left, BigNumber right) => left.CompareTo(right) > 0;

    public static bool operator <=(BigNumber left, BigNumber right) => left.CompareTo(right) <= 0;

    public static bool operator >=(BigNumber left, BigNumber right) => left.CompareTo(right) >= 0;

    /// <summary>Refreshes <see cref="stringValue"/> from the working value, just before the number is persisted.</summary>
    public void OnBeforeSerialize()
    {
        switch (form)
        {
            case NumberForm.Small:
                stringValue = small.ToString(CultureInfo.InvariantCulture);
                break;
            case NumberForm.Large:
                stringValue = large.ToString(CultureInfo.InvariantCulture);
                break;
            default:
                if (string.IsNullOrEmpty(stringValue))
                {
                    stringValue = "0";
                }

                break;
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

    private static bool FitsInLong(BigInteger value) => value.GetBitLength() < 64;

    private static void LogParseError(string text) => Log.Error("Cannot parse big int " + text);

    /// <summary>Reads the value, parsing the text on first use: true with it in <paramref name="value"/> when it fits in 64 bits, otherwise false (it is in <see cref="large"/>).</summary>
    private bool Read(out long value)
    {
        if (form == NumberForm.Unread)
        {
            ParseStringValue();
        }

        value = small;
        return form == NumberForm.Small;
    }

    private void SetValue(BigInteger value)
    {
        if (FitsInLong(value))
        {
            small = (long)value;
            large = default;
            form = NumberForm.Small;
        }
        else
        {
            small = 0;
            large = value;
            form = NumberForm.Large;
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

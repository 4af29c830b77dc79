using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using Engine.Diagnostics;

namespace Velmar.Core;

/// <summary>An arbitrary-precision amount together with the decimal text it is stored under.</summary>
[JsonConverter(typeof(BigNumberJsonConverter))]
public struct BigNumber : IEquatable<BigNumber>, IComparable<BigNumber>
{
    /// <summary>The decimal text; the only persisted field. It may lag behind the working value until <see cref="OnBeforeSerialize"/>.</summary>
    public string stringValue;

    private BigInteger? bigValue;

    public BigNumber(string? numberString)
    {
        var text = string.IsNullOrEmpty(numberString) ? "0" : numberString;
        if (TryParse(text, out var parsed))
        {
            stringValue = text;
            bigValue = parsed;
        }
        else
        {
            LogParseError(text);
            stringValue = "0";
            bigValue = BigInteger.Zero;
        }
    }

    public BigNumber(BigInteger value)
    {
        stringValue = string.Empty;
        bigValue = value;
    }

    public BigNumber(int value)
        : this(new BigInteger(value))
    {
    }

    public BigNumber(uint value)
        : this(new BigInteger(value))
    {
    }

    /// <summary>The working value; parsed from <see cref="stringValue"/> on first read. Writing it leaves the text alone.</summary>
    public BigInteger Value
    {
        get => bigValue ?? ParseStringValue();
        set => bigValue = value;
    }

    /// <summary>Refreshes <see cref="stringValue"/> from the working value, just before the number is persisted.</summary>
    public void OnBeforeSerialize()
    {
        if (bigValue is { } value)
        {
            stringValue = value.ToString(CultureInfo.InvariantCulture);
        }
        else if (string.IsNullOrEmpty(stringValue))
        {
            stringValue = "0";
        }
    }

    /// <summary>Parses the loaded <see cref="stringValue"/>; unreadable text becomes 0 without a log line.</summary>
    public void OnAfterDeserialize() => bigValue = TryParse(stringValue, out var value) ? value : BigInteger.Zero;

    public static implicit operator BigNumber(string? numberString) => new(numberString);

    public static implicit operator BigNumber(BigInteger value) => new(value);

    public static implicit operator BigNumber(int value) => new(value);

    public static implicit operator BigNumber(uint value) => new(value);

    public static BigNumber operator +(BigNumber left, BigInteger right) => new(left.Value + right);

    public static BigNumber operator +(BigNumber left, BigNumber right) => new(left.Value + right.Value);

    public static BigNumber operator -(BigNumber left, BigInteger right) => new(left.Value - right);

    public static BigNumber operator *(BigNumber left, BigInteger right) => new(left.Value * right);

    /// <summary>Integer division truncating toward zero; the divisor must not be zero.</summary>
    public static BigNumber operator /(BigNumber left, BigInteger right) => new(BigInteger.Divide(left.Value, right));

    public static bool operator ==(BigNumber left, BigNumber right) => left.Value == right.Value;

    public static bool operator !=(BigNumber left, BigNumber right) => left.Value != right.Value;

    public static bool operator <(BigNumber left, BigNumber right) => left.Value < right.Value;

    public static bool operator >(BigNumber left, BigNumber right) => left.Value > right.Value;

    public static bool operator <=(BigNumber left, BigNumber right) => left.Value <= right.Value;

    public static bool operator >=(BigNumber left, BigNumber right) => left.Value >= right.Value;

    public bool Equals(BigNumber other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is BigNumber other && Equals(other);

    public override int GetHashCode() => Value.GetHashCode();

    public int CompareTo(BigNumber other) => Value.CompareTo(other.Value);

    /// <summary>The short display form, as <see cref="BigNumberExtentions.ToPrettyString(BigInteger)"/>.</summary>
    public override string ToString() => Value.ToPrettyString();

    private BigInteger ParseStringValue()
    {
        if (string.IsNullOrEmpty(stringValue))
        {
            stringValue = "0";
            bigValue = BigInteger.Zero;
            return BigInteger.Zero;
        }

        if (!TryParse(stringValue, out var value))
        {
            LogParseError(stringValue);
            value = BigInteger.Zero;
        }

        bigValue = value;
        return value;
    }

    internal static bool TryParse(string? text, out BigInteger value) =>
        BigInteger.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static void LogParseError(string text) => Log.Error("Cannot parse big int " + text);
}

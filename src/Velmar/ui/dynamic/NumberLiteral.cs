using System.Globalization;
using System.Numerics;

namespace Velmar.Utils;

/// <summary>
/// A number as written in a command (42, 2.5, 1e30), kept exact while it is a whole number so that it converts to
/// whatever type the member or operator it meets wants: an int, a float, or a <see cref="Velmar.Core.BigNumber"/>.
/// </summary>
public readonly record struct NumberLiteral
{
    /// <summary>Exponents above this are refused: 10^4000 already has more digits than any amount of the game.</summary>
    public const int MaxExponent = 4000;

    private NumberLiteral(double approximate, BigInteger? whole)
    {
        Approximate = approximate;
        Whole = whole;
    }

    /// <summary>The value as a double (infinite beyond its range).</summary>
    public double Approximate { get; }

    /// <summary>The exact value when it is a whole number; null for a fraction.</summary>
    public BigInteger? Whole { get; }

    public static NumberLiteral Of(BigInteger whole) => new((double)whole, whole);

    public static NumberLiteral Of(double value) =>
        double.IsFinite(value) && Math.Floor(value) == value && Math.Abs(value) < 1e18 ? Of(new BigInteger(value)) : new(value, null);

    /// <summary>Reads digits with an optional fraction and exponent ("1.5e3"); false for anything else or an exponent past <see cref="MaxExponent"/>.</summary>
    public static bool TryParse(string text, out NumberLiteral literal)
    {
        literal = default;
        var exponentAt = text.IndexOfAny(['e', 'E']);
        var mantissa = exponentAt < 0 ? text : text[..exponentAt];
        var exponent = 0;
        if (exponentAt >= 0 && (!int.TryParse(text.AsSpan(exponentAt + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out exponent)
            || Math.Abs(exponent) > MaxExponent))
        {
            return false;
        }

        var point = mantissa.IndexOf('.', StringComparison.Ordinal);
        var integral = point < 0 ? mantissa : mantissa[..point];
        var fraction = point < 0 ? string.Empty : mantissa[(point + 1)..];
        if (integral.Length == 0 || !IsDigits(integral) || !IsDigits(fraction) || (point >= 0 && fraction.Length == 0))
        {
            return false;
        }

        var digits = (integral + fraction).TrimEnd('0');
        var scale = exponent - fraction.Length + (integral.Length + fraction.Length - digits.Length);
        var approximate = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (digits.Length == 0)
        {
            literal = Of(BigInteger.Zero);
        }
        else if (scale >= 0)
        {
            literal = new NumberLiteral(approximate, BigInteger.Parse(digits, CultureInfo.InvariantCulture) * BigInteger.Pow(10, scale));
        }
        else
        {
            literal = new NumberLiteral(approximate, null);
        }

        return true;
    }

    public NumberLiteral Negate() => new(-Approximate, -Whole);

    public override string ToString() =>
        Whole is { } whole ? whole.ToString(CultureInfo.InvariantCulture) : Approximate.ToString("R", CultureInfo.InvariantCulture);

    private static bool IsDigits(string text)
    {
        foreach (var character in text)
        {
            if (!char.IsAsciiDigit(character))
            {
                return false;
            }
        }

        return true;
    }
}

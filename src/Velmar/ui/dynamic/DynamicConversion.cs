using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;

namespace Velmar.Utils;

/// <summary>
/// Converts a value to the type a field, parameter, operand or key wants, the way a developer typing a command
/// means it: numbers between the numeric types when the value fits (a fraction never becomes an integer), a written
/// number to any of them or to a type with an implicit conversion from a whole number (so 1e30 becomes a
/// <see cref="Velmar.Core.BigNumber"/>), names to enum values, and any user-defined implicit conversion. Each
/// conversion has a cost; overloads and operators take the cheapest.
/// </summary>
internal static class DynamicConversion
{
    public const int Same = 0;
    public const int Widening = 1;
    public const int Narrowing = 2;
    public const int UserDefined = 3;

    private static readonly ConcurrentDictionary<(Type Source, Type Target), CallableMethod[]> Implicits = new();

    private static readonly Type[] IntegerTypes =
        [typeof(sbyte), typeof(byte), typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong)];

    public static bool IsNumber(object? value) => value is not null && IsNumberType(value.GetType());

    public static bool IsNumberType(Type type) => IsIntegerType(type) || type == typeof(float) || type == typeof(double) || type == typeof(decimal);

    public static bool IsIntegerType(Type type) => Array.IndexOf(IntegerTypes, type) >= 0;

    /// <summary>Converts <paramref name="value"/> to <paramref name="target"/>; false when it does not convert.</summary>
    public static bool TryConvert(object? value, Type target, out object? result, out int cost)
    {
        cost = Same;
        result = value;
        if (value is null)
        {
            return !target.IsValueType || Nullable.GetUnderlyingType(target) is not null;
        }

        if (Nullable.GetUnderlyingType(target) is { } underlying)
        {
            target = underlying;
        }

        if (target.IsInstanceOfType(value) && value is not NumberLiteral)
        {
            return true;
        }

        return value switch
        {
            NumberLiteral literal => TryConvertLiteral(literal, target, out result, out cost),
            string text when target.IsEnum => TryParseEnum(text, target, out result, out cost),
            _ when IsNumber(value) && IsNumberType(target) => TryConvertNumber(value, target, out result, out cost),
            _ => TryUserDefined(value, target, out result, out cost),
        };
    }

    /// <summary>A written number as its plainest runtime value: an int or a long when it fits, else a big integer, a double for a fraction.</summary>
    public static object Natural(NumberLiteral literal) => literal.Whole switch
    {
        { } whole when whole >= int.MinValue && whole <= int.MaxValue => (int)whole,
        { } whole when whole >= long.MinValue && whole <= long.MaxValue => (long)whole,
        { } whole => whole,
        null => literal.Approximate,
    };

    private static bool TryConvertLiteral(NumberLiteral literal, Type target, out object? result, out int cost)
    {
        cost = Widening;
        result = null;
        if (target == typeof(object))
        {
            result = Natural(literal);
            return true;
        }

        if (target == typeof(NumberLiteral))
        {
            result = literal;
            cost = Same;
            return true;
        }

        if (target == typeof(float) || target == typeof(double) || target == typeof(decimal))
        {
            return TryConvertNumber(literal.Whole is { } exact && exact >= long.MinValue && exact <= long.MaxValue ? (long)exact : literal.Approximate, target, out result, out _);
        }

        if (literal.Whole is not { } whole)
        {
            return false;
        }

        if (IsIntegerType(target))
        {
            return TryConvertInteger(whole, target, out result);
        }

        if (target == typeof(BigInteger))
        {
            cost = Narrowing;
            result = whole;
            return true;
        }

        if (target.IsEnum && TryConvertInteger(whole, Enum.GetUnderlyingType(target), out var number))
        {
            cost = Narrowing;
            result = Enum.ToObject(target, number!);
            return true;
        }

        return TryUserDefined(Natural(literal), target, out result, out cost) || TryUserDefined(whole, target, out result, out cost);
    }

    private static bool TryConvertNumber(object value, Type target, out object? result, out int cost)
    {
        result = null;
        cost = Widening;
        if (IsIntegerType(target))
        {
            if (value is float or double or decimal)
            {
                var real = value is decimal exact ? (double)exact : Convert.ToDouble(value, CultureInfo.InvariantCulture);
                if (!double.IsFinite(real) || Math.Floor(real) != real)
                {
                    return false;
                }

                cost = Narrowing;
                return TryConvertInteger(value is decimal whole ? new BigInteger(whole) : new BigInteger(real), target, out result);
            }

            var integer = value is ulong unsigned ? new BigInteger(unsigned) : new BigInteger(Convert.ToInt64(value, CultureInfo.InvariantCulture));
            cost = Rank(target) >= Rank(value.GetType()) ? Widening : Narrowing;
            return TryConvertInteger(integer, target, out result);
        }

        if (target == typeof(decimal) && value is float or double)
        {
            var real = Convert.ToDouble(value, CultureInfo.InvariantCulture);
            if (!double.IsFinite(real) || Math.Abs(real) > (double)decimal.MaxValue)
            {
                return false;
            }

            cost = Narrowing;
        }

        cost = target == typeof(float) && value is double or decimal ? Narrowing : cost;
        result = Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
        return true;
    }

    private static bool TryConvertInteger(BigInteger value, Type target, out object? result)
    {
        result = null;
        try
        {
            result = target switch
            {
                _ when target == typeof(sbyte) => (object)checked((sbyte)value),
                _ when target == typeof(byte) => checked((byte)value),
                _ when target == typeof(short) => checked((short)value),
                _ when target == typeof(ushort) => checked((ushort)value),
                _ when target == typeof(int) => checked((int)value),
                _ when target == typeof(uint) => checked((uint)value),
                _ when target == typeof(long) => checked((long)value),
                _ => checked((ulong)value),
            };
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    private static int Rank(Type type) => Array.IndexOf(IntegerTypes, type);

    private static bool TryParseEnum(string text, Type target, out object? result, out int cost)
    {
        cost = Narrowing;
        return Enum.TryParse(target, text, ignoreCase: true, out result) && !char.IsAsciiDigit(text.TrimStart('-')[0]);
    }

    /// <summary>An implicit conversion declared by the value's type or the target, from a type the value converts to without one.</summary>
    private static bool TryUserDefined(object value, Type target, out object? result, out int cost)
    {
        result = null;
        cost = UserDefined;
        foreach (var conversion in Implicits.GetOrAdd((value.GetType(), target), static key => FindImplicits(key.Source, key.Target)))
        {
            var parameter = conversion.Parameters[0];
            var fits = parameter.IsInstanceOfType(value) ? value
                : TryConvertNumber(value, parameter, out var converted, out var inner) && inner == Widening ? converted
                : null;
            if (fits is not null)
            {
                result = conversion.Invoke(null, [fits]);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The implicit conversions to <paramref name="target"/> that a value of <paramref name="source"/> may take: from
    /// its own type or a base, or from another numeric type when it is a number. Text is never read as a number here:
    /// a conversion from text takes unreadable text for 0.
    /// </summary>
    private static CallableMethod[] FindImplicits(Type source, Type target) =>
        [.. TypeMembers.Of(target).FindOperators("op_Implicit").Concat(TypeMembers.Of(source).FindOperators("op_Implicit"))
            .Where(c => c.Method.ReturnType == target && c.Parameters.Length == 1 && c.Parameters[0] != typeof(string)
                && (c.Parameters[0].IsAssignableFrom(source) || (IsNumberType(source) && IsNumberType(c.Parameters[0]))))
            .Distinct()];
}

/*
 * Computes one operator on one or two runtime values and returns a DynamicValue that holds either
 * the result or the reason for failure. Binary settles &&, ||, nulls and text joins itself, then
 * routes the rest: to Literals for two written numbers, to Numbers when a built-in number meets
 * another or a written one, and to UserDefined otherwise. Unary reduces the negation of a built-in
 * number to a subtraction from zero. The routed steps run inside Guard, which turns an exception
 * into a Threw failure, so they can simply throw on overflow or division by zero.
 */
using System.Globalization;
using System.Numerics;

namespace Velmar.Utils;

/// <summary>
/// Applies operators by their symbol: on two written numbers exactly while both are whole, on the built-in numeric
/// types after the usual promotion (checked, so an overflow is an error), and otherwise through the operator methods
/// the operands' types declare, with the operands converted as for a call. == and != fall back to equality, the
/// orderings to <see cref="IComparable"/>.
/// </summary>
internal static class DynamicOperators
{
    /// <summary>
    /// Serves twice: Binary refuses a symbol that is not a key, and Numbers uses the method name to
    /// tell arithmetic from comparison.
    /// </summary>
    private static readonly Dictionary<string, string> BinaryMethods = new(StringComparer.Ordinal)
    {
        ["+"] = "op_Addition",
        ["-"] = "op_Subtraction",
        ["*"] = "op_Multiply",
        ["/"] = "op_Division",
        ["%"] = "op_Modulus",
        ["=="] = "op_Equality",
        ["!="] = "op_Inequality",
        ["<"] = "op_LessThan",
        [">"] = "op_GreaterThan",
        ["<="] = "op_LessThanOrEqual",
        [">="] = "op_GreaterThanOrEqual",
    };

    /// <summary>
    /// The order of the checks matters: nulls are settled before anything asks an operand for its
    /// type, and text before the numeric routes.
    /// </summary>
    public static DynamicValue Binary(string symbol, object? left, object? right)
    {
        // Both operands arrive already evaluated, so nothing is short-circuited here; both must be
        // bool, even when the left one alone would decide.
        if (symbol is "&&" or "||")
        {
            return left is bool a && right is bool b
                ? DynamicValue.Of(symbol == "&&" ? a && b : a || b)
                : NotDefined(symbol, left, right);
        }

        // Later switches treat a symbol they do not list as a comparison, which holds only because
        // unknown symbols are turned away here.
        if (!BinaryMethods.TryGetValue(symbol, out var methodName))
        {
            return DynamicValue.Fail(DynamicErrorKind.OperatorNotDefined, $"there is no operator {symbol}");
        }

        if (left is null || right is null)
        {
            // At least one side is null, so the references are equal only when both are: null ==
            // null is true and null != 5 is true. Other operators fail, including + with text on
            // the other side.
            return symbol is "==" or "!=" ? DynamicValue.Of(ReferenceEquals(left, right) == (symbol == "=="))
                : DynamicValue.Fail(DynamicErrorKind.NullTarget, $"cannot apply {symbol} to null");
        }

        if (symbol == "+" && (left is string || right is string))
        {
            return DynamicValue.Of(DynamicValue.Describe(left).Trim('"') + DynamicValue.Describe(right).Trim('"'));
        }

        // A written number beside a type outside the built-in ones, such as BigInteger, goes to
        // UserDefined, where it is converted to what the operator method takes.
        return Guard(symbol, left, right, () =>
            left is NumberLiteral a && right is NumberLiteral b ? Literals(symbol, a, b)
            : IsNumeric(left) && IsNumeric(right) && (DynamicConversion.IsNumber(left) || DynamicConversion.IsNumber(right)) ? Numbers(symbol, left, right)
            : UserDefined(symbol, methodName, left, right));
    }

    /// <summary>
    /// The arms are tried in order, so a declared negation wins over the detour through
    /// subtraction. Negating a built-in number can overflow: 0 - int.MinValue is 2147483648, which
    /// does not fit an int and is reported as Threw. Negating a byte of 5 gives the int -5, since
    /// small types meet in int.
    /// </summary>
    public static DynamicValue Unary(string symbol, object? operand) => symbol switch
    {
        "!" when operand is bool flag => DynamicValue.Of(!flag),
        "-" when operand is NumberLiteral literal => DynamicValue.Of(literal.Negate()),
        "-" when DynamicConversion.IsNumber(operand) => Guard(symbol, operand, null, () => Numbers("-", Zero(operand!), operand!)),
        "-" when operand is not null && Cheapest(TypeMembers.Of(operand.GetType()).FindOperators("op_UnaryNegation"), [operand]) is { } negation =>
            Guard(symbol, operand, null, () => DynamicValue.Of(negation.Method.Invoke(null, negation.Arguments))),

        // A type that subtracts but declares no negation (BigNumber) is negated as 0 - value.
        "-" when operand is not null && TypeMembers.Of(operand.GetType()).FindOperators("op_Subtraction").Length > 0 =>
            Binary("-", NumberLiteral.Of(BigInteger.Zero), operand),
        _ => DynamicValue.Fail(DynamicErrorKind.OperatorNotDefined, $"there is no operator {symbol} for {TypeOf(operand)}"),
    };

    private static bool IsNumeric(object value) => value is NumberLiteral || DynamicConversion.IsNumber(value);

    /// <summary>
    /// A zero of the operand's own type leaves the common type to the operand alone, so a float
    /// stays a float and a decimal a decimal.
    /// </summary>
    private static object Zero(object number) => Convert.ChangeType(0, number.GetType(), CultureInfo.InvariantCulture);

    private static DynamicValue Literals(string symbol, NumberLiteral left, NumberLiteral right)
    {
        // Whole numbers are computed as BigInteger and cannot overflow. Division stays whole only
        // when nothing remains: 6 / 3 gives 2, while 7 / 2 gives 3.5 through the approximate
        // values. A zero divisor is caught by the arm for / and %, which returns the failure
        // instead of throwing.
        if (left.Whole is { } a && right.Whole is { } b)
        {
            return symbol switch
            {
                "+" => DynamicValue.Of(NumberLiteral.Of(a + b)),
                "-" => DynamicValue.Of(NumberLiteral.Of(a - b)),
                "*" => DynamicValue.Of(NumberLiteral.Of(a * b)),
                "/" when !b.IsZero && BigInteger.Remainder(a, b).IsZero => DynamicValue.Of(NumberLiteral.Of(a / b)),
                "/" when !b.IsZero => DynamicValue.Of(NumberLiteral.Of(left.Approximate / right.Approximate)),
                "%" when !b.IsZero => DynamicValue.Of(NumberLiteral.Of(BigInteger.Remainder(a, b))),
                "/" or "%" => DynamicValue.Fail(DynamicErrorKind.Threw, $"{a} {symbol} 0 threw DivideByZeroException: Attempted to divide by zero."),
                _ => DynamicValue.Of(Compare(symbol, a.CompareTo(b))),
            };
        }

        // Reached when at least one side has a fraction; both are then taken as doubles, so a
        // large whole number may lose digits.
        var x = left.Approximate;
        var y = right.Approximate;
        return symbol switch
        {
            "+" => DynamicValue.Of(NumberLiteral.Of(x + y)),
            "-" => DynamicValue.Of(NumberLiteral.Of(x - y)),
            "*" => DynamicValue.Of(NumberLiteral.Of(x * y)),
            "/" => DynamicValue.Of(NumberLiteral.Of(x / y)),
            "%" => DynamicValue.Of(NumberLiteral.Of(x % y)),
            _ => DynamicValue.Of(Compare(symbol, x.CompareTo(y))),
        };
    }

    /// <summary>Built-in numbers, or one with a written number, in their common type.</summary>
    private static DynamicValue Numbers(string symbol, object left, object right)
    {
        // The written number adapts to the other operand: an int 5 + 2 stays an int. Failing that,
        // both are widened and Binary is run again, which ends because neither side is a
        // NumberLiteral any more. An int 5 + 2.5 becomes 5.0 + 2.5 = 7.5; an int 5 + 3000000000
        // turns the 5 into a BigInteger. Sides are kept in place, since - and / depend on them.
        if (left is NumberLiteral || right is NumberLiteral)
        {
            var number = left is NumberLiteral ? right : left;
            var literal = (NumberLiteral)(left is NumberLiteral ? left : right);
            if (!DynamicConversion.TryConvert(literal, number.GetType(), out var converted, out _))
            {
                // A written number beyond the other operand's type: both as big integers, or as doubles for a fraction.
                var wide = literal.Whole is not null && DynamicConversion.IsIntegerType(number.GetType()) ? typeof(BigInteger) : typeof(double);
                DynamicConversion.TryConvert(number, wide, out var widened, out _);
                converted = DynamicConversion.Natural(literal);
                number = widened ?? Convert.ToDouble(number, CultureInfo.InvariantCulture);
                return left is NumberLiteral ? Binary(symbol, converted, number) : Binary(symbol, number, converted);
            }

            (left, right) = left is NumberLiteral ? (converted!, right) : (left, converted!);
        }

        // Both operands are built-in numbers from here on.
        var common = CommonType(left.GetType(), right.GetType());
        if (common == typeof(double) || common == typeof(float))
        {
            var x = Convert.ToDouble(left, CultureInfo.InvariantCulture);
            var y = Convert.ToDouble(right, CultureInfo.InvariantCulture);
            // Only arithmetic uses this value; a comparison falls to the NaN arm and is answered
            // by Compare below. Float operands are computed as doubles too and rounded once at the
            // end. Division by zero gives an infinity or NaN here, not an error.
            var result = symbol switch
            {
                "+" => x + y,
                "-" => x - y,
                "*" => x * y,
                "/" => x / y,
                "%" => x % y,
                _ => double.NaN,
            };
            // Comparisons go through CompareTo, which treats NaN as equal to itself and below
            // other numbers.
            return BinaryMethods[symbol] is "op_Addition" or "op_Subtraction" or "op_Multiply" or "op_Division" or "op_Modulus"
                ? DynamicValue.Of(common == typeof(float) ? (float)result : result)
                : DynamicValue.Of(Compare(symbol, x.CompareTo(y)));
        }

        if (common == typeof(decimal))
        {
            var x = Convert.ToDecimal(left, CultureInfo.InvariantCulture);
            var y = Convert.ToDecimal(right, CultureInfo.InvariantCulture);
            // Decimal arithmetic throws on overflow and on a zero divisor, which Guard reports.
            return symbol switch
            {
                "+" => DynamicValue.Of(x + y),
                "-" => DynamicValue.Of(x - y),
                "*" => DynamicValue.Of(x * y),
                "/" => DynamicValue.Of(x / y),
                "%" => DynamicValue.Of(x % y),
                _ => DynamicValue.Of(Compare(symbol, x.CompareTo(y))),
            };
        }

        // Integers are computed without a size limit and range-checked once, on the result: a long
        // -1 plus a ulong 2 gives the ulong 1. Division truncates toward zero, so two ints 7 / 2
        // give 3, unlike the same numbers written in the command. Comparisons are exact across
        // signed and unsigned types.
        var a = ToBigInteger(left);
        var b = ToBigInteger(right);
        var exact = symbol switch
        {
            "+" => a + b,
            "-" => a - b,
            "*" => a * b,
            "/" => BigInteger.Divide(a, b),
            "%" => BigInteger.Remainder(a, b),
            _ => (BigInteger?)null,
        };
        // Null means the symbol was none of the arithmetic ones, so it is a comparison.
        if (exact is not { } whole)
        {
            return DynamicValue.Of(Compare(symbol, a.CompareTo(b)));
        }

        // The checked casts make overflow an error: int.MaxValue + 1 does not fit the common type
        // int and throws.
        return DynamicValue.Of(common == typeof(int) ? checked((int)whole) : common == typeof(uint) ? checked((uint)whole)
            : common == typeof(ulong) ? checked((ulong)whole) : checked((long)whole));
    }

    /// <summary>The type two built-in numbers meet in: a floating type if either is one, else int, uint, long or ulong.</summary>
    private static Type CommonType(Type left, Type right)
    {
        // && binds tighter than ||, so the last part reads as: exactly one side is decimal and the
        // other is float. That pair meets in double, as does double with anything.
        if (left == typeof(double) || right == typeof(double) || (left == typeof(decimal)) != (right == typeof(decimal)) && (left == typeof(float) || right == typeof(float)))
        {
            return typeof(double);
        }

        if (left == typeof(decimal) || right == typeof(decimal))
        {
            return typeof(decimal);
        }

        if (left == typeof(float) || right == typeof(float))
        {
            return typeof(float);
        }

        // Order decides: ulong wins even over a signed type, and uint with a smaller or signed
        // type meets in long, which holds both ranges. What remains, such as byte with short,
        // meets in int.
        return left == typeof(ulong) || right == typeof(ulong) ? typeof(ulong)
            : left == typeof(long) || right == typeof(long) ? typeof(long)
            : left == typeof(uint) && right == typeof(uint) ? typeof(uint)
            : left == typeof(uint) || right == typeof(uint) ? typeof(long)
            : typeof(int);
    }

    /// <summary>
    /// A ulong is taken apart from the rest because a value above long.MaxValue would overflow
    /// Convert.ToInt64.
    /// </summary>
    private static BigInteger ToBigInteger(object number) =>
        number is ulong unsigned ? new BigInteger(unsigned) : new BigInteger(Convert.ToInt64(number, CultureInfo.InvariantCulture));

    /// <summary>
    /// Reads only the sign of order. The last arm stands for &gt;=, so callers must have handled
    /// the arithmetic symbols first.
    /// </summary>
    private static bool Compare(string symbol, int order) => symbol switch
    {
        "==" => order == 0,
        "!=" => order != 0,
        "<" => order < 0,
        ">" => order > 0,
        "<=" => order <= 0,
        _ => order >= 0,
    };

    private static DynamicValue UserDefined(string symbol, string methodName, object left, object right)
    {
        var declared = TypeMembers.Of(left.GetType()).FindOperators(methodName);
        // The right type's operators count too, or 2 * value would miss those declared by the
        // value's type. The left type's come first, which decides a tie in Cheapest; Distinct
        // drops a method found through both.
        var candidates = left.GetType() == right.GetType() ? declared
            : [.. declared.Concat(TypeMembers.Of(right.GetType()).FindOperators(methodName)).Distinct()];
        if (Cheapest(candidates, [left, right]) is { } chosen)
        {
            return DynamicValue.Of(chosen.Method.Invoke(null, chosen.Arguments));
        }

        if (symbol is "==" or "!=")
        {
            // The right operand is converted to the left one's type, not the reverse: an enum
            // value on the left equals text that names it, in upper or lower case. If it does not
            // convert, the two are compared as they are.
            var same = DynamicConversion.TryConvert(right, left.GetType(), out var converted, out _) ? Equals(left, converted) : Equals(left, right);
            return DynamicValue.Of(same == (symbol == "=="));
        }

        // Comparing needs the right operand in the left one's type; when it does not convert, the
        // operator counts as not defined.
        if (symbol is "<" or ">" or "<=" or ">=" && left is IComparable comparable
            && DynamicConversion.TryConvert(right, left.GetType(), out var other, out _))
        {
            return DynamicValue.Of(Compare(symbol, comparable.CompareTo(other)));
        }

        return NotDefined(symbol, left, right);
    }

    /// <summary>The operator method that takes <paramref name="operands"/> most cheaply, with them converted; null when none does.</summary>
    private static (CallableMethod Method, object?[] Arguments)? Cheapest(CallableMethod[] candidates, object[] operands)
    {
        (CallableMethod, object?[])? best = null;
        // int.MaxValue also marks a candidate that does not fit, and the strict < below then keeps
        // it from being chosen.
        var bestCost = int.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate.Parameters.Length != operands.Length)
            {
                continue;
            }

            // A new array for each candidate, so that trying the next one does not overwrite the
            // best arguments so far.
            var arguments = new object?[operands.Length];
            var cost = 0;
            for (var i = 0; i < operands.Length && cost != int.MaxValue; i++)
            {
                // Costs add up over the operands: one taken as it is (0) and one through a
                // user-defined conversion (3) make 3. The first operand that does not convert ends
                // the loop.
                cost = DynamicConversion.TryConvert(operands[i], candidate.Parameters[i], out arguments[i], out var step) ? cost + step : int.MaxValue;
            }

            // On equal cost the earlier candidate stays, so the order of candidates matters.
            if (cost < bestCost)
            {
                (best, bestCost) = ((candidate, arguments), cost);
                // Nothing can be cheaper than operands that all fit unchanged.
                if (cost == DynamicConversion.Same)
                {
                    break;
                }
            }
        }

        return best;
    }

    private static DynamicValue NotDefined(string symbol, object? left, object? right) =>
        DynamicValue.Fail(DynamicErrorKind.OperatorNotDefined, $"there is no operator {symbol} for {TypeOf(left)} and {TypeOf(right)}");

    private static string TypeOf(object? value) => value is null ? "null" : DynamicValue.TypeName(value.GetType());

    /// <summary>
    /// A null right operand means a unary operator; Binary can rely on this because it settles
    /// nulls before it gets here.
    /// </summary>
    private static DynamicValue Guard(string symbol, object? left, object? right, Func<DynamicValue> step)
    {
        try
        {
            return step();
        }
        catch (Exception thrown)
        {
            // Reflection may wrap what an operator method throws; unwrapping it puts the real
            // cause in the message.
            var inner = thrown is System.Reflection.TargetInvocationException { InnerException: { } cause } ? cause : thrown;
            var operands = right is null ? $"{symbol} {DynamicValue.Describe(left)}" : $"{DynamicValue.Describe(left)} {symbol} {DynamicValue.Describe(right)}";
            return DynamicValue.Fail(DynamicErrorKind.Threw, $"{operands} threw {inner.GetType().Name}: {inner.Message}");
        }
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Velmar.Core;

namespace Velmar.Utils;

/// <summary>
/// Any object, or the static side of a type, worked on by name: fields and properties read and written, methods
/// called with their arguments converted, operators applied (user-defined ones included, so amounts of
/// <see cref="BigNumber"/> add and compare), lists, arrays and dictionaries indexed. A step that cannot be done gives
/// a value that holds a <see cref="DynamicError"/> instead of throwing, and every later step on it keeps that error.
/// Members are looked up once per type.
/// </summary>
public readonly struct DynamicValue
{
    private static readonly object NoResult = new();

    private readonly object? value;
    private readonly Type? staticType;

    private DynamicValue(object? value, Type? staticType, DynamicError? error)
    {
        this.value = value;
        this.staticType = staticType;
        Error = error;
    }

    /// <summary>What a call of a method that returns nothing gives.</summary>
    public static DynamicValue None => new(NoResult, null, null);

    /// <summary>Why this holds no value; null when it holds one.</summary>
    public DynamicError? Error { get; }

    public bool IsError => Error is not null;

    /// <summary>The wrapped object; null for null, for an error, for a type and for <see cref="None"/>.</summary>
    public object? Value => ReferenceEquals(value, NoResult) ? null : value;

    /// <summary>The names of the fields, properties and methods that can follow a dot, sorted; none for null or an error.</summary>
    public IReadOnlyList<string> MemberNames =>
        staticType is not null ? TypeMembers.Of(staticType).StaticNames
        : Value is { } target ? TypeMembers.Of(target.GetType()).InstanceNames
        : [];

    public static DynamicValue Of(object? value) => value is DynamicValue dynamic ? dynamic : new(value, null, null);

    /// <summary>The static members of <paramref name="type"/>.</summary>
    public static DynamicValue OfType(Type type) => new(null, type, null);

    public static DynamicValue Fail(DynamicErrorKind kind, string message) => new(null, null, new DynamicError(kind, message));

    /// <summary>A type's name as C# writes it: StatefulEvent&lt;BigNumber&gt;, int[].</summary>
    public static string TypeName(Type type)
    {
        if (type.IsArray)
        {
            return TypeName(type.GetElementType()!) + "[]";
        }

        if (!type.IsGenericType)
        {
            return type == typeof(int) ? "int" : type == typeof(long) ? "long" : type == typeof(float) ? "float" : type == typeof(double) ? "double"
                : type == typeof(bool) ? "bool" : type == typeof(string) ? "string" : type == typeof(object) ? "object" : type.Name;
        }

        // A type nested in a generic one (Dictionary<K, V>.KeyCollection) is generic without a count in its name.
        var tick = type.Name.IndexOf('`', StringComparison.Ordinal);
        var name = tick < 0 ? type.Name : type.Name[..tick];
        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(TypeName)) + ">";
    }

    /// <summary>Reads the field or property <paramref name="name"/>.</summary>
    public DynamicValue Get(string name)
    {
        if (Target(name, out var members, out var error) is not { } self)
        {
            return error;
        }

        var member = members.FindValue(name, self.staticType is not null);
        if (member is null)
        {
            return members.FindMethods(name, self.staticType is not null) is not null
                ? Fail(DynamicErrorKind.MissingMember, $"{TypeName(members.Type)}.{name} is a method: call it with ()")
                : Missing(members, name);
        }

        if (!member.CanRead)
        {
            return Fail(DynamicErrorKind.MissingMember, $"{TypeName(members.Type)}.{name} cannot be read");
        }

        try
        {
            return Of(member.Read(self.value));
        }
        catch (Exception thrown)
        {
            return Thrown($"{TypeName(members.Type)}.{name}", thrown);
        }
    }

    /// <summary>Writes <paramref name="newValue"/>, converted to the member's type, to the field or property <paramref name="name"/>; gives the value written.</summary>
    public DynamicValue Set(string name, object? newValue)
    {
        if (Unwrap(newValue, out var argument) is { } failed)
        {
            return failed;
        }

        if (Target(name, out var members, out var error) is not { } self)
        {
            return error;
        }

        var member = members.FindValue(name, self.staticType is not null);
        if (member is null)
        {
            return Missing(members, name);
        }

        var label = $"{TypeName(members.Type)}.{name}";
        if (!member.CanWrite)
        {
            return Fail(DynamicErrorKind.ReadOnly, $"{label} is read-only");
        }

        if (!DynamicConversion.TryConvert(argument, member.Type, out var converted, out _))
        {
            return CannotConvert(argument, member.Type, label);
        }

        var target = self.value;
        return Guard(label, () =>
        {
            member.Write(target, converted);
            return Of(converted);
        });
    }

    /// <summary>Calls the method <paramref name="name"/> with <paramref name="arguments"/>, each converted to its parameter; the overload that converts them most cheaply wins.</summary>
    public DynamicValue Call(string name, params object?[] arguments)
    {
        if (UnwrapAll(arguments, out var values) is { } failed)
        {
            return failed;
        }

        if (Target(name, out var members, out var error) is not { } self)
        {
            return error;
        }

        var overloads = members.FindMethods(name, self.staticType is not null);
        if (overloads is null)
        {
            return members.FindValue(name, self.staticType is not null) is not null
                ? Fail(DynamicErrorKind.MissingMember, $"{TypeName(members.Type)}.{name} is not a method: read it without ()")
                : Missing(members, name);
        }

        return Invoke(members.Type, name, overloads, self.value, values);
    }

    /// <summary>The element at <paramref name="keys"/> of a list, array, dictionary or type with an indexer.</summary>
    public DynamicValue Index(params object?[] keys)
    {
        if (UnwrapAll(keys, out var values) is { } failed)
        {
            return failed;
        }

        if (IndexTarget(out var target) is { } error)
        {
            return error;
        }

        var label = TypeName(target.GetType()) + "[" + string.Join(", ", values.Select(Describe)) + "]";
        if (target is Array array && values.Length == array.Rank)
        {
            return Guard(label, () =>
            {
                var indices = new int[values.Length];
                for (var i = 0; i < values.Length; i++)
                {
                    if (!DynamicConversion.TryConvert(values[i], typeof(int), out var index, out _))
                    {
                        return CannotConvert(values[i], typeof(int), label);
                    }

                    indices[i] = (int)index!;
                    if (indices[i] < 0 || indices[i] >= array.GetLength(i))
                    {
                        return OutOfRange(label, array.GetLength(i));
                    }
                }

                return Of(array.GetValue(indices));
            });
        }

        var getters = TypeMembers.Of(target.GetType()).Getters;
        if (getters.Length == 0)
        {
            return Fail(DynamicErrorKind.NotIndexable, $"{TypeName(target.GetType())} has no indexer");
        }

        if (values.Length == 1 && target is IList list && DynamicConversion.TryConvert(values[0], typeof(int), out var position, out _)
            && ((int)position! < 0 || (int)position >= list.Count))
        {
            return OutOfRange(label, list.Count);
        }

        if (values.Length == 1 && target is IDictionary dictionary && KeyOf(getters, values[0]) is { } key && !dictionary.Contains(key))
        {
            return Fail(DynamicErrorKind.IndexOutOfRange, $"{label}: there is no such key");
        }

        return Invoke(target.GetType(), label, getters, target, values);
    }

    /// <summary>Writes <paramref name="newValue"/> at <paramref name="keys"/> of a list, array, dictionary or type with an indexer; gives the value written.</summary>
    public DynamicValue SetIndex(object?[] keys, object? newValue)
    {
        if (UnwrapAll([.. keys, newValue], out var values) is { } failed)
        {
            return failed;
        }

        if (IndexTarget(out var target) is { } error)
        {
            return error;
        }

        var label = TypeName(target.GetType()) + "[" + string.Join(", ", values[..^1].Select(Describe)) + "]";
        if (target is Array array && values.Length == 2 && array.Rank == 1)
        {
            if (!DynamicConversion.TryConvert(values[0], typeof(int), out var index, out _))
            {
                return CannotConvert(values[0], typeof(int), label);
            }

            if ((int)index! < 0 || (int)index >= array.Length)
            {
                return OutOfRange(label, array.Length);
            }

            var elementType = target.GetType().GetElementType()!;
            if (!DynamicConversion.TryConvert(values[1], elementType, out var element, out _))
            {
                return CannotConvert(values[1], elementType, label);
            }

            return Guard(label, () =>
            {
                array.SetValue(element, (int)index);
                return Of(element);
            });
        }

        var setters = TypeMembers.Of(target.GetType()).Setters;
        if (setters.Length == 0)
        {
            return TypeMembers.Of(target.GetType()).Getters.Length == 0
                ? Fail(DynamicErrorKind.NotIndexable, $"{TypeName(target.GetType())} has no indexer")
                : Fail(DynamicErrorKind.ReadOnly, $"{label} is read-only");
        }

        if (values.Length == 2 && target is IList list && DynamicConversion.TryConvert(values[0], typeof(int), out var position, out _)
            && ((int)position! < 0 || (int)position >= list.Count))
        {
            return OutOfRange(label, list.Count);
        }

        var written = Invoke(target.GetType(), label, setters, target, values);
        return written.IsError ? written : Of(values[^1]).ConvertTo(setters[0].Parameters[^1]);
    }

    /// <summary>Applies the binary operator <paramref name="symbol"/> (+ - * / % == != &lt; &gt; &lt;= &gt;= &amp;&amp; ||) with this on the left.</summary>
    public DynamicValue Apply(string symbol, object? right)
    {
        if (Error is not null)
        {
            return this;
        }

        return Unwrap(right, out var operand) is { } failed ? failed : DynamicOperators.Binary(symbol, Value, operand);
    }

    /// <summary>Applies the unary operator <paramref name="symbol"/> (- or !).</summary>
    public DynamicValue Apply(string symbol) => Error is not null ? this : DynamicOperators.Unary(symbol, Value);

    /// <summary>The value converted to <paramref name="type"/> as a member of that type would take it.</summary>
    public DynamicValue ConvertTo(Type type)
    {
        if (Error is not null)
        {
            return this;
        }

        var source = Value;
        return Guard("the conversion to " + TypeName(type), () =>
            DynamicConversion.TryConvert(source, type, out var converted, out _) ? Of(converted) : CannotConvert(source, type, "the value"));
    }

    /// <summary>The value in words: amounts in the game's short number form, text in quotes, an error as its kind and message.</summary>
    public override string ToString() =>
        Error is not null ? Error.ToString()
        : staticType is not null ? "type " + TypeName(staticType)
        : ReferenceEquals(value, NoResult) ? "done"
        : Describe(value);

    /// <summary>A value in words, as <see cref="ToString"/> shows it.</summary>
    public static string Describe(object? value) => value switch
    {
        null => "null",
        string text => "\"" + text + "\"",
        bool flag => flag ? "true" : "false",
        BigNumber number => number.ToPrettyString(),
        BigInteger number => number.ToPrettyString(),
        NumberLiteral { Whole: { } whole } => whole.ToPrettyString(),
        NumberLiteral literal => literal.ToString(),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        ICollection collection when value.GetType().ToString() == value.ToString() => $"{TypeName(value.GetType())} ({collection.Count} item{(collection.Count == 1 ? string.Empty : "s")})",
        _ when value.GetType().ToString() == value.ToString() => TypeName(value.GetType()),
        _ => value.ToString() ?? TypeName(value.GetType()),
    };

    private static DynamicValue Missing(TypeMembers members, string name) =>
        Fail(DynamicErrorKind.MissingMember, $"{TypeName(members.Type)} has no member '{name}'");

    private static DynamicValue OutOfRange(string label, int count) =>
        Fail(DynamicErrorKind.IndexOutOfRange, $"{label}: the index must be from 0 to {count - 1}");

    private static DynamicValue CannotConvert(object? value, Type type, string label) =>
        Fail(DynamicErrorKind.ConversionFailed, $"{label}: {Describe(value)}{(value is null ? string.Empty : " (" + TypeName(value.GetType()) + ")")} does not convert to {TypeName(type)}");

    /// <summary>Runs a reflective step; what it throws becomes an error value.</summary>
    private static DynamicValue Guard(string label, Func<DynamicValue> step)
    {
        try
        {
            return step();
        }
        catch (Exception thrown)
        {
            return Thrown(label, thrown);
        }
    }

    private static DynamicValue Thrown(string label, Exception thrown)
    {
        var inner = thrown is TargetInvocationException { InnerException: { } cause } ? cause : thrown;
        return Fail(DynamicErrorKind.Threw, $"{label} threw {inner.GetType().Name}: {inner.Message}");
    }

    /// <summary>
    /// Calls the overload of <paramref name="overloads"/> that takes <paramref name="arguments"/> most cheaply; a
    /// <paramref name="name"/> with a bracket is an indexer's label as it is, any other the method's name on <paramref name="type"/>.
    /// </summary>
    private static DynamicValue Invoke(Type type, string name, CallableMethod[] overloads, object? target, object?[] arguments)
    {
        CallableMethod? best = null;
        object?[]? bestArguments = null;
        var bestCost = int.MaxValue;
        DynamicValue? conversionError = null;
        foreach (var overload in overloads)
        {
            if (arguments.Length < overload.Required || arguments.Length > overload.Parameters.Length)
            {
                continue;
            }

            var converted = new object?[overload.Parameters.Length];
            var cost = 0;
            for (var i = 0; i < converted.Length && cost != int.MaxValue; i++)
            {
                if (i >= arguments.Length)
                {
                    converted[i] = overload.Defaults[i];
                }
                else if (DynamicConversion.TryConvert(arguments[i], overload.Parameters[i], out converted[i], out var step))
                {
                    cost += step;
                }
                else
                {
                    conversionError ??= CannotConvert(arguments[i], overload.Parameters[i], $"{Label(type, name)} argument {i + 1}");
                    cost = int.MaxValue;
                }
            }

            if (cost < bestCost)
            {
                (best, bestArguments, bestCost) = (overload, converted, cost);
                if (cost == DynamicConversion.Same)
                {
                    break;
                }
            }
        }

        if (best is null)
        {
            return overloads.Length == 1 && conversionError is { } only
                ? only
                : Fail(DynamicErrorKind.NoMatchingOverload, $"{Label(type, name)} takes no {arguments.Length} argument(s) of these types; it takes {string.Join(" or ", overloads.Select(o => "(" + string.Join(", ", o.Parameters.Select(TypeName)) + ")"))}");
        }

        try
        {
            var result = best.Invoke(target, bestArguments!);
            return best.ReturnsVoid ? None : Of(result);
        }
        catch (Exception thrown)
        {
            return Thrown(Label(type, name), thrown);
        }
    }

    private static string Label(Type type, string name) => name.Contains('[', StringComparison.Ordinal) ? name : $"{TypeName(type)}.{name}";

    /// <summary>The key as the dictionary's indexer takes it, or null when it does not convert.</summary>
    private static object? KeyOf(CallableMethod[] getters, object? key) =>
        getters.FirstOrDefault(g => g.Parameters.Length == 1) is { } getter && DynamicConversion.TryConvert(key, getter.Parameters[0], out var converted, out _) ? converted : null;

    private static DynamicValue? Unwrap(object? argument, out object? value)
    {
        if (argument is DynamicValue dynamic)
        {
            value = dynamic.Value;
            return dynamic.IsError ? dynamic : dynamic.staticType is { } type ? Fail(DynamicErrorKind.ConversionFailed, $"the type {TypeName(type)} is not a value") : null;
        }

        value = argument;
        return null;
    }

    private static DynamicValue? UnwrapAll(object?[] arguments, out object?[] values)
    {
        values = new object?[arguments.Length];
        for (var i = 0; i < arguments.Length; i++)
        {
            if (Unwrap(arguments[i], out values[i]) is { } failed)
            {
                return failed;
            }
        }

        return null;
    }

    /// <summary>This, when a member <paramref name="name"/> can be looked up on it: not an error, not null.</summary>
    private DynamicValue? Target(string name, out TypeMembers members, out DynamicValue error)
    {
        members = null!;
        error = this;
        if (Error is not null)
        {
            return null;
        }

        if (staticType is null && Value is null)
        {
            error = Fail(DynamicErrorKind.NullTarget, $"cannot reach '{name}' of null");
            return null;
        }

        members = TypeMembers.Of(staticType ?? value!.GetType());
        return this;
    }

    private DynamicValue? IndexTarget(out object target)
    {
        target = Value!;
        return Error is not null ? this
            : staticType is not null ? Fail(DynamicErrorKind.NotIndexable, $"the type {TypeName(staticType)} cannot be indexed")
            : Value is null ? Fail(DynamicErrorKind.NullTarget, "cannot index null")
            : null;
    }
}

using System.Collections.Concurrent;
using System.Reflection;

namespace Velmar.Utils;

/// <summary>
/// The public members of one type, looked up once and kept for every later read, write, call and operator: fields
/// and properties by name, methods by name (their overloads), operators and implicit conversions by their method
/// name, and indexers. A member a derived type hides is found in its most derived form.
/// </summary>
internal sealed class TypeMembers
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.FlattenHierarchy;

    private static readonly ConcurrentDictionary<Type, TypeMembers> Cache = new();

    private readonly Dictionary<string, ValueMember> instanceValues = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ValueMember> staticValues = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CallableMethod[]> instanceMethods;
    private readonly Dictionary<string, CallableMethod[]> staticMethods;
    private readonly Dictionary<string, CallableMethod[]> operators;

    private TypeMembers(Type type)
    {
        Type = type;
        AddValues(type, BindingFlags.Instance, instanceValues);
        AddValues(type, BindingFlags.Static, staticValues);
        instanceMethods = Methods(type, BindingFlags.Instance, special: false);
        staticMethods = Methods(type, BindingFlags.Static, special: false);
        operators = Methods(type, BindingFlags.Static, special: true);
        Getters = [.. Indexers(type).Where(p => p.GetMethod is { IsPublic: true }).Select(p => p.GetMethod!).Where(CallableMethod.IsCallable).Select(m => new CallableMethod(m))];
        Setters = [.. Indexers(type).Where(p => p.SetMethod is { IsPublic: true }).Select(p => p.SetMethod!).Where(CallableMethod.IsCallable).Select(m => new CallableMethod(m))];
        InstanceNames = Names(instanceValues.Keys, instanceMethods.Keys);
        StaticNames = Names(staticValues.Keys, staticMethods.Keys);
    }

    public Type Type { get; }

    /// <summary>The getters of the type's indexers.</summary>
    public CallableMethod[] Getters { get; }

    /// <summary>The setters of the type's indexers; the value is their last parameter.</summary>
    public CallableMethod[] Setters { get; }

    /// <summary>The names of the instance fields, properties and methods, sorted regardless of case.</summary>
    public IReadOnlyList<string> InstanceNames { get; }

    /// <summary>The names of the static fields, properties and methods, sorted regardless of case.</summary>
    public IReadOnlyList<string> StaticNames { get; }

    public static TypeMembers Of(Type type) => Cache.GetOrAdd(type, static t => new TypeMembers(t));

    public ValueMember? FindValue(string name, bool statics) => (statics ? staticValues : instanceValues).GetValueOrDefault(name);

    public CallableMethod[]? FindMethods(string name, bool statics) => (statics ? staticMethods : instanceMethods).GetValueOrDefault(name);

    /// <summary>The operators or conversions named <paramref name="methodName"/> ("op_Addition", "op_Implicit"); empty when none.</summary>
    public CallableMethod[] FindOperators(string methodName) => operators.GetValueOrDefault(methodName) ?? [];

    private static void AddValues(Type type, BindingFlags kind, Dictionary<string, ValueMember> values)
    {
        foreach (var field in type.GetFields(Public | kind).Where(f => !f.FieldType.IsByRefLike && !f.FieldType.IsPointer).OrderBy(f => Depth(type, f.DeclaringType)))
        {
            values.TryAdd(field.Name, new ValueMember(field));
        }

        foreach (var property in type.GetProperties(Public | kind)
            .Where(p => p.GetIndexParameters().Length == 0 && !p.PropertyType.IsByRef && !p.PropertyType.IsByRefLike && !p.PropertyType.IsPointer)
            .OrderBy(p => Depth(type, p.DeclaringType)))
        {
            values.TryAdd(property.Name, new ValueMember(property));
        }
    }

    private static Dictionary<string, CallableMethod[]> Methods(Type type, BindingFlags kind, bool special)
    {
        var methods = type.GetMethods(Public | kind)
            .Where(m => m.IsSpecialName == special && (!special || m.Name.StartsWith("op_", StringComparison.Ordinal)) && CallableMethod.IsCallable(m))
            .OrderBy(m => Depth(type, m.DeclaringType));
        var found = new Dictionary<string, List<CallableMethod>>(StringComparer.Ordinal);
        foreach (var method in methods)
        {
            var overloads = found.TryGetValue(method.Name, out var list) ? list : found[method.Name] = [];

            // An override or a hiding method in a derived type replaces the base one of the same parameters.
            var parameters = method.GetParameters().Select(p => p.ParameterType);
            if (!overloads.Any(o => o.Method.GetParameters().Select(p => p.ParameterType).SequenceEqual(parameters)))
            {
                overloads.Add(new CallableMethod(method));
            }
        }

        return found.ToDictionary(pair => pair.Key, pair => pair.Value.ToArray(), StringComparer.Ordinal);
    }

    private static IEnumerable<PropertyInfo> Indexers(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.GetIndexParameters().Length > 0);

    /// <summary>How far below <paramref name="type"/> <paramref name="declaring"/> lies: 0 for the type itself.</summary>
    private static int Depth(Type type, Type? declaring)
    {
        var depth = 0;
        for (var current = type; current is not null && current != declaring; current = current.BaseType)
        {
            depth++;
        }

        return depth;
    }

    private static string[] Names(IEnumerable<string> values, IEnumerable<string> methods) =>
        [.. values.Concat(methods).Distinct(StringComparer.Ordinal).Order(StringComparer.OrdinalIgnoreCase)];
}

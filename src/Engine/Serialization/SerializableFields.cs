/*
 * Decides which fields of a type count as serialized and in what order. Of returns a cached array,
 * built on first request by Collect, which walks the inheritance chain and keeps the fields that
 * Serialized accepts. FieldJson builds its JSON contract from this list.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Serialization;

/// <summary>
/// The serialized fields of a type: public instance fields and non-public ones marked <see cref="SerializeFieldAttribute"/>,
/// base class fields first, each class in declaration order. Skipped: [NonSerialized], readonly, delegate and dictionary fields.
/// </summary>
public static class SerializableFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    /// <summary>
    /// The cached array itself is handed to callers, so it must be treated as read-only.
    /// </summary>
    public static IReadOnlyList<FieldInfo> Of(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>Whether values of this type are written at all (delegates and dictionaries are not).</summary>
    public static bool IsSerializableType(Type type) =>
        !typeof(Delegate).IsAssignableFrom(type) && !typeof(IDictionary).IsAssignableFrom(type) && !IsGenericDictionary(type)
        && !type.IsPointer && !type.IsByRefLike;

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        // Climbs from the type to its topmost base, then the list is reversed: for C : B : A it
        // becomes A, B, C.
        for (var current = type; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            chain.Add(current);
        }

        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var declaring in chain)
        {
            // DeclaredOnly takes one class at a time, which avoids repeating inherited fields and
            // still reaches private fields of base classes. A name declared in both base and
            // derived class appears twice; FieldJson keeps the first, the base one.
            foreach (var field in declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (Serialized(field))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }

    /// <summary>
    /// The backing field of an auto-property is private, so it is left out unless the attribute is
    /// put on that field.
    /// </summary>
    private static bool Serialized(FieldInfo field) =>
        (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), true))
        && !field.IsInitOnly
        && !field.IsDefined(typeof(NonSerializedAttribute), false)
        && IsSerializableType(field.FieldType);

    private static bool IsGenericDictionary(Type type)
    {
        foreach (var contract in type.GetInterfaces())
        {
            if (contract.IsGenericType)
            {
                var definition = contract.GetGenericTypeDefinition();
                if (definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>))
                {
                    return true;
                }
            }
        }

        // GetInterfaces does not include the type itself, so a field declared as
        // IDictionary<string, int> needs this separate check.
        return type.IsInterface && type.IsGenericType
            && (type.GetGenericTypeDefinition() == typeof(IDictionary<,>) || type.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>));
    }
}

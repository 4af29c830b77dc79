/*
 * Turns type names into types and remembers the answers, misses included. Resolve goes through the
 * cache and calls Find for new names. Loading an assembly drops the remembered misses, since it
 * may define a type that was absent before.
 */
using System.Collections.Concurrent;

namespace Engine.Serialization;

/// <summary>Finds types by full name across the loaded assemblies; assembly-qualified names work too.</summary>
public static class TypeResolver
{
    private static readonly ConcurrentDictionary<string, Type?> Cache = new(StringComparer.Ordinal);

    static TypeResolver() => AppDomain.CurrentDomain.AssemblyLoad += (_, _) => ForgetMisses();

    /// <summary>The type named <paramref name="name"/>, or null when no loaded assembly defines it.</summary>
    public static Type? Resolve(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }

        return Cache.GetOrAdd(name, Find);
    }

    private static Type? Find(string name)
    {
        // A comma marks an assembly-qualified name, such as "Game.Door, Game", which the runtime
        // resolves itself. Malformed names or unloadable assemblies can still throw despite
        // throwOnError, and count as not found.
        if (name.Contains(','))
        {
            try
            {
                return Type.GetType(name, throwOnError: false);
            }
            catch (Exception e) when (e is ArgumentException or FileLoadException or BadImageFormatException)
            {
                return null;
            }
        }

        // The first assembly that defines the name wins. The match needs the namespace: "Door"
        // does not find Game.Door.
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
            {
                continue;
            }

            var type = assembly.GetType(name, throwOnError: false);
            if (type is not null)
            {
                return type;
            }
        }

        return null;
    }

    private static void ForgetMisses()
    {
        // ConcurrentDictionary allows removal during enumeration. Removing by pair deletes the
        // entry only while its value is still null, so a type found meanwhile is kept.
        foreach (var pair in Cache)
        {
            if (pair.Value is null)
            {
                Cache.TryRemove(pair);
            }
        }
    }
}

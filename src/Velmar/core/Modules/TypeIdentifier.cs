using System.Collections.Concurrent;

namespace Velmar.Core;

/// <summary>Text identifiers of types in authored links: the full name qualified with the library name.</summary>
public static class TypeIdentifier
{
    private static readonly ConcurrentDictionary<string, Type?> resolved = new(StringComparer.Ordinal);

    public static string Of(Type? type) => type is null ? string.Empty : type.FullName + ", " + type.Assembly.GetName().Name;

    /// <summary>The type an identifier names, or none when it is empty or names no known type.</summary>
    public static Type? Resolve(string? identifier) =>
        string.IsNullOrWhiteSpace(identifier) ? null : resolved.GetOrAdd(identifier, Find);

    private static Type? Find(string identifier)
    {
        try
        {
            return Type.GetType(identifier, throwOnError: false);
        }
        catch (Exception exception) when (exception is ArgumentException or IOException or BadImageFormatException)
        {
            return null;
        }
    }
}

using System.Text.Json.Serialization;

namespace Velmar.Core;

/// <summary>A reference to an authored asset by its resource path, written in authored data as the path text.</summary>
[JsonConverter(typeof(LinkJsonConverterFactory))]
public class Link : ILink
{
    public const string PathPropertyName = "Path";
    public const string NULL = "null";

    private int cachedHash;

    public string Path = NULL;

    public bool IsEmpty => string.IsNullOrEmpty(Path) || Path == NULL;

    public virtual bool HasValue => !IsEmpty;

    public static T Create<T>(string path)
        where T : Link, new()
    {
        var link = new T { Path = path };
        link.Reset();
        return link;
    }

    public static T CreateNull<T>()
        where T : Link, new() => Create<T>(NULL);

    public static bool operator ==(Link? left, Link? right) =>
        left is null ? right is null : right is not null && left.GetHashCode() == right.GetHashCode();

    public static bool operator !=(Link? left, Link? right) => !(left == right);

    public string GetPath() => Path;

    /// <summary>The last component of the path.</summary>
    public string GetName()
    {
        var separator = Path.LastIndexOfAny(['/', '\\']);
        return separator < 0 ? Path : Path[(separator + 1)..];
    }

    /// <summary>Drops cached values; runs after the path is read from authored data.</summary>
    public virtual void Reset() => cachedHash = 0;

    public override int GetHashCode()
    {
        if (cachedHash == 0)
        {
            cachedHash = StringComparer.Ordinal.GetHashCode(Path ?? string.Empty);
        }

        return cachedHash;
    }

    public override bool Equals(object? obj) => obj is Link other && other.GetHashCode() == GetHashCode();

    public override string ToString() => (Path ?? string.Empty).Replace('/', '-').Replace('\\', '-');
}

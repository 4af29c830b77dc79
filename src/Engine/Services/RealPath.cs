namespace Engine.Services;

/// <summary>
/// The path a file system path really names, with every symbolic link on the way followed (the target of a link
/// resolved against the link's own folder, ".." taken after the links before it, as the system does).
/// </summary>
internal static class RealPath
{
    private const int MaximumLinks = 40;
    private static readonly char[] Separators = [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar];

    /// <summary>The real form of <paramref name="path"/>; parts that do not exist are kept as they are.</summary>
    /// <exception cref="IOException">The links go round in a loop, or a link cannot be read.</exception>
    public static string Of(string path)
    {
        var links = 0;
        return Follow(string.Empty, Path.GetFullPath(path), ref links);
    }

    /// <summary>True when <paramref name="path"/> is <paramref name="folder"/> or lies beneath it (both full, real paths).</summary>
    public static bool IsInside(string path, string folder)
    {
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        var root = Path.TrimEndingDirectorySeparator(folder);
        if (path.Equals(root, comparison))
        {
            return true;
        }

        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, comparison);
    }

    private static string Follow(string from, string path, ref int links)
    {
        var resolved = from;
        var rest = path;
        if (Path.IsPathRooted(path))
        {
            resolved = Path.GetPathRoot(path)!;
            rest = path[resolved.Length..];
        }

        foreach (var part in rest.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".")
            {
                continue;
            }

            if (part == "..")
            {
                resolved = Path.GetDirectoryName(resolved) ?? resolved;
                continue;
            }

            var next = Path.Combine(resolved, part);
            var target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                resolved = next;
                continue;
            }

            if (++links > MaximumLinks)
            {
                throw new IOException($"'{next}': too many levels of symbolic links");
            }

            resolved = Follow(resolved, target, ref links);
        }

        return resolved;
    }
}

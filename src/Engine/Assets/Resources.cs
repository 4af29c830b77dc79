using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Services;

namespace Engine.Assets;

/// <summary>
/// Loads assets from the resources root by path relative to it, without extension ("Configs/BootConfig"), and type.
/// JSON files are configuration assets (with "$type") or object templates; .txt, .tsv and .csv are text assets;
/// other kinds come from registered importers. Loaded assets are cached until <see cref="UnloadUnusedAssets"/>.
/// A file that does not read is reported once, every problem as an error line naming the file and JSON path,
/// and loads as none; so is a file that a symbolic link takes outside the root, one that is not a regular file (a
/// device, a named pipe) and one larger than <see cref="LargestFile"/>.
/// </summary>
public static class Resources
{
    /// <summary>The largest resource file read.</summary>
    public const int LargestFile = 256 * 1024 * 1024;

    private static readonly string[] TextExtensions = [".txt", ".tsv", ".csv"];
    private static readonly Dictionary<string, EngineObject> Cache = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Failed = new(StringComparer.Ordinal);
    private static readonly List<IAssetImporter> Importers = [];
    private static readonly Lock Gate = new();
    private static string root = Path.Combine(AppContext.BaseDirectory, "assets");
    private static string? realRoot;

    /// <summary>The resources root folder; changing it drops the cache.</summary>
    public static string Root
    {
        get => root;
        set
        {
            lock (Gate)
            {
                root = Path.GetFullPath(value);
                realRoot = null;
                Cache.Clear();
                Failed.Clear();
            }
        }
    }

    /// <summary>Adds a reader for more kinds of files (sprites, sounds, fonts).</summary>
    public static void RegisterImporter(IAssetImporter importer)
    {
        lock (Gate)
        {
            Importers.Add(importer);
        }
    }

    /// <summary>The asset of type <typeparamref name="T"/> at <paramref name="path"/>, or null. For a component type or an interface, the template's first such component.</summary>
    public static T? Load<T>(string path)
        where T : class => Load(path, typeof(T)) as T;

    /// <summary>Whatever asset is at <paramref name="path"/>, or null.</summary>
    public static EngineObject? Load(string path) => Load<EngineObject>(path);

    public static object? Load(string path, Type type)
    {
        var relative = Normalize(path);
        if (relative is null)
        {
            return null;
        }

        lock (Gate)
        {
            foreach (var file in FilesFor(relative))
            {
                var found = LoadFile(file, relative, type);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public static bool Exists<T>(string path)
        where T : class => Load<T>(path) is not null;

    /// <summary>Clears <paramref name="results"/> and adds every asset of type <typeparamref name="T"/> under <paramref name="folder"/> and its subfolders, by path order.</summary>
    public static void LoadAll<T>(string folder, List<T> results)
        where T : class
    {
        results.Clear();
        foreach (var path in PathsUnder(folder))
        {
            if (Load<T>(path) is { } asset)
            {
                results.Add(asset);
            }
        }
    }

    /// <summary>Clears <paramref name="results"/> and adds every asset under <paramref name="folder"/>.</summary>
    public static void LoadAll(string folder, List<EngineObject> results) => LoadAll<EngineObject>(folder, results);

    /// <summary>Drops every cached asset; later loads read the files again. Objects already handed out stay valid.</summary>
    public static void UnloadUnusedAssets()
    {
        lock (Gate)
        {
            Cache.Clear();
            Failed.Clear();
        }
    }

    /// <summary>The full file name of a resource path's file with this extension, inside the root.</summary>
    public static string GetFilePath(string path, string extension) => Path.Combine(root, (Normalize(path) ?? string.Empty) + extension);

    /// <summary>The bytes of a file under the root, read as <see cref="SafeFile.ReadAllBytes"/> does (importers read through this).</summary>
    public static byte[] ReadFile(string filePath) => SafeFile.ReadAllBytes(filePath, root, LargestFile);

    /// <summary>The first <paramref name="count"/> bytes of a file under the root, for a header.</summary>
    public static byte[] ReadFileStart(string filePath, int count) => SafeFile.ReadStart(filePath, root, count);

    /// <summary>Reads a scene file into detached root objects; null (after error lines) when it does not read.</summary>
    internal static List<SceneObject>? ReadScene(string name)
    {
        var file = Path.Combine(root, "Scenes", name + ".json");
        if (!File.Exists(file))
        {
            return null;
        }

        lock (Gate)
        {
            if (!StaysInside(file))
            {
                return null;
            }
        }

        try
        {
            using var document = AssetJsonReader.Parse(RelativeName(file), ReadFile(file));
            if (AssetJsonReader.KindOf(document.RootElement) != AssetJsonReader.Kind.Scene)
            {
                Log.Error($"{RelativeName(file)}: $: not a scene (expected {{ \"objects\": [...] }})");
                return null;
            }

            return AssetJsonReader.ReadScene(document.RootElement, RelativeName(file));
        }
        catch (AssetLoadException e)
        {
            Report(e);
            return null;
        }
    }

    private static object? LoadFile(string file, string relative, Type type)
    {
        var extension = Path.GetExtension(file).ToLowerInvariant();
        if (extension == ".json")
        {
            if (type == typeof(TextAsset))
            {
                return Cached(file + "#text", file, relative, () => ReadText(file, relative));
            }

            return Match(Cached(file, file, relative, () => ReadJson(file, relative)), type);
        }

        if (Array.IndexOf(TextExtensions, extension) >= 0)
        {
            return type.IsAssignableFrom(typeof(TextAsset)) ? Cached(file, file, relative, () => ReadText(file, relative)) : null;
        }

        foreach (var importer in Importers)
        {
            if (importer.Extensions.Contains(extension, StringComparer.OrdinalIgnoreCase) && importer.CanProduce(type))
            {
                return Match(Cached(file, file, relative, () => importer.Import(file, relative)), type);
            }
        }

        return null;
    }

    private static object? Match(EngineObject? asset, Type type)
    {
        if (asset is null)
        {
            return null;
        }

        if (type.IsInstanceOfType(asset))
        {
            return asset;
        }

        return asset is SceneObject template && (type.IsInterface || typeof(Component).IsAssignableFrom(type))
            ? template.GetComponent(type)
            : null;
    }

    private static EngineObject? Cached(string key, string file, string relative, Func<EngineObject?> read)
    {
        if (Cache.TryGetValue(key, out var cached) && !cached.IsDestroyed)
        {
            return cached;
        }

        if (Failed.Contains(key))
        {
            return null;
        }

        if (!StaysInside(file))
        {
            Failed.Add(key);
            return null;
        }

        try
        {
            var asset = read();
            if (asset is not null)
            {
                asset.ResourcePath = relative;
                Cache[key] = asset;
            }

            return asset;
        }
        catch (AssetLoadException e)
        {
            Cache.Remove(key);
            Failed.Add(key);
            Report(e);
            return null;
        }
        catch (IOException e)
        {
            Failed.Add(key);
            Log.Error($"{RelativeName(key)}: cannot read the file: {e.Message}");
            return null;
        }
    }

    /// <summary>False, after an error line, when a symbolic link takes <paramref name="file"/> outside the root. Call under the lock.</summary>
    private static bool StaysInside(string file)
    {
        try
        {
            realRoot ??= RealPath.Of(root);
            var real = RealPath.Of(file);
            if (RealPath.IsInside(real, realRoot))
            {
                return true;
            }

            Log.Error($"{RelativeName(file)}: a symbolic link leads outside the resources root, to '{real}'; the file is not loaded.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{RelativeName(file)}: cannot follow its symbolic links: {e.Message}");
        }

        return false;
    }

    private static EngineObject? ReadJson(string file, string relative)
    {
        var name = RelativeName(file);
        using var document = AssetJsonReader.Parse(name, ReadFile(file));
        var element = document.RootElement;
        return AssetJsonReader.KindOf(element) switch
        {
            AssetJsonReader.Kind.Config => AssetJsonReader.ReadConfig(element, name, Path.GetFileName(relative), asset =>
            {
                asset.ResourcePath = relative;
                Cache[file] = asset;
            }),
            AssetJsonReader.Kind.Template => AssetJsonReader.ReadTemplate(element, name, Path.GetFileName(relative)),
            _ => null,
        };
    }

    private static TextAsset ReadText(string file, string relative) => new(Path.GetFileName(relative), ReadFile(file));

    private static void Report(AssetLoadException e)
    {
        foreach (var problem in e.Problems)
        {
            Log.Error(problem.ToString());
        }
    }

    private static IEnumerable<string> FilesFor(string relative)
    {
        var full = Path.Combine(root, relative);
        var directory = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        if (!Directory.Exists(directory))
        {
            return [];
        }

        // Names are matched here, not by a search pattern: on Windows a pattern like "name.*" takes the old DOS
        // wildcard form, which some file systems (wine's among them) match to nothing.
        return Directory.EnumerateFiles(directory)
            .Where(f => Path.HasExtension(f) && Path.GetFileNameWithoutExtension(f) == name)
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    private static List<string> PathsUnder(string folder)
    {
        var relative = Normalize(folder) ?? string.Empty;
        var directory = Path.Combine(root, relative);
        if (!Directory.Exists(directory))
        {
            return [];
        }

        return Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(root, f), null).Replace('\\', '/'))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Forward slashes, no leading or trailing ones; null for "null", empty paths and paths that leave the root.</summary>
    private static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path == "null")
        {
            return null;
        }

        var normalized = path.Replace('\\', '/').Trim('/');
        foreach (var part in normalized.Split('/'))
        {
            if (part is ".." or ".")
            {
                Log.Error($"Resource path '{path}' must stay inside the resources root.");
                return null;
            }
        }

        return normalized;
    }

    private static string RelativeName(string file)
    {
        var hash = file.IndexOf('#');
        return Path.GetRelativePath(root, hash < 0 ? file : file[..hash]).Replace('\\', '/');
    }
}

using Engine.Scenes;

namespace Engine.Assets;

/// <summary>The file being read and the objects its references may name; one per nested read on this thread.</summary>
internal sealed class AssetReadContext
{
    [ThreadStatic]
    private static AssetReadContext? current;

    private AssetReadContext? outer;

    public AssetReadContext(string file) => File = file;

    public static AssetReadContext? Current => current;

    public string File { get; }

    public List<AssetProblem> Problems { get; } = [];

    /// <summary>The template root, against which "$ref" paths are resolved; null for configuration assets.</summary>
    public SceneObject? Root { get; set; }

    /// <summary>The scene's roots: the first step of a "$ref" path names one of them.</summary>
    public List<SceneObject>? SceneRoots { get; set; }

    public void Problem(string path, string message) => Problems.Add(new AssetProblem(File, path, message));

    public Scope Enter()
    {
        outer = current;
        current = this;
        return new Scope(this);
    }

    public void ThrowIfProblems()
    {
        if (Problems.Count > 0)
        {
            throw new AssetLoadException(File, Problems);
        }
    }

    /// <summary>The object a "$ref" path names, or null.</summary>
    public SceneObject? FindObject(string path)
    {
        if (Root is not null)
        {
            return path is "" or "." ? Root : Root.Find(path);
        }

        if (SceneRoots is null)
        {
            return null;
        }

        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in SceneRoots)
        {
            if (root.Name == rootName)
            {
                return slash < 0 ? root : root.Find(path[(slash + 1)..]);
            }
        }

        return null;
    }

    public readonly struct Scope(AssetReadContext context) : IDisposable
    {
        public void Dispose() => current = context.outer;
    }
}

using Engine.Assets;
using Engine.Services;

namespace Engine.Hosting;

public sealed partial class TestHost
{
    private string temporaryFolder = string.Empty;
    private string previousResourcesRoot = string.Empty;
    private Func<string, bool> previousOpener = Application.UrlOpener;

    /// <summary>The resources root of this host: the folder given, or a temporary one.</summary>
    public string ResourcesRoot { get; private set; } = string.Empty;

    /// <summary>A fresh, empty persistent data folder, deleted on dispose.</summary>
    public string DataFolder { get; private set; } = string.Empty;

    /// <summary>Writes a resource file (path relative to the root, with extension) and drops the resource cache.</summary>
    public string WriteResource(string relativePath, string text)
    {
        var path = Path.Combine(ResourcesRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        Resources.UnloadUnusedAssets();
        return path;
    }

    private void SetUpFolders(string? resourcesRoot)
    {
        temporaryFolder = Path.Combine(Path.GetTempPath(), "borvale-host-" + Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(temporaryFolder, "data");
        Directory.CreateDirectory(DataFolder);
        ResourcesRoot = resourcesRoot is null ? Path.Combine(temporaryFolder, "assets") : Path.GetFullPath(resourcesRoot);
        Directory.CreateDirectory(ResourcesRoot);
        previousResourcesRoot = Resources.Root;
        Resources.Root = ResourcesRoot;
        Application.DataPathOverride = DataFolder;
        Application.ResetPreferences();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        previousOpener = Application.UrlOpener;
        Application.UrlOpener = url =>
        {
            OpenedUrls.Add(url);
            return true;
        };
    }

    /// <summary>Addresses the code under test asked to open; nothing is started.</summary>
    public List<string> OpenedUrls { get; } = [];

    partial void DisposeFolders()
    {
        Resources.Root = previousResourcesRoot;
        Application.DataPathOverride = null;
        Application.ResetPreferences();
        Application.ReachabilityOverride = null;
        Application.UrlOpener = previousOpener;
        try
        {
            Directory.Delete(temporaryFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still open elsewhere keeps the folder; the temp folder is cleaned by the system later.
        }
    }
}

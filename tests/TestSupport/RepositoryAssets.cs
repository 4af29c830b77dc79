namespace TestSupport;

/// <summary>The repository's packaged resources folder, found above the test binaries.</summary>
public static class RepositoryAssets
{
    public static string Root { get; } = Find();

    public static string SheetPath => Path.Combine(Root, "localization.tsv");

    /// <summary>Copies the files of the packaged <paramref name="folder"/> into the same folder below <paramref name="resourcesRoot"/>.</summary>
    public static void CopyFolder(string folder, string resourcesRoot)
    {
        var target = Path.Combine(resourcesRoot, folder);
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(Path.Combine(Root, folder)))
        {
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        }
    }

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Borvale.slnx")))
            {
                return Path.Combine(folder.FullName, "assets");
            }
        }

        throw new DirectoryNotFoundException("No Borvale.slnx above " + AppContext.BaseDirectory);
    }
}

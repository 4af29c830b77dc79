using Engine.Assets;

namespace Velmar.Core;

public static class FileHelper
{
    /// <summary>The location of a file among the packaged read-only files (the resources root).</summary>
    public static string GetStreamingAssetsPath(string fileName) => System.IO.Path.Combine(Resources.Root, fileName);
}

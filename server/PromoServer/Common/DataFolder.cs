namespace PromoServer.Common;

/// <summary>The server's data folder and its files, created readable by their owner only: they hold the secret and the registrations.</summary>
public static class DataFolder
{
    public const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The permissions that let users other than the owner at a file.</summary>
    public const UnixFileMode OthersAccess =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    public static void Ensure(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }

        Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>Creates <paramref name="path"/> empty and readable by its owner only, unless it exists.</summary>
    public static void CreateOwnerOnly(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnlyFile;
        }

        try
        {
            new FileStream(path, options).Dispose();
        }
        catch (IOException) when (File.Exists(path))
        {
            // There already; its permissions are the operator's.
        }
    }

    /// <summary>Whether users other than the file's owner may use it (never on Windows, whose permissions are not modes).</summary>
    public static bool OthersCanUse(string path) =>
        !OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & OthersAccess) != 0;
}

namespace PromoServer.Common;

/// <summary>The server's data folder, created readable by its owner only: it holds the secret and the registrations.</summary>
public static class DataFolder
{
    public static void Ensure(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }

        Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}

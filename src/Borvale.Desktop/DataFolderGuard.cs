using Engine.Services;

namespace Borvale.Desktop;

/// <summary>
/// Claims the persistent data folder for this process before anything else uses it: checks that files can be made in
/// it, then holds its lock file open without sharing until disposed. The system drops the lock when the process ends,
/// on a crash too, so a second copy of the program on the same folder is refused instead of mixing its saves in.
/// </summary>
public sealed class DataFolderGuard : IDisposable
{
    public const string LockFileName = DataFolderLock.FileName;

    private readonly DataFolderLock lockFile;

    private DataFolderGuard(DataFolderLock lockFile) => this.lockFile = lockFile;

    /// <summary>The claim on <paramref name="folder"/>, or null with the exit code and a message that says why not.</summary>
    public static DataFolderGuard? Claim(string folder, out int exitCode, out string refusal)
    {
        exitCode = 0;
        refusal = string.Empty;
        try
        {
            Directory.CreateDirectory(folder);
            using (new FileStream(Path.Combine(folder, $"borvale.write-test-{Environment.ProcessId}"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var file = FileInTheWay(folder);
            (exitCode, refusal) = Unusable(folder, file is null ? e.Message : file == folder ? "it is a file, not a folder." : $"'{file}' is a file, not a folder.");
            return null;
        }

        try
        {
            return new DataFolderGuard(DataFolderLock.Take(folder));
        }
        catch (UnauthorizedAccessException e)
        {
            (exitCode, refusal) = Unusable(folder, e.Message);
            return null;
        }
        catch (IOException)
        {
            // Files can be made in the folder, so a lock file that cannot be opened is one another process holds.
            exitCode = ExitCodes.DataFolderInUse;
            refusal = $"Another copy of Borvale is using the data folder '{folder}'. Close it first, or give this one another folder with --data-dir DIR.";
            return null;
        }
    }

    /// <summary>The folder itself or the nearest of its parents when that is a file, else null.</summary>
    private static string? FileInTheWay(string folder)
    {
        for (var path = folder; path is not null; path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                return path;
            }

            if (Directory.Exists(path))
            {
                return null;
            }
        }

        return null;
    }

    private static (int ExitCode, string Refusal) Unusable(string folder, string reason) =>
        (ExitCodes.DataFolderUnusable, $"The data folder '{folder}' cannot be used: {reason} Saved games need a folder this user can write;"
            + $" choose another with --data-dir DIR or {Application.DataDirVariable}.");

    public void Dispose() => lockFile.Dispose();
}

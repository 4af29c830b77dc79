using Engine.Diagnostics;

namespace Engine.Services;

/// <summary>
/// The lock a running program holds on its data folder: <see cref="FileName"/> in it, open without sharing, so a
/// second copy is refused (the system drops the lock when the process ends, on a crash too). While it is held, every
/// write into the folder asks <see cref="PrepareWrite"/> first: when the folder (or the lock file) was removed while
/// the program ran, the lock is taken again on a new file and the files the folder cannot do without (see
/// <see cref="Keep"/>) are written back before anything else is saved there; when another process took the folder
/// meanwhile, nothing more is saved from this run, and the log says why.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "borvale.lock";

    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, KeptFile> Kept = new(StringComparer.Ordinal);
    private static DataFolderLock? held;

    private FileStream stream;
    private string? openedAs;
    private bool restoring;
    private bool refused;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        this.stream = stream;
        openedAs = OpenedAs(stream);
    }

    /// <summary>The folder, as a full path.</summary>
    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>Takes the lock on <paramref name="folder"/>, which must exist; from now on it guards the writes into it.</summary>
    /// <exception cref="IOException">Another process holds the lock.</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file cannot be made or opened.</exception>
    public static DataFolderLock Take(string folder)
    {
        var full = Path.GetFullPath(folder);
        var taken = new DataFolderLock(full, Open(full));
        lock (Gate)
        {
            held = taken;
        }

        return taken;
    }

    /// <summary>
    /// Remembers <paramref name="bytes"/> as the contents of <paramref name="path"/>, a file the data folder cannot do
    /// without and the program cannot make again (the settings with the keys of the saves): should the folder vanish,
    /// it is written back, with <paramref name="mode"/>, before anything else is saved.
    /// </summary>
    public static void Keep(string path, ReadOnlySpan<byte> bytes, UnixFileMode? mode)
    {
        lock (Gate)
        {
            Kept[Path.GetFullPath(path)] = new KeptFile(bytes.ToArray(), mode);
        }
    }

    /// <summary>
    /// Call before writing <paramref name="path"/>: true when the write may go ahead. Paths outside the held folder,
    /// and every path when no lock is held (tests, tools), always may.
    /// </summary>
    public static bool PrepareWrite(string path)
    {
        lock (Gate)
        {
            return held is null || !RealPath.IsInside(Path.GetFullPath(path), held.Folder) || held.EnsureWhole();
        }
    }

    public void Dispose()
    {
        lock (Gate)
        {
            if (ReferenceEquals(held, this))
            {
                held = null;
            }

            stream.Dispose();
        }
    }

    private static FileStream Open(string folder) =>
        new(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    /// <summary>What the system says the open lock file is now: its real path, with " (deleted)" once it was removed; null where it cannot tell.</summary>
    private static string? OpenedAs(FileStream file)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            return new FileInfo($"/proc/self/fd/{file.SafeFileHandle.DangerousGetHandle()}").LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private bool StillInPlace() => openedAs is null ? File.Exists(FilePath) : OpenedAs(stream) == openedAs;

    private bool EnsureWhole()
    {
        if (refused)
        {
            return false;
        }

        if (!restoring && StillInPlace())
        {
            return true;
        }

        if (!restoring && !TakeAgain())
        {
            return false;
        }

        foreach (var (path, file) in Kept)
        {
            if (!RealPath.IsInside(path, Folder) || File.Exists(path))
            {
                continue;
            }

            try
            {
                SafeFile.WriteAtomically(path, Folder, file.Bytes, file.Mode);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"'{path}' cannot be written back into the data folder ({e.Message.TrimEnd('.')}); nothing is saved until it is, since saves without it could not be read.");
                return false;
            }
        }

        restoring = false;
        Log.Info($"The data folder '{Folder}' is whole again: its lock is held and its settings are written back.");
        return true;
    }

    private bool TakeAgain()
    {
        Log.Warning($"The data folder '{Folder}' (or its lock file) was removed while the game ran; it is made again, with its lock and settings, before anything is saved in it.");
        try
        {
            Directory.CreateDirectory(Folder);
            var next = Open(Folder);
            stream.Dispose();
            stream = next;
            openedAs = OpenedAs(next);
            restoring = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refused = true;
            Log.Error($"The data folder '{Folder}' cannot be taken again ({e.Message.TrimEnd('.')}): another copy of the game may use it now. Nothing more is saved from this run, so that no saves are mixed; the progress since the last save is lost when it quits.");
            return false;
        }
    }

    private readonly record struct KeptFile(byte[] Bytes, UnixFileMode? Mode);
}

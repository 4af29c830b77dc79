using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Services;

/// <summary>
/// Reads and writes of the program's own files that no file put in their place can turn against it. A read takes a
/// regular file only (a device, a named pipe or a folder is refused without waiting on it), follows a symbolic link
/// only while it stays inside the given folder, and stops at the size cap while reading, whatever size the file
/// reports. A write goes to a temporary file beside the target, flushed to disk and renamed over it, so a crash
/// leaves the old file or the new one; a link at either name is replaced, never followed, and nothing is written
/// outside the folder. Refusals are <see cref="UnsafeFileException"/>, an <see cref="IOException"/>.
/// </summary>
public static class SafeFile
{
    private const int FirstBuffer = 64 * 1024;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The bytes of <paramref name="path"/>, a regular file of at most <paramref name="maximumBytes"/> inside <paramref name="folder"/>.</summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="UnsafeFileException">It is not a regular file, a link leads it outside the folder, or it is larger.</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    public static byte[] ReadAllBytes(string path, string folder, int maximumBytes) => Read(path, folder, maximumBytes, whole: true);

    /// <summary>The first <paramref name="count"/> bytes of <paramref name="path"/> (fewer when it is shorter), checked as <see cref="ReadAllBytes"/> does.</summary>
    public static byte[] ReadStart(string path, string folder, int count) => Read(path, folder, count, whole: false);

    /// <summary>The UTF-8 text of <paramref name="path"/> (a leading byte order mark dropped), read as <see cref="ReadAllBytes"/> does.</summary>
    public static string ReadAllText(string path, string folder, int maximumBytes)
    {
        var bytes = ReadAllBytes(path, folder, maximumBytes).AsSpan();
        return Utf8.GetString(bytes.StartsWith(Utf8.Preamble) ? bytes[Utf8.Preamble.Length..] : bytes);
    }

    /// <summary>The lines of <paramref name="path"/>, as <see cref="File.ReadAllLines(string)"/> splits them, read as <see cref="ReadAllText"/> does.</summary>
    public static string[] ReadAllLines(string path, string folder, int maximumBytes)
    {
        var lines = new List<string>();
        using var reader = new StringReader(ReadAllText(path, folder, maximumBytes));
        while (reader.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        return [.. lines];
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> through <c>path.tmp</c>; on a failure the temporary
    /// file is removed and the exception passes on, the old file untouched. <paramref name="mode"/> is the new file's
    /// permissions on Unix (the system's default when null).
    /// </summary>
    /// <exception cref="UnsafeFileException">The file's folder is not inside <paramref name="folder"/>.</exception>
    public static void WriteAtomically(string path, string folder, ReadOnlySpan<byte> bytes, UnixFileMode? mode = null)
    {
        using var pending = Prepare(path, folder, bytes, mode);
        pending.Commit();
    }

    /// <summary>
    /// The first half of <see cref="WriteAtomically"/>: <c>path.tmp</c> written and flushed, the target untouched until
    /// <see cref="PendingWrite.Commit"/>; disposing it uncommitted removes the temporary file. For a write that must
    /// land only after another one did.
    /// </summary>
    public static PendingWrite Prepare(string path, string folder, ReadOnlySpan<byte> bytes, UnixFileMode? mode = null)
    {
        var full = Path.GetFullPath(path);
        var parent = Path.GetDirectoryName(full)!;
        if (!RealPath.IsInside(Path.GetFullPath(parent), Path.GetFullPath(folder)))
        {
            throw new UnsafeFileException($"'{full}' is not inside the folder '{folder}'.");
        }

        // Checked before the folders are made, so that none is made through a link that leads out, and again after.
        RealInside(parent, folder);
        Directory.CreateDirectory(parent);
        RealInside(parent, folder);
        var temporary = full + ".tmp";
        try
        {
            // A leftover or a link at the temporary name goes; a link's target is never opened.
            File.Delete(temporary);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (mode is { } permissions && !OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = permissions;
            }

            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(temporary);
            throw;
        }

        return new PendingWrite(temporary, full);
    }

    /// <summary>Removes a file if it is there; true unless the disk refused. A folder of that name is left alone.</summary>
    public static bool DeleteQuietly(string path)
    {
        try
        {
            if (!Directory.Exists(path))
            {
                File.Delete(path);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The real path of <paramref name="full"/>, refused when a link takes it outside the real <paramref name="folder"/>.</summary>
    private static string RealInside(string full, string folder)
    {
        var realFolder = RealPath.Of(folder);
        var real = RealPath.Of(full);
        if (!RealPath.IsInside(real, realFolder))
        {
            throw new UnsafeFileException($"'{full}' is refused: a symbolic link leads outside '{folder}', to '{real}'.");
        }

        return real;
    }

    private static byte[] Read(string path, string folder, int maximumBytes, bool whole)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maximumBytes);
        var full = Path.GetFullPath(path);
        var real = RealInside(full, folder);
        using var handle = FileKind.OpenRegular(real, out var problem);
        if (problem is not null)
        {
            throw new UnsafeFileException($"'{full}' is refused: {problem}.");
        }

        return ReadCapped(handle, full, maximumBytes, whole);
    }

    private static byte[] ReadCapped(SafeFileHandle handle, string name, int maximumBytes, bool whole)
    {
        // One byte past the cap tells a file of exactly the cap from a larger one.
        var buffer = new byte[Math.Min(FirstBuffer, whole ? maximumBytes + 1 : maximumBytes)];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (!whole && length == maximumBytes)
                {
                    return buffer;
                }

                if (length > maximumBytes)
                {
                    throw new UnsafeFileException($"'{name}' is refused: it is larger than {maximumBytes} bytes.");
                }

                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, whole ? maximumBytes + 1L : maximumBytes));
            }

            var read = RandomAccess.Read(handle, buffer.AsSpan(length), length);
            if (read == 0)
            {
                return length == buffer.Length ? buffer : buffer[..length];
            }

            length += read;
        }
    }
}

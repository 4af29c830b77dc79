using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Borvale.Model;
using Engine.Diagnostics;
using Engine.Services;
using Velmar.Core;

namespace Borvale.Saves;

/// <summary>
/// Timed backups of the profile, one file each in a folder of the data folder, the newest <see cref="Kept"/> kept.
/// A file is a header line <c>BORVALE-BACKUP 1 &lt;unix ms&gt; &lt;level&gt; &lt;credits&gt; &lt;checksum&gt;</c>
/// and the body, the profile record as JSON, so that listing needs no game; the checksum is the SHA-256 of the three
/// header values and the body. Files are written to a temporary name,
/// flushed and renamed (a temporary file is removed when the disk refuses), and are numbered in the order they were
/// taken, never named by outside input. Only regular files inside the folder, of at most <see cref="LargestFile"/>, are read.
/// </summary>
public sealed class BackupStore
{
    public const string FolderName = "backups";
    private const string Magic = "BORVALE-BACKUP 1";
    private const string Prefix = "backup-";
    private const string Extension = ".sav";
    private const string NumberFormat = "D8";

    /// <summary>The largest backup file read.</summary>
    public const int LargestFile = 64 * 1024 * 1024;

    private readonly Lock gate = new();
    private bool failing;

    public BackupStore(string folder, int kept)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(kept, 1);
        Folder = Path.GetFullPath(folder);
        Kept = kept;
    }

    public string Folder { get; }

    public int Kept { get; }

    /// <summary>
    /// Writes a backup of <paramref name="profile"/> taken at <paramref name="takenAt"/>, then drops the oldest beyond
    /// <see cref="Kept"/>. The log says when the disk first refuses, and again once a backup is written after that,
    /// never at every attempt.
    /// </summary>
    /// <exception cref="IOException">The disk refused; no temporary file is left and the older backups are kept.</exception>
    public BackupEntry Add(Profile profile, DateTimeOffset takenAt)
    {
        takenAt = DateTimeOffset.FromUnixTimeMilliseconds(takenAt.ToUnixTimeMilliseconds());
        var body = Encoding.UTF8.GetBytes(RecordSerializator.ToStoredJson(profile));
        var credits = CurrentCredits(profile);
        lock (gate)
        {
            string path;
            try
            {
                path = Write(takenAt, profile.level, credits, body);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                if (!failing)
                {
                    failing = true;
                    Log.Error($"Cannot write a timed backup to '{Folder}' ({exception.Message.TrimEnd('.')}). The game plays on and the next backup tries again; the older backups are kept.");
                }

                throw;
            }

            if (failing)
            {
                failing = false;
                Log.Info($"Timed backups are written to '{Folder}' again.");
            }

            return new BackupEntry(path, takenAt, profile.level, credits, Damaged: false);
        }
    }

    /// <summary><see cref="Add"/> for the timed backups, whose failure the log has already told: null when the disk refused.</summary>
    public BackupEntry? TryAdd(Profile profile, DateTimeOffset takenAt)
    {
        try
        {
            return Add(profile, takenAt);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Every backup file, newest first; a file that does not read is listed as damaged, with a log line.</summary>
    public IReadOnlyList<BackupEntry> List()
    {
        lock (gate)
        {
            var entries = new List<BackupEntry>();
            var files = Files();
            for (var i = files.Length - 1; i >= 0; i--)
            {
                entries.Add(Read(files[i], out _));
            }

            return entries;
        }
    }

    /// <summary>The profile in <paramref name="entry"/>'s file, or none (with a log line) when the file does not read.</summary>
    public Profile? Load(BackupEntry entry)
    {
        lock (gate)
        {
            var read = Read(entry.FilePath, out var body);
            if (read.Damaged)
            {
                return null;
            }

            try
            {
                return RecordSerializator.FromStoredJson<Profile>(Encoding.UTF8.GetString(body.Span)) ?? throw new JsonException("the record is null");
            }
            catch (JsonException exception)
            {
                Log.Error($"The backup '{entry.FilePath}' holds no readable profile ({exception.Message}).");
                return null;
            }
        }
    }

    /// <summary>The credits of the profile's current area, or zero when it has no record of it.</summary>
    public static BigInteger CurrentCredits(Profile profile)
    {
        foreach (var area in profile.areas)
        {
            if (area.areaLink == profile.currentArea)
            {
                return area.credits.Value;
            }
        }

        return BigInteger.Zero;
    }

    /// <summary>Writes the next backup file and rotates; the path written. Call under the lock.</summary>
    private string Write(DateTimeOffset takenAt, int level, BigInteger credits, byte[] body)
    {
        Directory.CreateDirectory(Folder);
        var path = NextPath();
        if (!DataFolderLock.PrepareWrite(path))
        {
            throw new IOException("the data folder is not this run's any more");
        }

        var values = string.Create(CultureInfo.InvariantCulture, $"{takenAt.ToUnixTimeMilliseconds()} {level} {credits}");
        var header = Encoding.ASCII.GetBytes($"{Magic} {values} {Checksum(values, body)}\n");
        SafeFile.WriteAtomically(path, Folder, [.. header, .. body]);
        Rotate();
        return path;
    }

    private static string Checksum(string values, ReadOnlySpan<byte> body)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.ASCII.GetBytes(values + "\n"));
        hash.AppendData(body);
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    private BackupEntry Read(string path, out ReadOnlyMemory<byte> body)
    {
        body = ReadOnlyMemory<byte>.Empty;
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadAllBytes(path, Folder, LargestFile);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return Damaged(path, "cannot be read: " + exception.Message);
        }

        var newline = Array.IndexOf(bytes, (byte)'\n');
        var header = newline < 0 ? [] : Encoding.ASCII.GetString(bytes, 0, newline).Split(' ');
        if (header.Length != 6 || $"{header[0]} {header[1]}" != Magic
            || !long.TryParse(header[2], NumberStyles.None, CultureInfo.InvariantCulture, out var milliseconds)
            || !int.TryParse(header[3], NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            || !BigInteger.TryParse(header[4], NumberStyles.None, CultureInfo.InvariantCulture, out var credits))
        {
            return Damaged(path, "no backup header");
        }

        body = bytes.AsMemory(newline + 1);
        if (!string.Equals(Checksum(string.Join(' ', header[2..5]), body.Span), header[5], StringComparison.Ordinal))
        {
            return Damaged(path, "checksum mismatch");
        }

        DateTimeOffset takenAt;
        try
        {
            takenAt = DateTimeOffset.FromUnixTimeMilliseconds(milliseconds);
        }
        catch (ArgumentOutOfRangeException)
        {
            return Damaged(path, "time out of range");
        }

        return new BackupEntry(path, takenAt, level, credits, Damaged: false);
    }

    private static BackupEntry Damaged(string path, string reason)
    {
        Log.Warning($"The backup '{path}' is damaged ({reason}); it is listed as damaged.");
        return new BackupEntry(path, new DateTimeOffset(File.GetLastWriteTimeUtc(path)), 0, BigInteger.Zero, Damaged: true);
    }

    /// <summary>The backup files, oldest first: their numbers are of equal width, so their names sort in the order taken.</summary>
    private string[] Files()
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }

        // Matched here rather than by a search pattern, which Windows turns into the old DOS wildcard form.
        var files = Directory.GetFiles(Folder)
            .Where(f => Path.GetFileName(f) is var name && name.StartsWith(Prefix, StringComparison.Ordinal) && name.EndsWith(Extension, StringComparison.Ordinal))
            .ToArray();
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>The file after the newest one: the clock may stand still or go back, the numbers only go on.</summary>
    private string NextPath()
    {
        var next = 1L;
        foreach (var file in Files())
        {
            if (long.TryParse(Path.GetFileNameWithoutExtension(file)[Prefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                next = Math.Max(next, number + 1);
            }
        }

        return Path.Combine(Folder, Prefix + next.ToString(NumberFormat, CultureInfo.InvariantCulture) + Extension);
    }

    private void Rotate()
    {
        var files = Files();
        for (var i = 0; i < files.Length - Kept; i++)
        {
            File.Delete(files[i]);
        }
    }
}

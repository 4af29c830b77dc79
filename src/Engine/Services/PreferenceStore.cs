using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Services;

/// <summary>
/// String values under string keys, kept in one file. The file is a header line
/// <c>BORVALE-PREFS 1 &lt;body length&gt; &lt;SHA-256 of the body&gt;</c> followed by the body, a JSON object.
/// <see cref="Save"/> writes a temporary file and flushes it to disk, keeps the last committed file as the backup
/// (written the same way), and renames the temporary file over the old one, so a crash at any moment leaves the last
/// committed state readable. A damaged file is reported and the backup used; a save the disk refuses leaves the files as
/// they were and keeps the values in memory.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.dat";
    private const string Magic = "BORVALE-PREFS 1";

    /// <summary>The largest file read back: anything larger is damage, not a store this game wrote.</summary>
    private const int LargestFile = 64 * 1024 * 1024;

    private readonly Lock gate = new();
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private byte[]? committed;
    private bool failing;

    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    private string TemporaryPath => FilePath + ".tmp";

    private string BackupTemporaryPath => BackupPath + ".tmp";

    private string Folder => Path.GetDirectoryName(FilePath)!;

    public int Count
    {
        get
        {
            lock (gate)
            {
                return values.Count;
            }
        }
    }

    /// <summary>A copy of the values held now.</summary>
    public KeyValuePair<string, string>[] Entries
    {
        get
        {
            lock (gate)
            {
                return [.. values];
            }
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            values[key] = value;
        }
    }

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
        }
    }

    /// <summary>
    /// Commits the values to disk; when it returns true, a crash can no longer lose them. When the disk refuses (full,
    /// read-only, a folder in the file's place), the last committed files stay as they were, the values stay in memory
    /// for the next attempt and false is returned; the first failure and the recovery are logged, not every attempt.
    /// </summary>
    public bool Save()
    {
        lock (gate)
        {
            var bytes = Encode(values);
            if (!DataFolderLock.PrepareWrite(FilePath))
            {
                // The data folder is not this run's any more; the lock has said why.
                return false;
            }

            try
            {
                Commit(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DeleteTemporaryFiles();
                if (!failing)
                {
                    failing = true;
                    Log.Error($"Cannot save the preferences to '{FilePath}' ({e.Message.TrimEnd('.')}). The game plays on and tries again at the next save; the last saved file is kept.");
                }

                return false;
            }

            if (failing)
            {
                failing = false;
                Log.Info($"The preferences are saved to '{FilePath}' again.");
            }

            committed = bytes;
            return true;
        }
    }

    /// <summary>
    /// Renames the file and its backup to <c>prefs.dat.&lt;tag&gt;-&lt;UTC time&gt;</c> (and <c>.bak</c> after it), so a
    /// later save cannot overwrite them, and forgets the values. Returns the new name of the file, or null when
    /// there was nothing on disk to move.
    /// </summary>
    public string? MoveAside(string tag)
    {
        lock (gate)
        {
            var mainExists = File.Exists(FilePath);
            var backupExists = File.Exists(BackupPath);
            values.Clear();
            committed = null;
            if (!mainExists && !backupExists)
            {
                return null;
            }

            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var aside = $"{FilePath}.{tag}-{stamp}";
            for (var copy = 2; File.Exists(aside) || File.Exists(aside + ".bak"); copy++)
            {
                aside = $"{FilePath}.{tag}-{stamp}-{copy}";
            }

            if (backupExists)
            {
                File.Move(BackupPath, aside + ".bak");
            }

            if (mainExists)
            {
                File.Move(FilePath, aside);
            }

            FileSync.Directory(Path.GetDirectoryName(FilePath)!);
            return aside;
        }
    }

    internal static byte[] Encode(IReadOnlyDictionary<string, string> values)
    {
        var body = JsonSerializer.SerializeToUtf8Bytes(values);
        var header = Encoding.ASCII.GetBytes($"{Magic} {body.Length} {Convert.ToHexStringLower(SHA256.HashData(body))}\n");
        return [.. header, .. body];
    }

    /// <summary>Reads a file's values, or returns why it is damaged.</summary>
    internal static string? TryDecode(byte[] bytes, out Dictionary<string, string>? decoded)
    {
        decoded = null;
        var newline = Array.IndexOf(bytes, (byte)'\n');
        if (newline < 0)
        {
            return "no header line";
        }

        var header = Encoding.ASCII.GetString(bytes, 0, newline).Split(' ');
        if (header.Length != 4 || $"{header[0]} {header[1]}" != Magic || !int.TryParse(header[2], out var length))
        {
            return "unknown header";
        }

        var body = bytes.AsSpan(newline + 1);
        if (body.Length != length)
        {
            return $"expected {length} bytes after the header, found {body.Length}";
        }

        if (!string.Equals(Convert.ToHexStringLower(SHA256.HashData(body)), header[3], StringComparison.Ordinal))
        {
            return "checksum mismatch";
        }

        try
        {
            decoded = JsonSerializer.Deserialize<Dictionary<string, string>>(body);
            return decoded is null ? "no values" : null;
        }
        catch (JsonException e)
        {
            return "unreadable values: " + e.Message;
        }
    }

    private void Commit(byte[] bytes)
    {
        // The new file is on disk before the backup changes, so a refused write leaves both files as they were.
        using var pending = SafeFile.Prepare(FilePath, Folder, bytes);
        if (committed is not null)
        {
            SafeFile.WriteAtomically(BackupPath, Folder, committed);
        }

        pending.Commit();
    }

    private void DeleteTemporaryFiles()
    {
        // The disk refused the write; it may refuse the clean-up as well, and the next save replaces the file.
        SafeFile.DeleteQuietly(TemporaryPath);
        SafeFile.DeleteQuietly(BackupTemporaryPath);
    }

    private void Load()
    {
        var mainExists = File.Exists(FilePath);
        var reason = mainExists ? ReadFile(FilePath) : null;
        if (mainExists && reason is null)
        {
            return;
        }

        var backupExists = File.Exists(BackupPath);
        if (mainExists)
        {
            Log.Error(backupExists
                ? $"Preference file '{FilePath}' is damaged ({reason}); using the backup '{BackupPath}'."
                : $"Preference file '{FilePath}' is damaged ({reason}) and there is no backup; starting with empty preferences.");
        }
        else if (backupExists)
        {
            Log.Warning($"Preference file '{FilePath}' is missing; using the backup '{BackupPath}'.");
        }

        if (!backupExists)
        {
            return;
        }

        var backupReason = ReadFile(BackupPath);
        if (backupReason is not null)
        {
            Log.Error($"Preference backup '{BackupPath}' is damaged too ({backupReason}); starting with empty preferences.");
        }
    }

    private string? ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadAllBytes(path, Folder, LargestFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot read: " + e.Message;
        }

        var reason = TryDecode(bytes, out var decoded);
        if (reason is not null)
        {
            return reason;
        }

        values.Clear();
        foreach (var (key, value) in decoded!)
        {
            values[key] = value;
        }

        committed = bytes;
        return null;
    }
}

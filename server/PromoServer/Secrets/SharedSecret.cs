using System.Security.Cryptography;
using PromoServer.Common;

namespace PromoServer.Secrets;

/// <summary>
/// The secret shared with the game: 24 lowercase letters and digits. The operator's setting wins; otherwise it is
/// read from the data folder, where the first start generates it readable by the owner only.
/// </summary>
public static class SharedSecret
{
    public const string FileName = "promo-secret";
    public const int Length = 24;

    private const string Alphabet = "abcdefghijklmnopqrstuvwxyz0123456789";

    public static bool IsWellFormed(string? secret) =>
        secret is { Length: Length } && secret.All(c => Alphabet.Contains(c, StringComparison.Ordinal));

    public static string Generate() => RandomNumberGenerator.GetString(Alphabet, Length);

    public static string FilePath(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>The secret in the data folder, generated when there is none; <paramref name="created"/> says which.</summary>
    public static string LoadOrCreate(string dataDir, out bool created)
    {
        DataFolder.Ensure(dataDir);
        var path = FilePath(dataDir);
        created = TryCreate(path);
        var secret = File.ReadAllText(path).Trim();
        if (!IsWellFormed(secret))
        {
            throw new InvalidDataException($"The secret file {path} does not hold {Length} lowercase letters and digits.");
        }

        // As with a private key: a secret others can read is no longer only the game's and this server's.
        if (DataFolder.OthersCanUse(path))
        {
            throw new UnauthorizedAccessException(
                $"The secret file {path} can be read or changed by other users ({Mode(path)}); make it readable by its owner only (chmod 600 {path}) and start again.");
        }

        return secret;
    }

    /// <summary>The operator's secret when set (and well formed), else the data folder's.</summary>
    public static string Resolve(string? configured, string dataDir, out bool created)
    {
        created = false;
        if (configured is null)
        {
            return LoadOrCreate(dataDir, out created);
        }

        return IsWellFormed(configured)
            ? configured
            : throw new InvalidOperationException($"The configured secret must be {Length} lowercase letters and digits.");
    }

    // Created whole or not at all: two instances starting on one folder end up with the same secret.
    private static bool TryCreate(string path)
    {
        if (File.Exists(path))
        {
            return false;
        }

        // A failed write (a full disk) or move leaves no temporary file behind.
        var temporary = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = DataFolder.OwnerOnlyFile;
            }

            using (var writer = new StreamWriter(new FileStream(temporary, options)))
            {
                writer.Write(Generate());
            }

            File.Move(temporary, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    private static string Mode(string path) =>
        OperatingSystem.IsWindows() ? "shared" : "mode " + Convert.ToString((int)File.GetUnixFileMode(path), 8).PadLeft(4, '0');
}

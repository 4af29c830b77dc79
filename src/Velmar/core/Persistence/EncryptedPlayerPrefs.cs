using System.Security.Cryptography;
using System.Text;
using System.Text.Unicode;
using Engine.Services;

namespace Velmar.Core;

/// <summary>
/// The secure preference store: each value is AES-128-CBC encrypted (zero padding) with a key derived by
/// PBKDF2-HMAC-SHA1 from the pass phrase and salt settings, and stored as Base64. When the settings cannot be read
/// at the start (a damaged settings file, a wrong vector), the start fails and the store stays closed for the run: it
/// reads as empty and writes nothing, so the saved values and their backup are kept for when the settings are mended.
/// Settings are generated only while no encrypted value is stored: saved values that the settings in use cannot
/// decrypt, or whose settings are missing, are moved aside with their backup (see <see cref="PreferenceStore.MoveAside"/>)
/// before the game starts afresh, so they are kept for when their settings come back.
/// </summary>
public sealed class EncryptedPlayerPrefs : Module, ISecurePrefs
{
    public const string PasswordSetting = "prefsPassword";
    public const string SaltSetting = "prefsSalt";
    public const string VectorSetting = "prefsVector";

    private const int keyLength = 128;
    private const int iterations = 1000;

    private PrefsCipher? cipher;
    private bool closed;

    public string? GetValue(string key) =>
        Exists(key) ? Cipher.Decrypt(Preferences.GetString(key) ?? string.Empty) : null;

    public void SetValue(string key, string value)
    {
        if (!closed)
        {
            Preferences.SetString(key, Cipher.Encrypt(value));
        }
    }

    public bool Exists(string key) => !closed && Preferences.HasKey(key);

    public void Save()
    {
        if (!closed)
        {
            Preferences.Save();
        }
    }

    public void Delete(string key)
    {
        if (!closed)
        {
            Preferences.DeleteKey(key);
        }
    }

    protected override IPromise GetInitPromise()
    {
        try
        {
            cipher = OpenCipher();
        }
        catch (Exception exception) when (exception is InvalidDataException or ArgumentException)
        {
            Close("The preference encryption settings cannot be read (" + exception.Message + ").");
            throw;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Close("The preference encryption settings cannot be stored, or the saved preferences cannot be moved aside (" + exception.Message + ").");
            throw;
        }

        return Promise.Resolved();
    }

    private PrefsCipher Cipher => cipher ??= OpenCipher();

    /// <summary>The cipher of the settings, after moving aside stored values it cannot read; missing settings are generated once.</summary>
    private static PrefsCipher OpenCipher()
    {
        var names = new[] { PasswordSetting, SaltSetting, VectorSetting };
        var settings = names.Select(DeploymentSettings.Get).ToArray();
        var missing = names.Where((_, i) => settings[i] is null).ToArray();
        if (settings[2] is { } vector)
        {
            PrefsCipher.CheckVector(vector);
        }

        var encrypted = EncryptedValues();
        if (missing.Length == 0)
        {
            var cipher = new PrefsCipher(settings[0]!, settings[1]!, settings[2]!);
            if (!encrypted.All(cipher.CanDecrypt))
            {
                MoveAside("they were saved with other preference encryption settings than the ones in use");
            }

            return cipher;
        }

        if (encrypted.Length > 0)
        {
            MoveAside("the preference encryption setting" + (missing.Length > 1 ? "s " : " ") + string.Join(", ", missing)
                + (missing.Length > 1 ? " are" : " is") + " missing, and new ones are made");
        }

        return new PrefsCipher(
            settings[0] ?? NewSetting(PasswordSetting, 17), settings[1] ?? NewSetting(SaltSetting, 16), settings[2] ?? NewSetting(VectorSetting, 16));
    }

    /// <summary>The stored values that have the form of an encrypted value: Base64 of whole cipher blocks.</summary>
    private static string[] EncryptedValues() =>
        [.. Application.Preferences.Entries.Select(entry => entry.Value).Where(PrefsCipher.IsCipherText)];

    private static void MoveAside(string reason)
    {
        var store = Application.Preferences;
        var aside = store.MoveAside("unreadable");
        if (aside is null)
        {
            Engine.Diagnostics.Log.Warning("Unsaved preference values cannot be read: " + reason + ". They are dropped.");
            return;
        }

        var backup = File.Exists(aside + ".bak") ? " (the backup to '" + aside + ".bak')" : string.Empty;
        Engine.Diagnostics.Log.Error(
            "The saved preferences '" + store.FilePath + "' cannot be read: " + reason + ". They are moved aside to '" + aside + "'" + backup
            + " and the game starts without them. To play them again, bring back the settings they"
            + " were saved with (in " + DeploymentSettings.FileName + " or the BORVALE_PREFS_* variables) and rename the files back to '"
            + PreferenceStore.FileName + "' and '" + PreferenceStore.FileName + ".bak'.");
    }

    // A missing setting is generated once and stored; the settings that exist are kept as they are.
    private static string NewSetting(string name, int length)
    {
        Engine.Diagnostics.Log.Info("No preference encryption setting " + name + " found; storing a new one in " + DeploymentSettings.FileName);
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        var value = RandomNumberGenerator.GetString(alphabet, length);
        DeploymentSettings.Set(name, value);
        return value;
    }

    private void Close(string why)
    {
        closed = true;
        Engine.Diagnostics.Log.Error(
            why + " Saved progress is not loaded and nothing is saved until they are repaired; the saved files are kept as they are.");
    }

    /// <summary>The key and vector, derived once from the settings.</summary>
    internal sealed class PrefsCipher
    {
        private readonly byte[] key;
        private readonly byte[] vector;

        public PrefsCipher(string password, string salt, string vector)
        {
            CheckVector(vector);
            key = Rfc2898DeriveBytes.Pbkdf2(
                Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(salt), iterations, HashAlgorithmName.SHA1, keyLength / 8);
            this.vector = Encoding.UTF8.GetBytes(vector);
        }

        /// <summary>Fails for a vector that is not 16 bytes of UTF-8.</summary>
        public static void CheckVector(string vector)
        {
            if (Encoding.UTF8.GetByteCount(vector) != 16)
            {
                throw new ArgumentException("The preference encryption vector must be 16 bytes of UTF-8.", nameof(vector));
            }
        }

        /// <summary>True for Base64 text of whole, and at least one, cipher blocks.</summary>
        public static bool IsCipherText(string text)
        {
            var bytes = new byte[text.Length * 3 / 4];
            return Convert.TryFromBase64String(text, bytes, out var length) && length > 0 && length % 16 == 0;
        }

        /// <summary>
        /// False when <paramref name="text"/> does not decrypt to UTF-8 text under this key: stored text is UTF-8, and
        /// blocks decrypted with another key are random bytes, which are hardly ever valid UTF-8.
        /// </summary>
        public bool CanDecrypt(string text)
        {
            using var aes = Aes.Create();
            aes.Key = key;
            return Utf8.IsValid(aes.DecryptCbc(Convert.FromBase64String(text), vector, PaddingMode.None));
        }

        public string Encrypt(string value)
        {
            using var aes = Aes.Create();
            aes.Key = key;
            return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(value), vector, PaddingMode.Zeros));
        }

        /// <summary>Decrypts stored text; text that is not Base64 or not whole blocks fails.</summary>
        public string Decrypt(string text)
        {
            using var aes = Aes.Create();
            aes.Key = key;
            var plain = aes.DecryptCbc(Convert.FromBase64String(text), vector, PaddingMode.None);
            return Encoding.UTF8.GetString(plain).TrimEnd('\0');
        }
    }
}

using System.Security.Cryptography;
using System.Text;
using Engine.Services;

namespace Velmar.Core;

/// <summary>
/// The secure preference store: each value is AES-128-CBC encrypted (zero padding) with a key derived by
/// PBKDF2-HMAC-SHA1 from the pass phrase and salt settings, and stored as Base64. When the settings cannot be read
/// at the start (a damaged settings file, a wrong vector), the start fails and the store stays closed for the run: it
/// reads as empty and writes nothing, so the saved values and their backup are kept for when the settings are mended.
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
            cipher = PrefsCipher.FromSettings();
        }
        catch (Exception exception) when (exception is InvalidDataException or ArgumentException)
        {
            closed = true;
            Engine.Diagnostics.Log.Error(
                "The preference encryption settings cannot be read (" + exception.Message + "). Saved progress is not loaded"
                + " and nothing is saved until they are repaired; the saved files are kept as they are.");
            throw;
        }

        return Promise.Resolved();
    }

    private PrefsCipher Cipher => cipher ??= PrefsCipher.FromSettings();

    /// <summary>The key and vector, derived once from the settings.</summary>
    internal sealed class PrefsCipher
    {
        private readonly byte[] key;
        private readonly byte[] vector;

        public PrefsCipher(string password, string salt, string vector)
        {
            if (Encoding.UTF8.GetByteCount(vector) != 16)
            {
                throw new ArgumentException("The preference encryption vector must be 16 bytes of UTF-8.", nameof(vector));
            }

            key = Rfc2898DeriveBytes.Pbkdf2(
                Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(salt), iterations, HashAlgorithmName.SHA1, keyLength / 8);
            this.vector = Encoding.UTF8.GetBytes(vector);
        }

        /// <summary>The cipher of the deployment settings; a data folder without them gets its own, generated once.</summary>
        public static PrefsCipher FromSettings()
        {
            return new PrefsCipher(SettingOrNew(PasswordSetting, 17), SettingOrNew(SaltSetting, 16), SettingOrNew(VectorSetting, 16));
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

        // A missing setting is generated once and stored; the settings that exist are kept as they are.
        private static string SettingOrNew(string name, int length)
        {
            if (DeploymentSettings.Get(name) is { } value)
            {
                return value;
            }

            Engine.Diagnostics.Log.Info("No preference encryption setting " + name + " found; storing a new one in " + DeploymentSettings.FileName);
            value = RandomPrintable(length);
            DeploymentSettings.Set(name, value);
            return value;
        }

        private static string RandomPrintable(int length)
        {
            const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
            return RandomNumberGenerator.GetString(alphabet, length);
        }
    }
}

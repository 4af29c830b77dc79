using System.Security.Cryptography;
using System.Text;

namespace Velmar.Tests.Persistence;

/// <summary>A pass phrase, salt and vector, put in the environment, with the cipher worked out independently.</summary>
public sealed record PrefsSettings(string Password, string Salt, string Vector)
{
    public static PrefsSettings First { get; } = new("Pass-phrase-17-ch", "Salt-sixteen-chr", "Vector-16-chars!");

    public static PrefsSettings Second { get; } = new("Another-phrase-17", "Other-salt-16-ch", "Other-vector-16c");

    public EnvironmentScope Apply() => new EnvironmentScope()
        .Set("BORVALE_PREFS_PASSWORD", Password)
        .Set("BORVALE_PREFS_SALT", Salt)
        .Set("BORVALE_PREFS_VECTOR", Vector);

    /// <summary>AES-128-CBC over the zero-padded UTF-8 bytes, with the PBKDF2-HMAC-SHA1 key (1000 rounds), as Base64.</summary>
    public string Encrypt(string value)
    {
        using var aes = Aes.Create();
        aes.Key = Key();
        var bytes = Encoding.UTF8.GetBytes(value);
        var padded = new byte[(bytes.Length + 15) / 16 * 16];
        bytes.CopyTo(padded, 0);
        return Convert.ToBase64String(aes.EncryptCbc(padded, Encoding.UTF8.GetBytes(Vector), PaddingMode.None));
    }

    /// <summary>The raw plaintext bytes of stored text, padding included.</summary>
    public byte[] DecryptRaw(string stored)
    {
        using var aes = Aes.Create();
        aes.Key = Key();
        return aes.DecryptCbc(Convert.FromBase64String(stored), Encoding.UTF8.GetBytes(Vector), PaddingMode.None);
    }

    private byte[] Key() =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(Password), Encoding.UTF8.GetBytes(Salt), 1000, HashAlgorithmName.SHA1, 16);
}

using System.Security.Cryptography;
using System.Text;

namespace PromoServer.Protocol;

/// <summary>The registration token: the MD5 digest of the user name followed by the shared secret, in lowercase hex.</summary>
public static class RegistrationToken
{
    public static string Compute(string login, string secret) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(login + secret)));

    /// <summary>Whether <paramref name="token"/> is exactly the token of <paramref name="login"/>, compared in constant time.</summary>
    public static bool Matches(string login, string secret, string token)
    {
        var expected = Encoding.ASCII.GetBytes(Compute(login, secret));
        return CryptographicOperations.FixedTimeEquals(expected, Encoding.UTF8.GetBytes(token));
    }
}

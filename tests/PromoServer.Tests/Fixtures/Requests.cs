using PromoServer.Protocol;

namespace PromoServer.Tests.Fixtures;

/// <summary>The game's requests as it sends them: the user name percent-encoded, the token as lowercase hex.</summary>
public static class Requests
{
    public static string Register(string login, string token) => RegisterEncoded(Uri.EscapeDataString(login), token);

    /// <summary>A registration whose login value is given already percent-encoded (for bytes no text holds).</summary>
    public static string RegisterEncoded(string encodedLogin, string token) =>
        $"{PromoEndpoints.RegisterPath}?login={encodedLogin}&token={token}&game=1";

    public static string GroupCheck(string login) => GroupCheckEncoded(Uri.EscapeDataString(login));

    public static string GroupCheckEncoded(string encodedLogin) => $"{PromoEndpoints.GroupCheckPath}?login={encodedLogin}";
}

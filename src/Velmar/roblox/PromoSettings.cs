using Velmar.Core;

namespace Velmar.Roblox;

/// <summary>
/// The promotion's deployment values: the server's base address, the payout group's page and the shared secret,
/// read through <see cref="DeploymentSettings"/>. The secret is never logged.
/// </summary>
public sealed class PromoSettings
{
    public const string BaseUrlKey = "promoBaseUrl";
    public const string GroupUrlKey = "promoGroupUrl";
    public const string SecretKey = "promoSecret";

    /// <summary>The promotion server a development machine runs on loopback.</summary>
    public const string DefaultBaseUrl = "http://127.0.0.1:5199";

    private PromoSettings(string baseUrl, string? groupUrl, string secret)
    {
        BaseUrl = baseUrl;
        GroupUrl = groupUrl;
        Secret = secret;
    }

    /// <summary>Scheme, host and port, without a trailing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>The group page, or none when it is not set.</summary>
    public string? GroupUrl { get; }

    public string Secret { get; }

    /// <summary>The settings, or none with the reason why the promotion cannot run.</summary>
    public static PromoSettings? Read(out string problem)
    {
        string? baseUrl, groupUrl, secret;
        try
        {
            baseUrl = DeploymentSettings.Get(BaseUrlKey);
            groupUrl = DeploymentSettings.Get(GroupUrlKey);
            secret = DeploymentSettings.Get(SecretKey);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }

        if (string.IsNullOrEmpty(secret))
        {
            problem = "no shared secret is set (" + DeploymentSettings.VariableName(SecretKey) + " or \"" + SecretKey
                + "\" in " + DeploymentSettings.FilePath + ")";
            return null;
        }

        baseUrl = string.IsNullOrEmpty(baseUrl) ? DefaultBaseUrl : baseUrl;
        if (!IsAllowedBase(baseUrl))
        {
            problem = "the server address '" + baseUrl + "' is neither https nor a loopback address";
            return null;
        }

        problem = string.Empty;
        return new PromoSettings(baseUrl.TrimEnd('/'), string.IsNullOrEmpty(groupUrl) ? null : groupUrl, secret);
    }

    /// <summary>An absolute https address, or http to this machine only; no query or fragment.</summary>
    public static bool IsAllowedBase(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
        && uri.UserInfo.Length == 0 && uri.Query.Length == 0 && uri.Fragment.Length == 0;
}

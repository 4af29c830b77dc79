namespace Sdk.Social;

/// <summary>The answer to a login or a token refresh: a token, an error text, or a cancel.</summary>
public sealed record FacebookLoginResult(FacebookAccessToken? AccessToken, string? Error, bool Cancelled, string RawResult);

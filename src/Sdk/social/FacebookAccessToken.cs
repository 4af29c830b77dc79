namespace Sdk.Social;

/// <summary>The signed-in user's access token.</summary>
public sealed record FacebookAccessToken(string UserId, string TokenString, IReadOnlyList<string> Permissions, DateTime ExpirationTime);

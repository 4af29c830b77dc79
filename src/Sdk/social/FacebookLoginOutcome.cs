namespace Sdk.Social;

/// <summary>How the stand-in answers a login or a token refresh.</summary>
public enum FacebookLoginOutcome
{
    Success = 0,
    Cancelled = 1,
    Error = 2,

    /// <summary>A result without error or cancel that carries no token.</summary>
    NoToken = 3,
}

namespace Velmar.Network;

/// <summary>A failed request: the request's error text, or "Empty response".</summary>
public sealed class NetworkRequestException(string message, int statusCode) : Exception(message)
{
    /// <summary>The HTTP status of the answer, or 0 when none arrived.</summary>
    public int StatusCode { get; } = statusCode;
}

/*
 * Holds the fixed texts for failed requests and picks one from the HttpRequestError of an
 * HttpRequestException, falling back to the exception's own message.
 */
namespace Engine.Web;

/// <summary>The error texts of failed requests.</summary>
public static class WebErrorTexts
{
    public const string NoNetwork = "Cannot resolve destination host";
    public const string CannotConnect = "Cannot connect to destination host";
    /// <summary>
    /// No case in For picks this text or Aborted; code that detects a time-out or an abort has to
    /// use them directly.
    /// </summary>
    public const string Timeout = "Request timeout";
    public const string Aborted = "Request aborted";
    /// <summary>
    /// Also covers an answer that arrived but was not valid HTTP.
    /// </summary>
    public const string ConnectionClosed = "Connection closed before the whole answer arrived";
    public const string SecureConnection = "Unable to complete SSL connection";

    /// <summary>The text for a failure inside the HTTP client.</summary>
    public static string For(HttpRequestException exception) => exception.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => NoNetwork,
        HttpRequestError.ConnectionError => CannotConnect,
        HttpRequestError.SecureConnectionError => SecureConnection,
        HttpRequestError.ResponseEnded or HttpRequestError.InvalidResponse => ConnectionClosed,
        _ => exception.Message,
    };
}

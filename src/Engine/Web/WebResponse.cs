namespace Engine.Web;

/// <summary>How a web request ended: the status, the error text when it failed, and the body.</summary>
public sealed class WebResponse
{
    private string? text;

    private WebResponse(int statusCode, string? error, WebErrorKind errorKind, byte[] body)
    {
        StatusCode = statusCode;
        Error = error;
        ErrorKind = errorKind;
        Body = body;
    }

    /// <summary>The HTTP status, or 0 when no answer arrived.</summary>
    public int StatusCode { get; }

    /// <summary>The error text ("HTTP/1.1 404 Not Found", "Request timeout", ...), or null on success.</summary>
    public string? Error { get; }

    public WebErrorKind ErrorKind { get; }

    public bool HasError => ErrorKind != WebErrorKind.None;

    /// <summary>The body as received; empty after a transport error and for a file download.</summary>
    public byte[] Body { get; }

    /// <summary>The body decoded as UTF-8 (a leading byte order mark dropped).</summary>
    public string Text => text ??= DecodeText(Body);

    public static WebResponse Success(int statusCode, byte[] body) => new(statusCode, null, WebErrorKind.None, body);

    /// <summary>An answer of status 400 or above; the body is kept but is not the result.</summary>
    public static WebResponse HttpError(int statusCode, string error, byte[] body) => new(statusCode, error, WebErrorKind.Http, body);

    public static WebResponse TransportError(string error) => new(0, error, WebErrorKind.Transport, []);

    private static string DecodeText(byte[] body)
    {
        ReadOnlySpan<byte> bytes = body;
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        return System.Text.Encoding.UTF8.GetString(bytes);
    }
}

using System.Net;
using Engine.Services;

namespace Engine.Web;

/// <summary>
/// The web request service: GET with a time-out, image download and file download over one shared
/// <see cref="HttpClient"/> with the platform's standard certificate checks. Requests run off the main thread and
/// complete there too: callers hand the result back to the main thread themselves. A bad address throws
/// <see cref="ArgumentException"/> at the start; every later failure is a response with an error, never an exception.
/// While the host reports the network unreachable (<see cref="Application.ReachabilityOverride"/>), requests fail at once.
/// </summary>
public static class WebRequests
{
    private static readonly Lazy<HttpClient> SharedClient = new(CreateClient);

    /// <summary>The longest any request may take when it has no time-out of its own.</summary>
    public static TimeSpan TransportTimeout { get; set; } = TimeSpan.FromSeconds(100);

    /// <summary>Bodies longer than this fail as a transport error instead of filling memory.</summary>
    public static long MaxBodyBytes { get; set; } = 64L * 1024 * 1024;

    /// <summary>GETs <paramref name="url"/>; a time-out of 0 or less means only <see cref="TransportTimeout"/> applies.</summary>
    public static Task<WebResponse> GetAsync(string url, int timeoutSeconds, CancellationToken cancellation = default)
    {
        var address = CheckAddress(url);
        var timeout = timeoutSeconds > 0 ? TimeSpan.FromSeconds(timeoutSeconds) : TransportTimeout;
        return SendAsync(address, timeout, destination: null, cancellation);
    }

    /// <summary>GETs <paramref name="url"/> and reads the body as a PNG or JPEG picture.</summary>
    public static Task<WebImageResponse> GetImageAsync(string url, CancellationToken cancellation = default)
    {
        var address = CheckAddress(url);
        return GetImageCoreAsync(address, cancellation);
    }

    /// <summary>
    /// GETs <paramref name="url"/> into <paramref name="filePath"/>: the body goes to a temporary file that replaces the
    /// old one only when the whole answer arrived, so a failed download leaves the old file as it was.
    /// </summary>
    public static Task<WebResponse> DownloadFileAsync(string url, string filePath, CancellationToken cancellation = default)
    {
        var address = CheckAddress(url);
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        return SendAsync(address, TransportTimeout, filePath, cancellation);
    }

    private static async Task<WebImageResponse> GetImageCoreAsync(Uri address, CancellationToken cancellation)
    {
        var response = await SendAsync(address, TransportTimeout, destination: null, cancellation).ConfigureAwait(false);
        var image = response.HasError ? null : WebImageDecoder.Decode(Path.GetFileName(address.AbsolutePath), response.Body);
        return new WebImageResponse(response, image);
    }

    private static Uri CheckAddress(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
        {
            throw new ArgumentException("Cannot request '" + url + "': only absolute http and https addresses are requested.", nameof(url));
        }

        return address;
    }

    private static async Task<WebResponse> SendAsync(Uri address, TimeSpan timeout, string? destination, CancellationToken cancellation)
    {
        if (Application.ReachabilityOverride == NetworkReachability.NotReachable)
        {
            return WebResponse.TransportError(WebErrorTexts.NoNetwork);
        }

        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var answer = await SharedClient.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            var status = (int)answer.StatusCode;
            if (status >= 400)
            {
                var errorBody = await WebBodyReader.ReadAsync(answer.Content, MaxBodyBytes, limit.Token).ConfigureAwait(false);
                return WebResponse.HttpError(status, StatusLine(answer), errorBody);
            }

            if (destination is not null)
            {
                await WebBodyReader.SaveAsync(answer.Content, destination, MaxBodyBytes, limit.Token).ConfigureAwait(false);
                return WebResponse.Success(status, []);
            }

            var body = await WebBodyReader.ReadAsync(answer.Content, MaxBodyBytes, limit.Token).ConfigureAwait(false);
            return WebResponse.Success(status, body);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return WebResponse.TransportError(WebErrorTexts.Timeout);
        }
        catch (OperationCanceledException)
        {
            return WebResponse.TransportError(WebErrorTexts.Aborted);
        }
        catch (HttpRequestException e)
        {
            return WebResponse.TransportError(WebErrorTexts.For(e));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return WebResponse.TransportError(e.Message);
        }
    }

    private static string StatusLine(HttpResponseMessage answer) =>
        "HTTP/" + answer.Version.ToString(2) + " " + (int)answer.StatusCode + " " + answer.ReasonPhrase;

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(30),
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}

/*
 * Turns web requests into promises in one pattern: a public method creates the promise, starts the
 * request and returns, and a Complete method later settles the promise from the answer. Failures
 * reach the caller as a rejection with a NetworkRequestException, whether the request could not
 * start, faulted, or was answered with an error or with nothing.
 */
using Engine.Web;
using Velmar.Core;

namespace Velmar.Network;

/// <summary>
/// HTTP GET and image downloads as promises, over the engine's web request service. Requests run off the main
/// thread; their outcomes settle the promises on the main thread, through the dispatcher.
/// </summary>
public sealed class NetworkManager : Module, INetworkManager
{
    public const string EmptyResponse = "Empty response";

    public IPromise<string> Get(string url, int timeoutSeconds)
    {
        var promise = Promise<string>.Create();
        Task<WebResponse> request;
        try
        {
            request = WebRequests.GetAsync(url, timeoutSeconds);
        }
        catch (ArgumentException e)
        {
            // An argument the service refuses is thrown here, before a request exists, so the
            // status is 0 and the caller gets a promise already rejected instead of an exception.
            promise.Reject(new NetworkRequestException(e.Message, 0));
            return promise;
        }

        request.ContinueOnMainThread(
            response => CompleteText(promise, response),
            error => promise.Reject(new NetworkRequestException(error.Message, 0)));
        return promise;
    }

    public IPromise<WebImage> DownloadImage(string url)
    {
        var promise = Promise<WebImage>.Create();
        Task<WebImageResponse> request;
        try
        {
            request = WebRequests.GetImageAsync(url);
        }
        catch (ArgumentException e)
        {
            promise.Reject(new NetworkRequestException(e.Message, 0));
            return promise;
        }

        request.ContinueOnMainThread(
            response => CompleteImage(promise, response),
            error => promise.Reject(new NetworkRequestException(error.Message, 0)));
        return promise;
    }

    private static void CompleteText(Promise<string> promise, WebResponse response)
    {
        // The error test comes first, so that a failed answer with an empty body keeps its own
        // message instead of EmptyResponse.
        if (response.HasError)
        {
            promise.Reject(new NetworkRequestException(response.Error!, response.StatusCode));
        }
        else if (response.Text.Length == 0)
        {
            promise.Reject(new NetworkRequestException(EmptyResponse, response.StatusCode));
        }
        else
        {
            promise.Resolve(response.Text);
        }
    }

    private static void CompleteImage(Promise<WebImage> promise, WebImageResponse result)
    {
        var response = result.Response;
        if (response.HasError)
        {
            promise.Reject(new NetworkRequestException(response.Error!, response.StatusCode));
        }
        else if (result.Image is null)
        {
            // An answer without an error can still carry no image; it is rejected with its real
            // status, so that Resolve gets only a non-null image.
            promise.Reject(new NetworkRequestException(EmptyResponse, response.StatusCode));
        }
        else
        {
            promise.Resolve(result.Image);
        }
    }
}

using Engine.Web;

namespace Velmar.Core;

/// <summary>HTTP requests as promises; every failure arrives as a rejection, never as an exception.</summary>
public interface INetworkManager : IModule
{
    /// <summary>The response body as text; rejects with the request's error text, or "Empty response" for an empty body.</summary>
    IPromise<string> Get(string url, int timeoutSeconds);

    /// <summary>The picture decoded from the response; rejects with the request's error text, or "Empty response" when it is no picture.</summary>
    IPromise<WebImage> DownloadImage(string url);
}

using Engine.Web;
using Velmar.Core;

namespace Velmar.Tests.Localization;

/// <summary>A network module whose answers the test decides; it records every request.</summary>
public sealed class ScriptedNetwork(Func<string, IPromise<string>> answer) : Module, INetworkManager
{
    public List<(string Url, int TimeoutSeconds)> Requests { get; } = [];

    public static ScriptedNetwork Serving(string body) => new(_ => Promise<string>.Resolved(body));

    public static ScriptedNetwork Failing(string message = "offline") => new(_ => Promise<string>.Rejected(new InvalidOperationException(message)));

    /// <summary>Answers with <paramref name="pending"/>, which the test settles later.</summary>
    public static ScriptedNetwork Holding(Promise<string> pending) => new(_ => pending);

    public IPromise<string> Get(string url, int timeoutSeconds)
    {
        Requests.Add((url, timeoutSeconds));
        return answer(url);
    }

    public IPromise<WebImage> DownloadImage(string url) => Promise<WebImage>.Rejected(new NotSupportedException());
}

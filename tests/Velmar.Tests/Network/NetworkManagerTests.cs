/*
 * Exercises the app's network module against a loopback server: text requests, image downloads and
 * behaviour without a network. Each test sets the server's answers, boots the app, then starts
 * requests that return promises. Those promises settle while the host is stepped, so tests call
 * StepUntilSettled or step frames themselves before they check results.
 */
using Engine.Services;
using Engine.Web;
using Velmar.Core;
using Velmar.Tests.Services;

namespace Velmar.Tests.Network;

public sealed class NetworkManagerTests : ServicesTest
{
    /// <summary>
    /// Each row pairs a server path, set up in the test below, with the exact message expected for
    /// it.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "/missing", "HTTP/1.1 404 Not Found" },
        { "/empty", "Empty response" },
        { "/silent", WebErrorTexts.Timeout },
        { "/closed", WebErrorTexts.ConnectionClosed },
    };

    [Fact]
    public void Get_resolves_with_the_body_on_the_main_thread()
    {
        Server.Answer("/sheet", 200, "key\ten\nhello\tHello");
        Assert.True(Boot());
        var mainThread = Environment.CurrentManagedThreadId;
        var handlerThread = 0;
        string? body = null;

        var request = App.Net.Get(Server.Url("/sheet"), 5).Done(text =>
        {
            body = text;
            handlerThread = Environment.CurrentManagedThreadId;
        });

        Assert.True(StepUntilSettled(request));
        Assert.Equal("key\ten\nhello\tHello", body);
        // The transfer may finish on another thread, but handlers must run on the thread that
        // steps the host, where game objects may be touched.
        Assert.Equal(mainThread, handlerThread);
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void Get_rejects_with_the_request_error_text_never_the_body(string path, string message)
    {
        // The 404 answer has a body of its own, so the test would notice if that text were
        // reported instead of the status line.
        Server.Answer("/missing", 404, "the page you asked for is gone").Answer("/empty", 200, string.Empty)
            .NeverAnswer("/silent").CloseConnection("/closed");
        Assert.True(Boot());
        Exception? failure = null;

        // The limit of one second keeps the row for the path that never answers short.
        var request = App.Net.Get(Server.Url(path), 1).Catch(exception => failure = exception);

        Assert.True(StepUntilSettled(request));
        Assert.Equal(message, failure?.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/sheet")]
    public void Get_with_a_bad_address_rejects_instead_of_throwing(string url)
    {
        Assert.True(Boot());

        var request = App.Net.Get(url, 1);

        // The promise is already rejected without a single step, so callers get a bad address
        // through the same Catch as other failures.
        Assert.Equal(PromiseState.Rejected, request.CurrentState);
    }

    [Fact]
    public void DownloadImage_resolves_with_the_picture_and_rejects_a_body_that_is_none()
    {
        Server.Answer("/icon.png", 200, ImageFixtures.Png(32, 32)).Answer("/page", 200, "<html/>").Answer("/gone.png", 404, "x");
        Assert.True(Boot());
        WebImage? picture = null;
        Exception? notPicture = null;
        Exception? missing = null;

        var first = App.Net.DownloadImage(Server.Url("/icon.png")).Done(image => picture = image);
        var second = App.Net.DownloadImage(Server.Url("/page")).Catch(exception => notPicture = exception);
        var third = App.Net.DownloadImage(Server.Url("/gone.png")).Catch(exception => missing = exception);

        Assert.True(StepUntilSettled(first) && StepUntilSettled(second) && StepUntilSettled(third));
        Assert.Equal(32, picture?.Width);
        // The page arrives with status 200 and a body that is not empty, yet it decodes to no
        // picture. The manager reports that with the same text as an empty answer.
        Assert.Equal("Empty response", notPicture?.Message);
        Assert.Equal("HTTP/1.1 404 Not Found", missing?.Message);
    }

    [Fact]
    public void With_no_network_the_modules_are_ready_and_requests_fail_within_a_frame()
    {
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        Server.Answer("/sheet", 200, "a");

        // The small frame limit proves that booting does not wait for a connection.
        Assert.True(Boot(maxFrames: 3));
        Exception? failure = null;
        App.Net.Get(Server.Url("/sheet"), 2).Catch(exception => failure = exception);
        Host.Step(2);

        Assert.Equal(WebErrorTexts.NoNetwork, failure?.Message);
        // The server had an answer ready, so an empty request list shows that the failure came
        // from the reachability check and not from a failed transfer.
        Assert.Empty(Server.Requests);
    }
}

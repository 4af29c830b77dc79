/*
 * Exercises WebRequests against a loopback server, from plain text and image requests to downloads
 * into a file. Failures that happen during a request come back in the response as an error kind
 * and text, while an unusable address throws at the call. Each test sets up the server's answers
 * first, then awaits the request under a common time bound. Dispose clears the static reachability
 * override, stops the server and deletes the test's own folder.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Services;
using Engine.Web;

namespace Velmar.Tests.Network;

public sealed class WebRequestsTests : IDisposable
{
    /// <summary>
    /// Caps each wait so that a request that hangs fails its test. It exceeds the longest request
    /// timeout used here, five seconds, so the request's own timeout comes first.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private readonly LoopbackServer server = new();
    /// <summary>
    /// A unique name keeps test instances apart, which matters because one test checks the complete
    /// list of files in the folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "borvale-web-" + Guid.NewGuid().ToString("N"));

    public WebRequestsTests() => Directory.CreateDirectory(folder);

    [Fact]
    public async Task A_404_is_an_http_error_with_the_status_line_and_the_body_kept()
    {
        server.Answer("/missing", 404, "no such sheet");

        var response = await WebRequests.GetAsync(server.Url("/missing"), 5).WaitAsync(Bound);

        Assert.Equal(WebErrorKind.Http, response.ErrorKind);
        Assert.Equal(404, response.StatusCode);
        Assert.Equal("HTTP/1.1 404 Not Found", response.Error);
        Assert.Equal("no such sheet", response.Text);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("key\tvalue", "key\tvalue")]
    [InlineData("\uFEFFcaf\u00e9", "caf\u00e9")]
    public async Task A_200_is_a_success_with_the_body_as_utf8_text(string body, string text)
    {
        server.Answer("/sheet", 200, body);

        var response = await WebRequests.GetAsync(server.Url("/sheet"), 5).WaitAsync(Bound);

        Assert.False(response.HasError);
        Assert.Equal(200, response.StatusCode);
        Assert.Equal(text, response.Text);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out()
    {
        server.NeverAnswer("/silent");

        var response = await WebRequests.GetAsync(server.Url("/silent"), 1).WaitAsync(Bound);

        Assert.Equal(WebErrorKind.Transport, response.ErrorKind);
        Assert.Equal(WebErrorTexts.Timeout, response.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_connection_closed_before_the_whole_answer_is_a_transport_error(bool midBody)
    {
        if (midBody)
        {
            // The server sends only part of the promised body. That part must not reach the
            // caller, which is why Body is expected to be empty in both cases.
            server.CutBody("/broken", "half a sh");
        }
        else
        {
            server.CloseConnection("/broken");
        }

        var response = await WebRequests.GetAsync(server.Url("/broken"), 5).WaitAsync(Bound);

        Assert.Equal(WebErrorKind.Transport, response.ErrorKind);
        Assert.False(string.IsNullOrEmpty(response.Error));
        Assert.Empty(response.Body);
    }

    [Fact]
    public async Task A_closed_port_cannot_be_connected_to()
    {
        var response = await WebRequests.GetAsync("http://127.0.0.1:" + ClosedPort() + "/", 5).WaitAsync(Bound);

        Assert.Equal(WebErrorKind.Transport, response.ErrorKind);
        Assert.Equal(WebErrorTexts.CannotConnect, response.Error);
    }

    [Fact]
    public async Task While_the_host_reports_no_network_requests_fail_at_once_without_leaving_the_machine()
    {
        server.Answer("/sheet", 200, "a,b");
        Application.ReachabilityOverride = NetworkReachability.NotReachable;

        var response = await WebRequests.GetAsync(server.Url("/sheet"), 5).WaitAsync(Bound);

        Assert.Equal(WebErrorTexts.NoNetwork, response.Error);
        // The answer was ready, so the empty list proves that the request stopped before reaching
        // the server.
        Assert.Empty(server.Requests);
    }

    [Theory]
    [InlineData("")]
    [InlineData("sheet.tsv")]
    [InlineData("ftp://127.0.0.1/sheet")]
    [InlineData("file:///etc/passwd")]
    public void An_address_that_is_not_absolute_http_throws_at_the_start(string url)
    {
        // The task is discarded, so only an exception thrown by the call itself is seen here. One
        // stored in the returned task would not satisfy the check.
        Assert.Throws<ArgumentException>(() => { _ = WebRequests.GetAsync(url, 1); });
        Assert.Throws<ArgumentException>(() => { _ = WebRequests.DownloadFileAsync(url, Path.Combine(folder, "x")); });
    }

    [Fact]
    public async Task A_body_longer_than_the_limit_is_refused()
    {
        server.Answer("/big", 200, new string('x', 2048));
        // The limit is static and shared by other requests, so it is put back in the finally block
        // even when the check fails. The body of 2048 bytes is twice the lowered limit.
        var previous = WebRequests.MaxBodyBytes;
        WebRequests.MaxBodyBytes = 1024;
        try
        {
            var response = await WebRequests.GetAsync(server.Url("/big"), 5).WaitAsync(Bound);

            Assert.Equal(WebErrorKind.Transport, response.ErrorKind);
        }
        finally
        {
            WebRequests.MaxBodyBytes = previous;
        }
    }

    [Fact]
    public async Task A_file_download_replaces_the_file_only_when_the_whole_answer_arrived()
    {
        var path = Path.Combine(folder, "Sheet");
        File.WriteAllText(path, "old");
        server.Answer("/good", 200, "new").Answer("/missing", 404, "gone").CutBody("/cut", "ne");

        // The two failing downloads run first, while the file still holds "old". One fails by its
        // status and the other in the middle of the body, and neither may touch the file.
        var missing = await WebRequests.DownloadFileAsync(server.Url("/missing"), path).WaitAsync(Bound);
        var cut = await WebRequests.DownloadFileAsync(server.Url("/cut"), path).WaitAsync(Bound);
        var afterFailures = File.ReadAllText(path);
        var good = await WebRequests.DownloadFileAsync(server.Url("/good"), path).WaitAsync(Bound);

        Assert.Equal(WebErrorKind.Http, missing.ErrorKind);
        Assert.Equal(WebErrorKind.Transport, cut.ErrorKind);
        Assert.Equal("old", afterFailures);
        Assert.False(good.HasError);
        Assert.Equal("new", File.ReadAllText(path));
        // The target is the only file left, so neither failed nor finished downloads leave partial
        // files beside it.
        Assert.Equal([path], Directory.GetFiles(folder));
    }

    [Fact]
    public async Task An_image_request_decodes_pictures_and_yields_none_for_other_bodies()
    {
        server.Answer("/avatar.png", 200, ImageFixtures.Png(16, 8)).Answer("/page", 200, "<html/>");

        var picture = await WebRequests.GetImageAsync(server.Url("/avatar.png")).WaitAsync(Bound);
        var page = await WebRequests.GetImageAsync(server.Url("/page")).WaitAsync(Bound);

        Assert.Equal((16, 8), (picture.Image!.Width, picture.Image.Height));
        // The picture takes its name from the last segment of the address.
        Assert.Equal("avatar.png", picture.Image.Name);
        // A body that is no picture is not a request error. Callers have to check Image for null
        // even when the response reports success.
        Assert.False(page.Response.HasError);
        Assert.Null(page.Image);
    }

    public void Dispose()
    {
        // The override is static and would otherwise make requests in later tests fail.
        Application.ReachabilityOverride = null;
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static int ClosedPort()
    {
        // Port 0 lets the system choose a free port. Once the probe stops, nothing listens there,
        // so connecting is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}

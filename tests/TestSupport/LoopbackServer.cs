/*
 * Serves scripted HTTP replies over raw sockets, which allows broken answers that an ordinary
 * server library would not send. A test registers a reply per path, and the constructor has
 * already started the accept loop, which hands every connection to its own `Serve` task. `Serve`
 * reads the request up to the end of its headers, records the path and acts on the kind of reply
 * found. Replies, requests and open clients are shared between the test and these tasks, hence the
 * concurrent collections. One cancellation token ends the pending work on dispose.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for tests: each path answers in its own way, including ways a real server
/// misbehaves (never answering, closing the connection). Connections it holds open are closed on dispose.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers do not collide; `Port` reads the number
    /// chosen.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// The key is the request target exactly as sent, including any query string, and its case
    /// matters.
    /// </summary>
    private readonly ConcurrentDictionary<string, Reply> replies = new(StringComparer.Ordinal);
    /// <summary>
    /// Keeps accepted clients reachable, because a silent connection stays open after its `Serve`
    /// task has ended.
    /// </summary>
    private readonly ConcurrentBag<TcpClient> held = [];
    private readonly CancellationTokenSource stopping = new();

    public LoopbackServer()
    {
        listener.Start();
        // Not awaited: the loop runs beside the test and handles the exceptions of a stopping
        // server itself.
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>Paths requested so far, in arrival order.</summary>
    public ConcurrentQueue<string> Requests { get; } = [];

    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    public LoopbackServer Answer(string path, int status, string body, string reason = "") =>
        Answer(path, status, Encoding.UTF8.GetBytes(body), reason);

    public LoopbackServer Answer(string path, int status, byte[] body, string reason = "")
    {
        // Registering a path again replaces its reply. An empty reason is filled in from the
        // status.
        replies[path] = new Reply(ReplyKind.Answer, status, reason.Length > 0 ? reason : ReasonFor(status), body);
        return this;
    }

    /// <summary>Reads the request and then says nothing until the server is disposed.</summary>
    public LoopbackServer NeverAnswer(string path)
    {
        replies[path] = new Reply(ReplyKind.Silent, 0, string.Empty, []);
        return this;
    }

    /// <summary>Reads the request and closes the connection without a word.</summary>
    public LoopbackServer CloseConnection(string path)
    {
        replies[path] = new Reply(ReplyKind.Close, 0, string.Empty, []);
        return this;
    }

    /// <summary>Sends the headers and part of the announced body, then closes the connection.</summary>
    public LoopbackServer CutBody(string path, string partialBody)
    {
        replies[path] = new Reply(ReplyKind.Cut, 200, "OK", Encoding.UTF8.GetBytes(partialBody));
        return this;
    }

    public void Dispose()
    {
        // Cancelling first ends pending accepts and reads. The listener stops before the clients
        // are closed, and the token source goes last because the tasks use its token.
        stopping.Cancel();
        listener.Stop();
        foreach (var client in held)
        {
            client.Dispose();
        }

        stopping.Dispose();
    }

    private static string ReasonFor(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    private async Task AcceptLoop()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so a connection that is slow or never answered does not hold up the
            // next one.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        // Registered before any reading, so a client that sends nothing is also closed on dispose.
        held.Add(client);
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            Requests.Enqueue(path);
            // An unregistered path is answered with an empty 404.
            var reply = replies.TryGetValue(path, out var found) ? found : new Reply(ReplyKind.Answer, 404, "Not Found", []);
            switch (reply.Kind)
            {
                case ReplyKind.Silent:
                    // Leaves the socket open on purpose; the caller waits until its own timeout or
                    // the server's dispose.
                    return;
                case ReplyKind.Close:
                    client.Client.Close();
                    return;
                case ReplyKind.Cut:
                    // Announces 100 bytes more than it sends: a 3-byte part gets a length of 103,
                    // so the client can tell that the body was cut short.
                    await Write(stream, reply, reply.Body.Length + 100);
                    client.Client.Close();
                    return;
                default:
                    await Write(stream, reply, reply.Body.Length);
                    // Ends only the sending side, which marks the end of the reply; the socket
                    // itself is closed on dispose.
                    client.Client.Shutdown(SocketShutdown.Send);
                    return;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The client went away or the server stopped: nothing to answer.
        }
    }

    private async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var received = new StringBuilder();
        var buffer = new byte[1024];
        // A request may arrive in several pieces, so reading goes on until the blank line that
        // ends the headers. A request body is not waited for.
        while (!received.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, stopping.Token);
            // Zero bytes mean the client has closed its side, so no more will come.
            if (read == 0)
            {
                break;
            }

            received.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }

        // "GET /a?x=1 HTTP/1.1" gives "/a?x=1". A request line without a second part counts as
        // "/".
        var requestLine = received.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length > 1 ? requestLine[1] : "/";
    }

    /// <summary>
    /// The announced length is separate from the body so that a cut reply can overstate it. It
    /// counts bytes, not characters.
    /// </summary>
    private async Task Write(NetworkStream stream, Reply reply, int announcedLength)
    {
        var head = "HTTP/1.1 " + reply.Status + " " + reply.Reason + "\r\nContent-Length: " + announcedLength
            + "\r\nContent-Type: text/plain; charset=utf-8\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stopping.Token);
        await stream.WriteAsync(reply.Body, stopping.Token);
        await stream.FlushAsync(stopping.Token);
    }

    private enum ReplyKind
    {
        Answer,
        Silent,
        Close,
        Cut,
    }

    private sealed record Reply(ReplyKind Kind, int Status, string Reason, byte[] Body);
}

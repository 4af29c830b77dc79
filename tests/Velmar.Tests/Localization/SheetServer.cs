/*
 * Runs a real TCP listener in the background and plays one scripted outcome for each connection.
 * The constructor starts listening and launches AcceptLoop, which hands every client to its own
 * Serve task; Serve reads the request head, counts the request and then acts on the behaviour. The
 * tasks share the cancellation source, the lock that guards the held clients and an atomically
 * updated counter. Dispose ends the loop and closes the held connections.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velmar.Tests.Localization;

/// <summary>
/// A one-behaviour HTTP server on 127.0.0.1: it answers every request with a fixed status and body, never answers,
/// or closes the connection as soon as the request has arrived. Connections it holds are dropped on dispose.
/// </summary>
public sealed class SheetServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Url reads back once the constructor has
    /// started the listener.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> held = [];
    private readonly Lock gate = new();
    private readonly Behaviour behaviour;
    private readonly int status;
    private readonly byte[] body;
    private int requests;

    private SheetServer(Behaviour behaviour, int status, string body)
    {
        this.behaviour = behaviour;
        this.status = status;
        this.body = Encoding.UTF8.GetBytes(body);
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    private enum Behaviour
    {
        Answer,
        Silent,
        Close,
    }

    public string Url => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/sheet";

    /// <summary>
    /// Goes up before the answer is written, so a client that has received its response finds its
    /// request already counted.
    /// </summary>
    public int Requests => Volatile.Read(ref requests);

    public static SheetServer Answering(int status, string body) => new(Behaviour.Answer, status, body);

    public static SheetServer NeverAnswering() => new(Behaviour.Silent, 0, string.Empty);

    public static SheetServer ClosingConnections() => new(Behaviour.Close, 0, string.Empty);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (gate)
        {
            foreach (var client in held)
            {
                client.Dispose();
            }
        }

        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancelling the token, stopping the listener and disposing the token source all
                // surface as one of these exceptions, so they end the loop quietly.
                return;
            }

            // Not awaited, so a slow client does not keep the next one from being accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            await ReadRequest(stream);
            Interlocked.Increment(ref requests);
            switch (behaviour)
            {
                case Behaviour.Answer:
                    // Content-Length counts UTF-8 bytes, not characters: a body of six Cyrillic
                    // letters gives 12. The reason phrase is the enum name, so 404 is sent as "404
                    // NotFound".
                    var head = Encoding.ASCII.GetBytes(
                        "HTTP/1.1 " + status + " " + ((HttpStatusCode)status) + "\r\nContent-Type: text/plain; charset=utf-8\r\n"
                        + "Content-Length: " + body.Length + "\r\nConnection: close\r\n\r\n");
                    await stream.WriteAsync(head, stop.Token);
                    await stream.WriteAsync(body, stop.Token);
                    client.Dispose();
                    break;
                case Behaviour.Silent:
                    // Serve tasks run in parallel and Dispose walks the same list, so each access
                    // takes the lock. Keeping the client here leaves its connection open.
                    lock (gate)
                    {
                        held.Add(client);
                    }

                    break;
                case Behaviour.Close:
                    // Lingering for zero seconds makes the close reset the connection instead of
                    // ending it gracefully, so the client sees a network error.
                    client.Client.LingerState = new LingerOption(true, 0);
                    client.Dispose();
                    break;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            client.Dispose();
        }
    }

    // Reads up to the blank line that ends the request head.
    private async Task ReadRequest(NetworkStream stream)
    {
        var buffer = new byte[4096];
        var seen = new StringBuilder();
        // The head may arrive in several pieces. Searching all the text so far also finds a blank
        // line that is split between two reads.
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, stop.Token);
            if (read == 0)
            {
                return;
            }

            seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
    }
}

using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Threading.Channels;

namespace PromoServer.Hosting;

/// <summary>
/// Writes the request log to standard output from a background loop: requests only queue their entry, so a slow
/// reader of the output never holds a request up. Entries are written in batches of at most 4 KB, which a pipe
/// takes whole, so lines of the other loggers on the same output never land inside one. When the queue is full
/// the entry is dropped and counted, and the count is logged with the next batch.
/// </summary>
public sealed class RequestLogWriter(Stream output, bool enabled) : BackgroundService
{
    public const string Category = "PromoServer.Hosting.RequestLog";

    private const int Capacity = 16_384;
    private const int BatchBytes = 4_096;
    private const string Template = "{Method} {Path} {Status} {Outcome} {Login} {Client} {ElapsedMs:F1}";

    private readonly Channel<RequestLogEntry> queue = Channel.CreateBounded<RequestLogEntry>(
        new BoundedChannelOptions(Capacity) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });

    private readonly byte[] batch = new byte[BatchBytes];
    private readonly ArrayBufferWriter<byte> line = new(512);
    private int batchLength;
    private long dropped;

    /// <summary>False when the log level of the request log's category leaves it out.</summary>
    public bool Enabled { get; } = enabled;

    /// <summary>Queues the entry; never waits.</summary>
    public void Add(in RequestLogEntry entry)
    {
        if (Enabled && !queue.Writer.TryWrite(entry))
        {
            Interlocked.Increment(ref dropped);
        }
    }

    public override async Task StopAsync(CancellationToken cancellationToken)
    {
        queue.Writer.TryComplete();
        await base.StopAsync(cancellationToken);
        await DrainAsync(CancellationToken.None);
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        try
        {
            while (await queue.Reader.WaitToReadAsync(stoppingToken))
            {
                await DrainAsync(stoppingToken);
            }
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
            // Stopping: what is still queued is written by StopAsync.
        }
    }

    private async Task DrainAsync(CancellationToken cancellation)
    {
        while (queue.Reader.TryRead(out var entry))
        {
            FormatEntry(entry);
            await AppendLineAsync(cancellation);
        }

        var lost = Interlocked.Exchange(ref dropped, 0);
        if (lost > 0)
        {
            FormatDropped(lost);
            await AppendLineAsync(cancellation);
        }

        await FlushAsync(cancellation);
    }

    private async Task AppendLineAsync(CancellationToken cancellation)
    {
        if (batchLength + line.WrittenCount > BatchBytes)
        {
            await FlushAsync(cancellation);
        }

        if (line.WrittenCount > BatchBytes)
        {
            await output.WriteAsync(line.WrittenMemory, cancellation);
        }
        else
        {
            line.WrittenSpan.CopyTo(batch.AsSpan(batchLength));
            batchLength += line.WrittenCount;
        }

        line.ResetWrittenCount();
    }

    private async Task FlushAsync(CancellationToken cancellation)
    {
        if (batchLength == 0)
        {
            return;
        }

        await output.WriteAsync(batch.AsMemory(0, batchLength), cancellation);
        await output.FlushAsync(cancellation);
        batchLength = 0;
    }

    // The same shape as the JSON console's lines, so one reader takes every line of the output.
    private void FormatEntry(in RequestLogEntry entry)
    {
        var outcome = entry.Outcome ?? "-";
        var login = entry.Login ?? "-";
        var client = entry.Client?.ToString() ?? "-";
        var elapsed = entry.ElapsedMilliseconds.ToString("F1", CultureInfo.InvariantCulture);
        using var json = new Utf8JsonWriter(line);
        Begin(json, entry.At, "Information", string.Create(
            CultureInfo.InvariantCulture, $"{entry.Method} {entry.Path} {entry.Status} {outcome} {login} {client} {elapsed}"));
        json.WriteString("Method", entry.Method);
        json.WriteString("Path", entry.Path);
        json.WriteNumber("Status", entry.Status);
        json.WriteString("Outcome", outcome);
        json.WriteString("Login", login);
        json.WriteString("Client", client);
        json.WriteNumber("ElapsedMs", Math.Round(entry.ElapsedMilliseconds, 1));
        json.WriteString("{OriginalFormat}", Template);
        End(json);
    }

    private void FormatDropped(long lost)
    {
        using var json = new Utf8JsonWriter(line);
        Begin(json, DateTimeOffset.UtcNow, "Warning", string.Create(
            CultureInfo.InvariantCulture, $"{lost} request log lines were dropped: the output did not keep up"));
        json.WriteNumber("Dropped", lost);
        End(json);
    }

    private static void Begin(Utf8JsonWriter json, DateTimeOffset at, string level, string message)
    {
        json.WriteStartObject();
        json.WriteString("Timestamp", at.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
        json.WriteNumber("EventId", 0);
        json.WriteString("LogLevel", level);
        json.WriteString("Category", Category);
        json.WriteString("Message", message);
        json.WriteStartObject("State");
        json.WriteString("Message", message);
    }

    private void End(Utf8JsonWriter json)
    {
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        line.Write("\n"u8);
    }
}

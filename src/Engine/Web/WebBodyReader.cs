/*
 * Copies a response body into a byte array or a file, and throws InvalidDataException once it
 * passes maxBytes. ReadAsync and SaveAsync first check the declared length, then leave the
 * counting of real bytes to CopyAsync. SaveAsync writes to a temporary file beside the target and
 * renames it only when complete, so a failed download leaves an existing target as it was.
 */
namespace Engine.Web;

/// <summary>Reads response bodies into memory or a file, refusing bodies past a size limit.</summary>
internal static class WebBodyReader
{
    private const int BufferSize = 81920;

    public static async Task<byte[]> ReadAsync(HttpContent content, long maxBytes, CancellationToken cancellation)
    {
        // Without a declared length the comparison with null is false, and the limit is left to
        // CopyAsync.
        if (content.Headers.ContentLength > maxBytes)
        {
            throw TooLarge(maxBytes);
        }

        await using var source = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var memory = new MemoryStream();
        await CopyAsync(source, memory, maxBytes, cancellation).ConfigureAwait(false);
        return memory.ToArray();
    }

    public static async Task SaveAsync(HttpContent content, string filePath, long maxBytes, CancellationToken cancellation)
    {
        if (content.Headers.ContentLength > maxBytes)
        {
            throw TooLarge(maxBytes);
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temporary = filePath + ".download";
        try
        {
            // The inner block closes the file before the move; it is opened with FileShare.None,
            // so moving it while open could fail.
            await using (var source = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false))
            await using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, BufferSize, useAsync: true))
            {
                await CopyAsync(source, file, maxBytes, cancellation).ConfigureAwait(false);
                file.Flush(flushToDisk: true);
            }

            File.Move(temporary, filePath, overwrite: true);
        }
        finally
        {
            // After a successful move the temporary file is gone; it is still there only when the
            // copy or the move failed.
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    private static async Task CopyAsync(Stream source, Stream destination, long maxBytes, CancellationToken cancellation)
    {
        var buffer = new byte[BufferSize];
        long total = 0;
        int read;
        while ((read = await source.ReadAsync(buffer, cancellation).ConfigureAwait(false)) > 0)
        {
            total += read;
            // Checked before writing, so the destination never receives more than maxBytes. A body
            // of exactly maxBytes passes.
            if (total > maxBytes)
            {
                throw TooLarge(maxBytes);
            }

            await destination.WriteAsync(buffer.AsMemory(0, read), cancellation).ConfigureAwait(false);
        }
    }

    private static InvalidDataException TooLarge(long maxBytes) => new("The answer is longer than " + maxBytes + " bytes.");
}

using System.Globalization;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Writes log lines to a file, each with its UTC time (ISO 8601) and level. When the file passes
/// <see cref="MaximumBytes"/> it becomes name.1.log (older ones move up to name.<see cref="KeptFiles"/>.log, the
/// oldest is dropped) and a new file starts. Writing never throws: a file that cannot be written is given up with one
/// line on standard error, and the game goes on without it.
/// </summary>
public sealed class RollingFileLogSink : ILogSink, IDisposable
{
    private readonly Lock gate = new();
    private readonly string path;
    private StreamWriter? writer;
    private bool failed;

    /// <summary>Opens (appends to) the log file at <paramref name="path"/>, creating its folder.</summary>
    public RollingFileLogSink(string path, long maximumBytes = 1024 * 1024, int keptFiles = 4)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maximumBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        this.path = Path.GetFullPath(path);
        MaximumBytes = maximumBytes;
        KeptFiles = keptFiles;
        lock (gate)
        {
            Guarded(Open);
        }
    }

    public string FilePath => path;

    /// <summary>The size past which the file is rotated.</summary>
    public long MaximumBytes { get; }

    /// <summary>The number of rotated files kept beside the current one.</summary>
    public int KeptFiles { get; }

    /// <summary>False once the file could not be written.</summary>
    public bool IsWriting
    {
        get
        {
            lock (gate)
            {
                return !failed;
            }
        }
    }

    /// <summary>The file name of the rotated file number <paramref name="index"/> (1 is the newest).</summary>
    public string RotatedPath(int index) =>
        Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + "." + index.ToString(CultureInfo.InvariantCulture) + Path.GetExtension(path));

    public void Write(LogLevel level, string message, Exception? exception)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} [{Name(level)}] {(exception is null ? message : exception.ToString())}");
        lock (gate)
        {
            if (failed)
            {
                return;
            }

            Guarded(() =>
            {
                writer!.WriteLine(line);
                if (writer.BaseStream.Length >= MaximumBytes)
                {
                    Rotate();
                }
            });
        }
    }

    /// <summary>Pushes what was written to the disk.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (!failed)
            {
                Guarded(() => writer?.Flush());
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (!failed)
            {
                Guarded(() => writer?.Flush());
            }

            Close();
            failed = true;
        }
    }

    private static string Name(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "exception",
    };

    private void Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    /// <summary>Closes the file; what it could not flush any more is lost rather than thrown.</summary>
    private void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
        }

        writer = null;
    }

    private void Rotate()
    {
        writer!.Dispose();
        writer = null;
        if (KeptFiles == 0)
        {
            File.Delete(path);
        }
        else
        {
            File.Delete(RotatedPath(KeptFiles));
            for (var index = KeptFiles - 1; index >= 1; index--)
            {
                if (File.Exists(RotatedPath(index)))
                {
                    File.Move(RotatedPath(index), RotatedPath(index + 1), overwrite: true);
                }
            }

            File.Move(path, RotatedPath(1), overwrite: true);
        }

        Open();
    }

    /// <summary>Runs a file operation; on failure gives the file up, with one line on standard error.</summary>
    private void Guarded(Action operation)
    {
        try
        {
            operation();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or ObjectDisposedException)
        {
            failed = true;
            Close();
            Console.Error.WriteLine($"[warning] The log file '{path}' cannot be written ({e.Message}); logging goes on without it.");
        }
    }
}

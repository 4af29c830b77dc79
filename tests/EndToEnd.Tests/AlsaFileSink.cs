using System.Diagnostics;
using System.Runtime.InteropServices;

namespace EndToEnd.Tests;

/// <summary>
/// A home folder whose ALSA configuration writes every played sample into a named pipe, set as this process's HOME
/// (the native one, which ALSA reads) until disposed. A <see cref="Drain"/> reads one opening of the audio device.
/// </summary>
public sealed class AlsaFileSink : IDisposable
{
    private const int WriteOnly = 0x1;
    private const int NonBlocking = 0x800;

    // The rate and channels the backend mixes at, for a drain that reads at the pace of a sound card.
    private const int DeviceRate = 48000;
    private const int DeviceChannels = 2;

    private readonly string? previousHome = Environment.GetEnvironmentVariable("HOME");

    public AlsaFileSink()
    {
        Home = Path.Combine(Path.GetTempPath(), $"borvale-sound-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Home);
        Pipe = Path.Combine(Home, "audio.raw");
        File.WriteAllText(Path.Combine(Home, ".asoundrc"), $"pcm.!default {{ type file; slave.pcm \"null\"; file \"{Pipe}\"; format \"raw\" }}\n");
        Assert.Equal(0, MakeFifo(Pipe, Convert.ToInt32("600", 8)));
        Assert.Equal(0, SetEnv("HOME", Home, 1));
    }

    public string Home { get; }

    public string Pipe { get; }

    /// <summary>
    /// Starts reading the pipe; the task ends with what was heard once the audio device closes it. At
    /// <paramref name="realTime"/> it reads no faster than a sound card plays, so that the mixer runs in small periods as
    /// it does on a real device (sounds started together land on the same samples); otherwise as fast as it can.
    /// </summary>
    public Task<SinkRecording> Drain(bool realTime = false) => Task.Run(() => Record(Pipe, realTime));

    /// <summary>Ends a drain whose device never opened the pipe, by opening and closing it as a writer while it waits.</summary>
    public void Release()
    {
        // Without a reader a non-blocking open fails at once instead of waiting for one.
        var writer = Open(Pipe, WriteOnly | NonBlocking);
        if (writer >= 0)
        {
            Close(writer);
        }
    }

    public void Dispose()
    {
        if (previousHome is null)
        {
            UnsetEnv("HOME");
        }
        else
        {
            SetEnv("HOME", previousHome, 1);
        }

        Directory.Delete(Home, recursive: true);
    }

    /// <summary>Reads 32-bit float samples until the writer closes the pipe, noting the loudest of each read and when it came.</summary>
    private static SinkRecording Record(string path, bool realTime)
    {
        var recording = new SinkRecording();
        var started = Stopwatch.GetTimestamp();
        var samples = 0L;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read);
        var buffer = new byte[1 << 16];
        var carry = 0;
        int read;
        while ((read = stream.Read(buffer, carry, buffer.Length - carry)) > 0)
        {
            var total = carry + read;
            var loudest = 0f;
            foreach (var sample in MemoryMarshal.Cast<byte, float>(buffer.AsSpan(0, total - (total % 4))))
            {
                var magnitude = MathF.Abs(sample);
                if (magnitude <= 1.5f && magnitude > loudest)
                {
                    loudest = magnitude;
                }
            }

            recording.Add(Stopwatch.GetTimestamp(), loudest);
            samples += total / 4;
            if (realTime)
            {
                var ahead = TimeSpan.FromSeconds((double)samples / (DeviceRate * DeviceChannels)) - Stopwatch.GetElapsedTime(started);
                if (ahead > TimeSpan.Zero)
                {
#pragma warning disable RS0030 // the reader's own thread keeps a sound card's pace: waiting is the point
                    Thread.Sleep(ahead);
#pragma warning restore RS0030
                }
            }

            carry = total % 4;
            buffer.AsSpan(total - carry, carry).CopyTo(buffer);
        }

        return recording;
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, int mode);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);

    [DllImport("libc", EntryPoint = "setenv", SetLastError = true)]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv", SetLastError = true)]
    private static extern int UnsetEnv(string name);
}

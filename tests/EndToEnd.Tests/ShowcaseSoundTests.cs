using System.Runtime.InteropServices;

namespace EndToEnd.Tests;

/// <summary>
/// Sound through an ALSA configuration that writes every played sample to a file. The file is a named pipe that
/// the test drains while the program runs: the null device takes samples as fast as they come, so a plain file
/// would grow by hundreds of megabytes a second.
/// </summary>
public sealed class ShowcaseSoundTests
{
    [Fact]
    public async Task The_chime_of_the_showcase_reaches_the_audio_device()
    {
        Assert.True(DesktopProgram.HasDisplay, "No DISPLAY: run the tests with ./test.sh, which starts them under xvfb-run.");
        var home = Path.Combine(Path.GetTempPath(), $"borvale-audio-{Guid.NewGuid():N}");
        Directory.CreateDirectory(home);
        var sink = Path.Combine(home, "audio.raw");
        try
        {
            File.WriteAllText(Path.Combine(home, ".asoundrc"), $"pcm.!default {{ type file; slave.pcm \"null\"; file \"{sink}\"; format \"raw\" }}\n");
            Assert.Equal(0, MakeFifo(sink, Convert.ToInt32("600", 8)));
            var drained = Task.Run(() => Loudest(sink));
            var result = DesktopProgram.Run(
                ["--assets", DesktopProgram.Assets, "--scene", "Showcase", "--frames", "40", DesktopProgram.FixedStep, "--data-dir", home],
                new Dictionary<string, string> { ["HOME"] = home });

            if (!drained.IsCompleted)
            {
                // A program that never opened the sink leaves the reader waiting for a writer: be that writer.
                new FileStream(sink, FileMode.Open, FileAccess.Write).Dispose();
            }

            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
            Assert.DoesNotContain("No audio device", result.Error + result.Output);
            var loudest = await drained.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.True(loudest > 0.05f, $"the sound is silent (loudest sample {loudest})");
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>Reads 32-bit float samples until the writer closes the pipe; returns the largest magnitude seen.</summary>
    private static float Loudest(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read);
        var buffer = new byte[1 << 16];
        var loudest = 0f;
        int read;
        var carry = 0;
        while ((read = stream.Read(buffer, carry, buffer.Length - carry)) > 0)
        {
            var total = carry + read;
            var samples = MemoryMarshal.Cast<byte, float>(buffer.AsSpan(0, total - (total % 4)));
            foreach (var sample in samples)
            {
                var magnitude = MathF.Abs(sample);
                if (magnitude <= 1.5f && magnitude > loudest)
                {
                    loudest = magnitude;
                }
            }

            carry = total % 4;
            buffer.AsSpan(total - carry, carry).CopyTo(buffer);
        }

        return loudest;
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, int mode);
}

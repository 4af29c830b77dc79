/*
 * Encodes a signal by saving it as a temporary WAV, running oggenc on that as a child process, and
 * reporting a failed start or non-zero exit as an InvalidOperationException.
 */
using System.Diagnostics;

namespace AssetGen.Sounds;

/// <summary>Writes a signal as a mono Ogg Vorbis file, through the reference encoder (oggenc, Debian's vorbis-tools).</summary>
public static class OggFile
{
    // A fixed stream serial keeps the output the same on every run (oggenc draws one at random otherwise).
    private const string Arguments = "--quiet --quality 2 --serial 1";

    public static void Write(string path, Signal signal)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The GUID gives each call its own file, so parallel writes don't collide.
        var wav = Path.Combine(Path.GetTempPath(), $"assetgen-{Guid.NewGuid():N}.wav");
        try
        {
            WavFile.Write(wav, signal);
            var start = new ProcessStartInfo("oggenc") { UseShellExecute = false, RedirectStandardError = true };
            // Splitting at spaces passes "--quality" and "2" as separate arguments, so no option
            // value may contain a space; paths are added whole below.
            foreach (var argument in Arguments.Split(' '))
            {
                start.ArgumentList.Add(argument);
            }

            start.ArgumentList.Add("--output");
            start.ArgumentList.Add(path);
            start.ArgumentList.Add(wav);
            Process encoder;
            try
            {
                encoder = Process.Start(start) ?? throw new InvalidOperationException("oggenc did not start");
            }
            catch (System.ComponentModel.Win32Exception missing)
            {
                throw new InvalidOperationException("Writing Ogg Vorbis needs oggenc on the PATH (Debian package vorbis-tools).", missing);
            }

            using (encoder)
            {
                // Drain stderr before waiting: an encoder blocked on a full pipe would never exit.
                var errors = encoder.StandardError.ReadToEnd();
                encoder.WaitForExit();
                if (encoder.ExitCode != 0)
                {
                    throw new InvalidOperationException($"oggenc failed on {path}: {errors}");
                }
            }
        }
        finally
        {
            // Runs on failure too; File.Delete ignores a file that was never created.
            File.Delete(wav);
        }
    }
}

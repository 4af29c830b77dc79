/*
 * Writes through RollingFileLogSink into a temporary folder and inspects the files it leaves. The
 * tests cover the line format, rotation by size with a limited number of old files, and silent
 * surrender when the path is unusable. Where contents are read back, the sink is disposed first so
 * that its output is complete.
 */
using System.Text.RegularExpressions;
using Engine.Diagnostics;

namespace Engine.Tests.Logging;

public sealed partial class RollingFileLogSinkTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test, so each test gets its own folder and Dispose removes
    /// only that one.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "borvale-log-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Each_line_carries_its_utc_time_and_level_and_an_exception_its_stack()
    {
        // The "logs" folder does not exist yet; the sink has to create it.
        using (var sink = new RollingFileLogSink(Path.Combine(folder, "logs", "game.log")))
        {
            sink.Write(LogLevel.Info, "started", null);
            sink.Write(LogLevel.Warning, "slow", null);
            sink.Write(LogLevel.Error, "broken", null);
            sink.Write(LogLevel.Exception, "thrown", Thrown());
        }

        var lines = File.ReadAllLines(Path.Combine(folder, "logs", "game.log"));
        Assert.Matches(LinePattern(), lines[0]);
        // The time stamp takes 24 characters (10 for the date, T, 12 for the time, Z) and a space
        // follows, so cutting 25 leaves the level and message.
        Assert.Equal(["[info] started", "[warning] slow", "[error] broken"], lines.Take(3).Select(line => line[25..]));
        Assert.StartsWith("[exception] System.InvalidOperationException: thrown", lines[3][25..], StringComparison.Ordinal);
        Assert.Contains(lines, line => line.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    [Fact]
    public void Past_its_size_the_file_rotates_and_only_the_newest_old_files_are_kept()
    {
        var path = Path.Combine(folder, "game.log");
        using (var sink = new RollingFileLogSink(path, maximumBytes: 200, keptFiles: 2))
        {
            for (var i = 0; i < 40; i++)
            {
                sink.Write(LogLevel.Info, $"line {i:D2} " + new string('x', 40), null);
            }
        }

        Assert.Equal(["game.1.log", "game.2.log", "game.log"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The bound is above 200 so that the line crossing the limit may still fit in the file.
        Assert.All(Directory.GetFiles(folder), file => Assert.InRange(new FileInfo(file).Length, 0, 300));
        var all = Directory.GetFiles(folder).SelectMany(File.ReadAllLines).ToList();
        Assert.Contains(all, line => line.Contains("line 39", StringComparison.Ordinal));
        Assert.DoesNotContain(all, line => line.Contains("line 00", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_given_up_without_an_exception()
    {
        Directory.CreateDirectory(folder);
        var blocked = Path.Combine(folder, "taken");
        // A plain file where a folder is needed makes opening the log fail.
        File.WriteAllText(blocked, "a file where the log folder should be");

        using var sink = new RollingFileLogSink(Path.Combine(blocked, "game.log"));
        sink.Write(LogLevel.Error, "nowhere to go", null);
        sink.Flush();

        Assert.False(sink.IsWriting);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[info\] started$")]
    private static partial Regex LinePattern();

    /// <summary>
    /// An exception gets its stack trace only when thrown, and the format test looks for the "at"
    /// lines of that trace.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("thrown");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}

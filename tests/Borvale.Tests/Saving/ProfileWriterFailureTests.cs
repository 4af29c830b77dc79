/*
 * Makes one write of a save fail, then checks that the log names the culprit and that the
 * following save goes through. The theory queues a change on a ProfileWriter over an in-memory
 * FailingSerializator, waits until the writer is idle, clears the failure and saves again.
 * ErrorLines, registered as a log sink for the life of the test object, collects the error
 * messages that the assertion searches. The backup folder is a unique temporary path, deleted in
 * Dispose if it exists by then.
 */
using System.Collections.Concurrent;
using Borvale.Model;
using Borvale.Saves;
using Borvale.Stats;
using Engine.Diagnostics;
using Velmar.Core;

namespace Borvale.Tests.Saving;

/// <summary>
/// Whatever a write throws, and whichever record of the unit it comes from, the writer logs the record that failed,
/// stays ready, and the next save stores the unit whole.
/// </summary>
public sealed class ProfileWriterFailureTests : IDisposable
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(30);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "borvale-writer-failure-" + Guid.NewGuid().ToString("N"));
    private readonly FailingSerializator serializator = new();
    private readonly ErrorLines errors = new();

    public ProfileWriterFailureTests() => Log.AddSink(errors);

    /// <summary>The record whose write throws, what it throws, and what the log must name.</summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { nameof(Profile), "io", "The profile could not be saved" },
        { nameof(Profile), "bug", "The profile could not be saved" },
        { nameof(PlayStatistics), "io", "The play statistics could not be saved" },
        { nameof(PlayStatistics), "bug", "The play statistics could not be saved" },
        { "handler", "bug", "A handler of the profile's write failed" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_write_names_its_record_and_the_next_save_stores_the_unit(string failing, string kind, string logged)
    {
        var statistics = new PlayStatisticsTracker(serializator, unlockedAreas: 1, now: 0);
        var writer = new ProfileWriter(serializator, new BackupStore(folder, 10)) { Statistics = statistics };
        var handlerFails = failing == "handler";
        writer.OnWritten += _ =>
        {
            // The lambda captures the variable, not its value, so clearing handlerFails further
            // down stops the throwing without unsubscribing.
            if (handlerFails)
            {
                throw new InvalidOperationException("a listener broke");
            }
        };
        // In the "handler" case no record key matches, so no write throws and the OnWritten
        // listener is the one that fails.
        serializator.Fail(failing, kind);

        statistics.CountTap();
        writer.Enqueue(profile => profile.level = 1, backupAt: null);
        // Busy has to clear after a failure too; a writer stuck by the exception would run into
        // the patience limit here.
        Assert.True(SpinWait.SpinUntil(() => !writer.Busy, patience), "the writer never finished the failing save");
        Assert.Contains(errors.Lines, line => line.StartsWith(logged, StringComparison.Ordinal));

        serializator.Fail(null, kind);
        handlerFails = false;
        statistics.CountTap();
        writer.Enqueue(profile => profile.level = 2, backupAt: null);
        Assert.True(SpinWait.SpinUntil(() => !writer.Busy, patience), "the writer never finished the next save");

        Assert.Equal(2, serializator.Deserialize<Profile>()!.level);
        // One tap was counted before the failed save and one after it, so 2 shows that the failure
        // lost no count.
        Assert.Equal(2, serializator.Deserialize<PlayStatistics>()!.taps);
    }

    public void Dispose()
    {
        // Log is reached through static calls, so a sink left registered would go on collecting
        // lines after this test.
        Log.RemoveSink(errors);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Keeps records in memory; the named record's write throws the chosen kind of failure.</summary>
    private sealed class FailingSerializator : RecordSerializator
    {
        private readonly ConcurrentDictionary<string, string> texts = new();
        /// <summary>
        /// Volatile, as the test thread sets this field and the next while the writer's worker
        /// reads them.
        /// </summary>
        private volatile string? failing;
        private volatile string kind = "io";

        public void Fail(string? record, string failure)
        {
            // The test calls this before its first Enqueue and again once Busy has cleared, so the
            // two fields do not change in the middle of a write.
            failing = record;
            kind = failure;
        }

        protected override bool HasKey(string key) => texts.ContainsKey(key);

        protected override string? ReadText(string key) => texts.TryGetValue(key, out var text) ? text : null;

        protected override void WriteText(string key, string text)
        {
            // Throwing before the assignment below leaves the record's previous text, if there is
            // one, in place.
            if (key == failing)
            {
                throw kind == "io" ? new IOException("the disk is full") : new FormatException("a value does not serialize");
            }

            texts[key] = text;
        }

        protected override void Commit()
        {
        }

        protected override void DeleteKey(string key) => texts.TryRemove(key, out _);
    }

    private sealed class ErrorLines : ILogSink
    {
        public ConcurrentQueue<string> Lines { get; } = new();

        public void Write(LogLevel level, string message, Exception? exception)
        {
            if (level == LogLevel.Error)
            {
                Lines.Enqueue(message);
            }
        }
    }
}

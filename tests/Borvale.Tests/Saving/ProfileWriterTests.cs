using System.Collections.Concurrent;
using Borvale.Model;
using Borvale.Saves;
using Velmar.Core;

namespace Borvale.Tests.Saving;

/// <summary>
/// The profile writer's order: a write held in flight on the worker, what comes meanwhile, and what lands. The
/// serializator records each stored level and can hold a write until the test lets it go.
/// </summary>
public sealed class ProfileWriterTests : IDisposable
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(30);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "borvale-writer-" + Guid.NewGuid().ToString("N"));
    private readonly HoldingSerializator serializator = new();
    private readonly ProfileWriter writer;

    private readonly ConcurrentQueue<int> reported = new();

    public ProfileWriterTests()
    {
        writer = new ProfileWriter(serializator, new BackupStore(folder, 10));
        writer.OnWritten += profile => reported.Enqueue(profile.level);
    }

    public enum Then
    {
        Nothing,
        WriteNow,
        Close,
    }

    /// <remarks>
    /// The caller's save or close may start before or after the held write is let go, so a snapshot waiting then may
    /// land first; what must hold is the order and that nothing older lands after.
    /// </remarks>
    [Theory]
    [InlineData(Then.Nothing, "^1 3 4$")]
    [InlineData(Then.WriteNow, "^1 (3 )?9 4$")]
    [InlineData(Then.Close, "^1( 3)?$")]
    public async Task What_comes_during_a_write_in_flight_lands_after_it_newest_only_and_nothing_after_a_close(Then then, string landed)
    {
        serializator.Hold();
        writer.Enqueue(At(1), backupAt: null);
        Assert.True(serializator.Entered.Wait(patience), "the first snapshot never reached the store");
        writer.Enqueue(At(2), backupAt: null);
        writer.Enqueue(At(3), backupAt: null);

        // The caller's own save and the close wait for the write in flight: they run beside the test, which lets it go.
        var caller = then switch
        {
            Then.WriteNow => Task.Run(() => writer.WriteNow(new Profile { level = 9 })),
            Then.Close => Task.Run(writer.Close),
            _ => Task.CompletedTask,
        };
        serializator.Release();
        await caller.WaitAsync(patience);
        Assert.True(SpinWait.SpinUntil(() => !writer.Busy, patience));
        writer.Enqueue(At(4), backupAt: null);
        Assert.True(SpinWait.SpinUntil(() => !writer.Busy, patience));

        Assert.Matches(landed, string.Join(' ', serializator.Levels));

        // The snapshot in flight is never refilled: each written record still holds what was stored from it.
        Assert.Equal(serializator.Levels, reported);
    }

    [Fact]
    public void A_snapshot_dropped_for_a_newer_one_hands_its_backup_on()
    {
        serializator.Hold();
        writer.Enqueue(At(1), backupAt: null);
        Assert.True(serializator.Entered.Wait(patience));
        writer.Enqueue(At(2), backupAt: DateTimeOffset.UnixEpoch.AddYears(50));
        writer.Enqueue(At(3), backupAt: null);
        serializator.Release();
        Assert.True(SpinWait.SpinUntil(() => !writer.Busy, patience));

        var backup = Assert.Single(new BackupStore(folder, 10).List());
        Assert.Equal(3, backup.Level);
    }

    public void Dispose()
    {
        serializator.Release();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Action<Profile> At(int level) => profile => profile.level = level;

    /// <summary>Keeps records in memory and notes the level of every stored profile; while held, a write waits in the store.</summary>
    private sealed class HoldingSerializator : RecordSerializator
    {
        private readonly ConcurrentDictionary<string, string> texts = new();
        private readonly ManualResetEventSlim gate = new(initialState: true);

        public ManualResetEventSlim Entered { get; } = new();

        public ConcurrentQueue<int> Levels { get; } = new();

        public void Hold() => gate.Reset();

        public void Release() => gate.Set();

        protected override bool HasKey(string key) => texts.ContainsKey(key);

        protected override string? ReadText(string key) => texts.TryGetValue(key, out var text) ? text : null;

        protected override void WriteText(string key, string text)
        {
            Entered.Set();
            Assert.True(gate.Wait(patience), "the test never let the write go");
            texts[key] = text;
            Levels.Enqueue(Deserialize<Profile>()!.level);
        }

        protected override void Commit()
        {
        }

        protected override void DeleteKey(string key) => texts.TryRemove(key, out _);
    }
}

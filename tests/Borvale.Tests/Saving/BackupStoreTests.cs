/*
 * Writes small profiles through BackupStore into a temporary folder and reads them back through
 * List and Load. Times are passed in explicitly, so the tests decide the order and age of the
 * backups. ProfileAt builds the profiles, and the Damages table rewrites a stored file's bytes to
 * show that one bad file does not hide the others. The log capture runs throughout, for the
 * warning that a damaged file must give.
 */
using System.Numerics;
using Borvale.Configs;
using Borvale.Model;
using Borvale.Saves;
using Engine.Diagnostics;
using Velmar.Core;

namespace Borvale.Tests.Saving;

/// <summary>The timed backups on disk: rotation, listing without the game, and damaged files.</summary>
public sealed class BackupStoreTests : IDisposable
{
    private static readonly DateTimeOffset start = new(2026, 12, 24, 1, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder. It is not created
    /// here, and No_folder_lists_no_backups depends on that.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "borvale-backups-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture capture = new();

    [Fact]
    public void Rotation_keeps_exactly_the_newest_ten_listed_newest_first()
    {
        var store = new BackupStore(folder, 10);
        for (var i = 0; i < 13; i++)
        {
            store.Add(ProfileAt(level: i, credits: i * 1000), start.AddMinutes(10 * i));
        }

        var listed = store.List();

        // Counting files shows that levels 0 to 2 were deleted from the disk and not merely left
        // out of the list.
        Assert.Equal(10, Directory.GetFiles(folder).Length);
        Assert.Equal(Enumerable.Range(3, 10).Reverse(), listed.Select(entry => entry.Level));
        Assert.Equal(Enumerable.Range(3, 10).Reverse().Select(i => start.AddMinutes(10 * i)), listed.Select(entry => entry.TakenAt));
        Assert.All(listed, entry => Assert.Equal(entry.Level * 1000, (int)entry.Credits));
    }

    [Fact]
    public void Backups_are_kept_in_the_order_taken_when_the_clock_stands_still_or_goes_back()
    {
        var store = new BackupStore(folder, 2);
        store.Add(ProfileAt(1, 1), start);
        store.Add(ProfileAt(2, 2), start);
        // By its time this is the oldest of the three, and sorting by the clock would drop it. The
        // expected 3, 2 shows that the order of the Add calls decides.
        store.Add(ProfileAt(3, 3), start.AddHours(-1));

        Assert.Equal([3, 2], store.List().Select(entry => entry.Level));
    }

    [Fact]
    public void A_backup_loads_back_the_profile_it_was_taken_of()
    {
        var store = new BackupStore(folder, 10);
        // Too large for any built-in integer type, and a double would lose its digits, so the
        // amount must be stored in full.
        var huge = BigInteger.Pow(10, 100);
        var profile = ProfileAt(level: 41, credits: huge);
        profile.rated = true;
        profile.registeredRobloxNickname = true;

        var entry = store.Add(profile, start);
        var loaded = store.Load(store.List().Single());

        // The entry's credits are those of the current area, the second in the list, and not the 1
        // held by the first.
        Assert.Equal((41, huge, false), (entry.Level, entry.Credits, entry.Damaged));
        Assert.NotNull(loaded);
        Assert.Equal((41, true, true), (loaded.level, loaded.rated, loaded.registeredRobloxNickname));
        Assert.Equal([BigInteger.One, huge], loaded.areas.Select(area => area.credits.Value));
    }

    /// <summary>
    /// The changed body byte keeps the length, so only a check of the content can find it. The
    /// changed level leaves the body intact, so the header must be covered by a check too.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut short", bytes => bytes[..(bytes.Length / 2)] },
        { "empty", _ => [] },
        { "a body byte changed", bytes => [.. bytes[..^2], (byte)'#', bytes[^1]] },
        { "the level in the header changed", bytes => Replace(bytes, " 7 ", " 9 ") },
        { "no header line", bytes => [.. bytes.SkipWhile(b => b != (byte)'\n').Skip(1)] },
        { "not a backup at all", _ => "hello\nworld"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_backup_is_listed_as_damaged_beside_the_good_ones_and_loads_as_nothing(string why, Func<byte[], byte[]> damage)
    {
        var store = new BackupStore(folder, 10);
        store.Add(ProfileAt(3, 300), start);
        // Taken between the two good ones, so it is expected at index 1. That holds even for the
        // emptied file, so its place cannot come from the contents.
        var damaged = store.Add(ProfileAt(7, 700), start.AddMinutes(10));
        store.Add(ProfileAt(5, 500), start.AddMinutes(20));
        File.WriteAllBytes(damaged.FilePath, damage(File.ReadAllBytes(damaged.FilePath)));

        var listed = store.List();

        Assert.True(listed[1].Damaged, why);
        Assert.Equal([false, true, false], listed.Select(entry => entry.Damaged));
        Assert.Equal([5, 3], listed.Where(entry => !entry.Damaged).Select(entry => entry.Level));
        Assert.Null(store.Load(listed[1]));
        Assert.Contains(capture.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains(damaged.FilePath, StringComparison.Ordinal));
    }

    [Fact]
    public void No_folder_lists_no_backups()
    {
        Assert.Empty(new BackupStore(folder, 10).List());
    }

    public void Dispose()
    {
        capture.Dispose();
        // A test that adds no backup leaves no folder, and Directory.Delete would throw on a
        // missing one.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The beach comes first with a single credit, so code that read the first area instead of the
    /// current one would give the wrong amount.
    /// </summary>
    private static Profile ProfileAt(int level, BigInteger credits)
    {
        var home = Link.Create<AreaLink>("Areas/Home");
        return new Profile
        {
            level = level,
            currentArea = home,
            areas = [new AreaState { areaLink = Link.Create<AreaLink>("Areas/Beach"), credits = new BigNumber(1) }, new AreaState { areaLink = home, credits = new BigNumber(credits) }],
            activatedAreas = [home],
        };
    }

    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        var text = System.Text.Encoding.ASCII.GetString(bytes);
        // Only the first match is replaced, which is the one in the header line. If the text is
        // missing, the index of -1 makes the slice throw, so the case cannot pass on an undamaged
        // file.
        var at = text.IndexOf(from, StringComparison.Ordinal);
        return System.Text.Encoding.ASCII.GetBytes(text[..at] + to + text[(at + from.Length)..]);
    }
}

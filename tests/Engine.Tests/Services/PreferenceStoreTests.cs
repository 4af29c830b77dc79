/*
 * Checks that PreferenceStore keeps committed values and recovers from a damaged file. Setters
 * change memory only, Save commits to disk, and a second store opened on the same path shows what
 * was really written. Each commit keeps the previous one as a .bak file, which is read when the
 * main file is damaged. One test goes through the static Preferences, whose file lies in the
 * host's data folder.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Services;

namespace Engine.Tests.Services;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_commit_and_a_reopen()
    {
        using var host = new TestHost();
        Preferences.SetString("Profile", "{\"level\":3}");
        // Non-ASCII letters, a line break and quotes would expose an encoding or escaping fault in
        // the file format.
        Preferences.SetString("ключ", "значение\n\"quoted\"");
        Preferences.SetString("gone", "x");
        Preferences.DeleteKey("gone");
        Assert.False(Preferences.HasKey("gone"));
        Preferences.Save();

        var reopened = new PreferenceStore(Path.Combine(host.DataFolder, PreferenceStore.FileName));
        Assert.Equal("{\"level\":3}", reopened.GetString("Profile"));
        Assert.Equal("значение\n\"quoted\"", reopened.GetString("ключ"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal("fallback", reopened.GetString("missing", "fallback"));

        // Like the setters, this reaches the disk only with the Save that follows.
        reopened.DeleteAll();
        reopened.Save();
        Assert.Equal(0, new PreferenceStore(reopened.FilePath).Count);
    }

    [Fact]
    public void Uncommitted_changes_are_not_on_disk()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataFolder, "p.dat");
        var store = new PreferenceStore(path);
        store.SetString("a", "1");
        store.Save();
        store.SetString("a", "2");
        // The new store reads the file, so it sees the committed 1 and not the 2 held in memory by
        // the first store.
        Assert.Equal("1", new PreferenceStore(path).GetString("a"));
    }

    /// <summary>
    /// Each function turns the bytes of a good file into a damaged version. The flipped byte
    /// changes one bit and keeps the length, so a check of the size alone would miss it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "truncated", bytes => bytes[..(bytes.Length - 3)] },
        { "garbage", _ => "\u0001\u0002 not a preference file"u8.ToArray() },
        { "flipped byte", bytes => [.. bytes[..^2], (byte)(bytes[^2] ^ 0x20), bytes[^1]] },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_file_is_reported_and_the_backup_used(string damage, Func<byte[], byte[]> spoil)
    {
        // The name only labels the case; this line keeps the parameter in use.
        Assert.NotNull(damage);
        using var host = new TestHost();
        var path = Path.Combine(host.DataFolder, "p.dat");
        var store = new PreferenceStore(path);
        store.SetString("counter", "1");
        store.Save();
        // The second commit is needed to create the backup: afterwards the file holds 2 and the
        // .bak holds 1.
        store.SetString("counter", "2");
        store.Save();
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path)));

        using var capture = new LogCapture();
        var reopened = new PreferenceStore(path);
        // The value falls back by one commit, from 2 to 1, instead of being lost.
        Assert.Equal("1", reopened.GetString("counter"));
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.StartsWith($"Preference file '{path}' is damaged (", StringComparison.Ordinal) && m.EndsWith($"using the backup '{path}.bak'.", StringComparison.Ordinal));

        reopened.SetString("counter", "3");
        reopened.Save();
        Assert.Equal("3", new PreferenceStore(path).GetString("counter"));
        // The save after a recovery must not copy the damaged file over the good backup, so the
        // backup still holds 1.
        Assert.Equal("1", new PreferenceStore(path + ".bak").GetString("counter"));
    }

    [Fact]
    public void Damaged_file_without_a_usable_backup_starts_empty_with_a_message()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataFolder, "p.dat");
        File.WriteAllText(path, "garbage");
        File.WriteAllText(path + ".bak", "garbage too");
        using var capture = new LogCapture();
        // Damage never reaches the caller as an exception: the store opens with no values and the
        // log explains why.
        Assert.Equal(0, new PreferenceStore(path).Count);
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.StartsWith($"Preference backup '{path}.bak' is damaged too", StringComparison.Ordinal));
    }

    [Fact]
    public void Leftover_temporary_file_from_a_crash_is_ignored()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataFolder, "p.dat");
        var store = new PreferenceStore(path);
        store.SetString("a", "committed");
        store.Save();
        // A crash before the commit is finished leaves such a file; its content must not be taken
        // for committed data.
        File.WriteAllText(path + ".tmp", "half writ");
        Assert.Equal("committed", new PreferenceStore(path).GetString("a"));
    }
}

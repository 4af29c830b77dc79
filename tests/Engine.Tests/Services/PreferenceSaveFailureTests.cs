/*
 * Saves are made to fail by putting a folder or a file in the way, then the obstacle is removed
 * and saving is tried again. Each Refusal pairs the action that blocks the path with the one that
 * frees it, and one theory runs through them all. A second test covers MoveAside, which renames
 * the preference file and its backup and leaves the store empty.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Services;

namespace Engine.Tests.Services;

/// <summary>Saves the disk refuses, in ways that stop root as well: folders and files where the other is expected.</summary>
public class PreferenceSaveFailureTests
{
    /// <summary>
    /// Break and Mend both receive the path of the preference file. KeepsTheFile is true only when
    /// Break leaves that file in place, so its bytes can be compared afterwards.
    /// </summary>
    public sealed record Refusal(string Name, Action<string> Break, Action<string> Mend, bool KeepsTheFile)
    {
        /// <summary>
        /// Replaces the long generated text of the record, delegates included, wherever the case is
        /// shown.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<Refusal> Refusals => new()
    {
        new Refusal(
            "the file is a folder",
            path =>
            {
                File.Delete(path);
                Directory.CreateDirectory(path);
            },
            path => Directory.Delete(path),
            KeepsTheFile: false),
        new Refusal("the temporary file is a folder", path => Directory.CreateDirectory(path + ".tmp"), path => Directory.Delete(path + ".tmp"), KeepsTheFile: true),
        new Refusal(
            "the data folder is a file",
            path =>
            {
                // Takes the preference file and everything beside it along; the plain file written
                // next then occupies the folder's name.
                Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
                File.WriteAllText(Path.GetDirectoryName(path)!, "not a folder");
            },
            path => File.Delete(Path.GetDirectoryName(path)!),
            KeepsTheFile: false),
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_save_keeps_the_values_and_the_files_logs_once_and_succeeds_after_the_disk_is_mended(Refusal refusal)
    {
        using var host = new TestHost();
        // The extra "saves" level gives the last case a folder it can delete and replace without
        // touching the host's own data folder.
        var path = Path.Combine(host.DataFolder, "saves", PreferenceStore.FileName);
        var store = new PreferenceStore(path);
        store.SetString("counter", "1");
        Assert.True(store.Save());
        store.SetString("counter", "2");
        Assert.True(store.Save());
        var saved = File.ReadAllBytes(path);
        refusal.Break(path);
        // Starts after the successful saves, so only messages from the failing and the mended
        // saves are captured.
        using var capture = new LogCapture();

        store.SetString("counter", "3");
        var first = store.Save();
        store.SetString("counter", "4");
        var second = store.Save();

        Assert.False(first);
        Assert.False(second);
        // A failed save does not roll back memory: the latest value is still there to be written
        // later.
        Assert.Equal("4", store.GetString("counter"));
        // Two saves failed, but only one error may name the path; repeated failures stay quiet
        // until a save succeeds.
        var failure = Assert.Single(capture.Messages(LogLevel.Error), m => m.Contains(path, StringComparison.Ordinal));
        Assert.StartsWith($"Cannot save the preferences to '{path}' (", failure, StringComparison.Ordinal);
        // Skipped when a file stands where the folder was. Only files are listed, so the folder
        // that one case creates under the .tmp name does not count as a leftover.
        if (Directory.Exists(Path.GetDirectoryName(path)))
        {
            Assert.Empty(Directory.EnumerateFiles(Path.GetDirectoryName(path)!, "*.tmp"));
        }

        if (refusal.KeepsTheFile)
        {
            Assert.Equal(saved, File.ReadAllBytes(path));
        }

        refusal.Mend(path);
        // In the last case Mend only removes the blocking file, so this save also has to create
        // the folder again.
        Assert.True(store.Save());
        Assert.Contains(capture.Messages(LogLevel.Info), m => m == $"The preferences are saved to '{path}' again.");
        Assert.Equal("4", new PreferenceStore(path).GetString("counter"));
    }

    [Fact]
    public void A_file_moved_aside_keeps_its_bytes_and_its_backup_and_the_store_starts_empty()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataFolder, PreferenceStore.FileName);
        var store = new PreferenceStore(path);
        store.SetString("counter", "1");
        store.Save();
        store.SetString("counter", "2");
        store.Save();
        // After two saves the file holds counter 2 and the .bak beside it holds the earlier
        // commit, so the two byte arrays differ.
        var saved = File.ReadAllBytes(path);
        var backup = File.ReadAllBytes(path + ".bak");

        var first = store.MoveAside("unreadable");
        store.SetString("fresh", "yes");
        store.Save();
        // This can fall within the same second as the first move, and the time in the name has no
        // finer unit, so the name must be made distinct in another way.
        var second = new PreferenceStore(path).MoveAside("unreadable");

        Assert.NotNull(first);
        Assert.Matches(@"prefs\.dat\.unreadable-\d{8}-\d{6}$", first);
        Assert.Equal(saved, File.ReadAllBytes(first));
        Assert.Equal(backup, File.ReadAllBytes(first + ".bak"));
        // The store that did the move forgets its values too, so its later save wrote only
        // "fresh".
        Assert.False(store.HasKey("counter"));
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.Equal("yes", new PreferenceStore(second).GetString("fresh"));
        Assert.False(File.Exists(path));
        // With no file left at the path there is nothing to move, and the result is null.
        Assert.Null(new PreferenceStore(path).MoveAside("unreadable"));
    }
}

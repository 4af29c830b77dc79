/*
 * Checks how DataFolderLock behaves when its folder is deleted under a running program. Each test
 * takes the lock on a temporary folder, deletes that folder, then asks for a write through
 * PrepareWrite or PreferenceStore.Save and checks the answer, the files on disk or the captured
 * log. The lock is released at the end of the test method, before Dispose removes the folder.
 */
using Engine.Diagnostics;
using Engine.Services;

namespace Engine.Tests.Services;

/// <summary>The data folder's lock, when the folder is removed while it is held.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "borvale-lock-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture capture = new();

    public DataFolderLockTests() => Directory.CreateDirectory(folder);

    private string Settings => Path.Combine(folder, "settings.json");

    public void Dispose()
    {
        // A test that fails midway can leave the folder deleted, and Directory.Delete throws on a
        // missing one.
        capture.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_removed_folder_gets_its_lock_and_kept_files_back_before_the_next_write_and_the_log_says_so_once()
    {
        using var held = DataFolderLock.Take(folder);
        // Keep only remembers the bytes: the file is still absent after a write is prepared in a
        // folder that stands.
        DataFolderLock.Keep(Settings, "{\"key\":\"value\"}"u8, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.True(DataFolderLock.PrepareWrite(Path.Combine(folder, "prefs.dat")));
        Assert.False(File.Exists(Settings));

        Directory.Delete(folder, recursive: true);
        // The first call meets the missing folder and the second the restored one, so the single
        // log entries below show that the repair is reported once.
        var first = DataFolderLock.PrepareWrite(Path.Combine(folder, "prefs.dat"));
        var second = DataFolderLock.PrepareWrite(Path.Combine(folder, "prefs.dat"));

        Assert.True(first && second);
        Assert.Equal("{\"key\":\"value\"}", File.ReadAllText(Settings));
        Assert.True(File.Exists(held.FilePath));
        // The file being there does not prove it is locked; a refused exclusive open does.
        // Assert.Throws wants exactly IOException, so a FileNotFoundException would fail the test.
        Assert.Throws<IOException>(() => new FileStream(held.FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose());
        Assert.Single(capture.Entries, entry => entry.Message.Contains("was removed while the game ran", StringComparison.Ordinal));
        Assert.Single(capture.Entries, entry => entry.Message.Contains("is whole again", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_another_process_took_meanwhile_gets_nothing_more_from_this_run()
    {
        using var held = DataFolderLock.Take(folder);
        Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        // Plays the other process: it must hold the new lock file before the first PrepareWrite,
        // or the lock could be taken back.
        using var other = new FileStream(held.FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        var first = DataFolderLock.PrepareWrite(Path.Combine(folder, "prefs.dat"));
        var second = DataFolderLock.PrepareWrite(Path.Combine(folder, "prefs.dat"));

        Assert.False(first || second);
        // The refusal covers only the lost folder; paths elsewhere may still be written.
        Assert.True(DataFolderLock.PrepareWrite(Path.Combine(Path.GetTempPath(), "elsewhere.dat")));
        Assert.Single(capture.Entries, entry => entry.Message.Contains("cannot be taken again", StringComparison.Ordinal));
    }

    [Fact]
    public void A_preference_store_in_a_removed_folder_saves_again_with_the_settings_beside_it()
    {
        using var held = DataFolderLock.Take(folder);
        DataFolderLock.Keep(Settings, "{}"u8, null);
        var store = new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName));
        store.SetString("level", "3");
        Assert.True(store.Save());

        Directory.Delete(folder, recursive: true);
        store.SetString("level", "4");

        Assert.True(store.Save());
        Assert.True(File.Exists(Settings));
        // A second store reads the value from disk, so the first one's memory cannot answer for
        // it.
        Assert.Equal("4", new PreferenceStore(store.FilePath).GetString("level"));
    }
}

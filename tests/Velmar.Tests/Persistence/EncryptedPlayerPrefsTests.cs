/*
 * Checks that EncryptedPlayerPrefs stores each value as Base64 cipher text in Preferences and
 * reads it back, including across restarts and with other settings. Started creates a store and
 * requires its Init to succeed; tests of failed starts call Init themselves and catch the
 * rejection. Preferences gives access to the raw stored text, and Application.ResetPreferences
 * drops unsaved state to imitate a restart. Tests that need known keys apply a PrefsSettings set
 * before starting the store, because Init takes the settings in.
 */
using System.Text;
using Engine.Hosting;
using Engine.Services;
using Velmar.Core;

namespace Velmar.Tests.Persistence;

public class EncryptedPlayerPrefsTests
{
    /// <summary>
    /// The value's UTF-8 bytes are padded to whole 16-byte blocks, then written as Base64: 16 bytes
    /// take 24 characters and 32 take 44. Exactly 16 bytes stay one block with no extra padding
    /// block, while 17 need two. Eight "ÿ" characters take two bytes each and so fill one block,
    /// which shows that bytes are counted, not characters.
    /// </summary>
    public static TheoryData<string, int> StoredLengths => new()
    {
        { "a", 24 },
        { "sixteen bytes!!!", 24 },
        { "ÿÿÿÿÿÿÿÿ", 24 },
        { "seventeen bytes!!", 44 },
        { new string('x', 32), 44 },
    };

    [Theory]
    [MemberData(nameof(StoredLengths))]
    public void A_value_is_stored_as_whole_cipher_blocks_in_base64(string value, int storedLength)
    {
        using var host = new TestHost();
        var prefs = Started();

        prefs.SetValue("key", value);

        Assert.Equal(storedLength, Preferences.GetString("key").Length);
        Assert.Equal(value, prefs.GetValue("key"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"value\":5}")]
    [InlineData("sixteen bytes!!!")]
    [InlineData("Ёжик в тумане, 漢字 and 🎈")]
    public void The_stored_text_is_the_cipher_of_the_zero_padded_value_under_the_derived_key(string value)
    {
        using var host = new TestHost();
        using var settings = PrefsSettings.First.Apply();
        var prefs = Started();

        prefs.SetValue("key", value);
        var stored = Preferences.GetString("key");
        // The raw decryption keeps the padding, so the zero bytes after the value can be checked;
        // GetValue would already have removed them.
        var plain = PrefsSettings.First.DecryptRaw(stored);
        // Counted in bytes, since Cyrillic, Chinese and emoji characters take two to four bytes
        // each and the text length would cut too early.
        var length = Encoding.UTF8.GetByteCount(value);

        Assert.Equal(PrefsSettings.First.Encrypt(value), stored);
        Assert.Equal(Encoding.UTF8.GetBytes(value), plain[..length]);
        Assert.All(plain[length..], b => Assert.Equal(0, b));
        Assert.Equal(value, prefs.GetValue("key"));
    }

    [Fact]
    public void Trailing_nul_characters_of_a_value_are_lost_on_reading()
    {
        using var host = new TestHost();
        var prefs = Started();

        // Zero bytes at the end look the same as the padding and are stripped with it, whereas one
        // between other characters is kept.
        prefs.SetValue("key", "abc\0\0");
        prefs.SetValue("inner", "a\0b");

        Assert.Equal("abc", prefs.GetValue("key"));
        Assert.Equal("a\0b", prefs.GetValue("inner"));
    }

    [Fact]
    public void Values_are_readable_before_a_save_and_reach_the_disk_only_with_it()
    {
        using var host = new TestHost();
        var prefs = Started();

        prefs.SetValue("kept", "one");
        prefs.SetValue("dropped", "two");
        var beforeSave = (prefs.Exists("kept"), prefs.GetValue("kept"));
        prefs.Save();
        // The deletion and the new value come after the save, so they change memory only: "kept"
        // returns after the reset and "unsaved" is gone.
        prefs.Delete("kept");
        prefs.SetValue("unsaved", "three");
        var afterDelete = prefs.Exists("kept");
        Application.ResetPreferences();
        var restarted = Started();

        Assert.Equal((true, "one"), beforeSave);
        Assert.False(afterDelete);
        Assert.Equal("one", restarted.GetValue("kept"));
        Assert.Equal("two", restarted.GetValue("dropped"));
        Assert.False(restarted.Exists("unsaved"));
        Assert.Null(restarted.GetValue("unsaved"));
    }

    [Fact]
    public void Equal_settings_read_back_byte_for_byte_after_a_restart()
    {
        using var host = new TestHost();
        using var settings = PrefsSettings.First.Apply();
        var value = "{\"credits\":{\"stringValue\":\"12345678901234567890\"},\"name\":\"Ёж\"}";
        var first = Started();
        first.SetValue("Profile", value);
        first.Save();
        var stored = Preferences.GetString("Profile");

        Application.ResetPreferences();
        var second = Started();
        // Writing the same value under another key shows that the cipher text depends on the value
        // and settings, not on the key name or the running store.
        second.SetValue("Again", value);

        Assert.Equal(stored, Preferences.GetString("Profile"));
        Assert.Equal(stored, Preferences.GetString("Again"));
        Assert.Equal(value, second.GetValue("Profile"));
    }

    [Fact]
    public void Different_settings_cannot_read_a_value()
    {
        using var host = new TestHost();
        string stored;
        // The block restores the environment before the second set is applied, while the host and
        // its preferences stay, so the other store finds the first one's text.
        using (PrefsSettings.First.Apply())
        {
            var first = Started();
            first.SetValue("Profile", "{\"value\":5}");
            stored = Preferences.GetString("Profile");
        }

        using var second = PrefsSettings.Second.Apply();
        var other = Started();

        // The read is expected to return some other text rather than throw; a wrong key is not
        // reported as an error here.
        Assert.NotEqual("{\"value\":5}", other.GetValue("Profile"));
        other.SetValue("Profile", "{\"value\":5}");
        Assert.NotEqual(stored, Preferences.GetString("Profile"));
    }

    /// <summary>
    /// The first text has characters outside Base64; the other two decode, but to 10 and 24 bytes,
    /// which are not multiples of the 16-byte block.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAAAAAAAAAAAAA==")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")]
    public void Stored_text_that_is_not_base64_of_whole_blocks_fails_to_read(string stored)
    {
        using var host = new TestHost();
        var prefs = Started();
        // Writing straight to Preferences bypasses encryption and puts the malformed text where
        // the store will look for it.
        Preferences.SetString("key", stored);

        Assert.ThrowsAny<Exception>(() => prefs.GetValue("key"));
    }

    [Fact]
    public void A_missing_key_reads_as_none()
    {
        using var host = new TestHost();
        var prefs = Started();

        Assert.False(prefs.Exists("key"));
        Assert.Null(prefs.GetValue("key"));
    }

    [Fact]
    public void A_vector_that_is_not_sixteen_bytes_fails_the_start_without_showing_it()
    {
        using var host = new TestHost();
        // The password and salt are usable and only the vector is wrong, at 12 bytes instead of
        // 16, so the rejection can be put down to it.
        using var settings = new EnvironmentScope()
            .Set("BORVALE_PREFS_PASSWORD", "Pass-phrase-17-ch")
            .Set("BORVALE_PREFS_SALT", "Salt-sixteen-chr")
            .Set("BORVALE_PREFS_VECTOR", "short-vector");
        var prefs = new EncryptedPlayerPrefs();
        Exception? failure = null;

        prefs.Init().Catch(exception => failure = exception);

        Assert.Equal(PromiseState.Rejected, prefs.InitPromise!.CurrentState);
        Assert.NotNull(failure);
        // Error messages can end up in logs, so the message must not repeat the secret setting.
        Assert.DoesNotContain("short-vector", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_whose_start_failed_reads_as_empty_and_leaves_the_saved_file_alone()
    {
        using var host = new TestHost();
        var stored = Started();
        stored.SetValue("kept", "one");
        stored.Save();
        var saved = File.ReadAllBytes(Application.Preferences.FilePath);
        // The first start had generated settings into this file; damaging it makes the next Init
        // reject.
        File.WriteAllText(DeploymentSettings.FilePath, "{ damaged");
        Application.ResetPreferences();
        var prefs = new EncryptedPlayerPrefs();

        prefs.Init().Catch(_ => { });
        // After a failed start, writing, deleting and saving must do nothing and not throw;
        // otherwise the save could overwrite values that are readable again once the settings are
        // repaired.
        prefs.SetValue("kept", "two");
        prefs.Delete("kept");
        prefs.Save();

        Assert.Equal(PromiseState.Rejected, prefs.InitPromise!.CurrentState);
        Assert.False(prefs.Exists("kept"));
        Assert.Null(prefs.GetValue("kept"));
        Assert.Equal(saved, File.ReadAllBytes(Application.Preferences.FilePath));
    }

    private static EncryptedPlayerPrefs Started()
    {
        var prefs = new EncryptedPlayerPrefs();
        // Checking the state right away means Init has to finish synchronously, and a failed start
        // shows up here instead of as a puzzling empty read later.
        Assert.Equal(PromiseState.Resolved, prefs.Init().CurrentState);
        return prefs;
    }
}

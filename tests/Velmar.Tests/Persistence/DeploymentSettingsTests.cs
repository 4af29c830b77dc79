/*
 * Checks where a deployment setting comes from and how the encrypted preference store gets its
 * password, salt and vector. A lookup tries the environment variable first, then the settings file
 * in the data folder, then the build file, while writes go to the settings file. Each test that
 * touches storage creates a TestHost first, because the settings file lies in that host's data
 * folder. EnvironmentScope and BuildFolderScope change process-wide state and put it back on
 * dispose, so they are held in using declarations or blocks.
 */
using System.Runtime.Versioning;
using System.Text.Json.Nodes;
using Engine.Hosting;
using Engine.Services;
using Velmar.Core;

namespace Velmar.Tests.Persistence;

public class DeploymentSettingsTests
{
    /// <summary>
    /// The settings the secure store needs, gathered so one assertion can check the characters of
    /// each generated value.
    /// </summary>
    private static readonly string[] PrefsSettingNames =
        [EncryptedPlayerPrefs.PasswordSetting, EncryptedPlayerPrefs.SaltSetting, EncryptedPlayerPrefs.VectorSetting];

    [Theory]
    [InlineData("prefsPassword", "BORVALE_PREFS_PASSWORD")]
    [InlineData("prefsSalt", "BORVALE_PREFS_SALT")]
    [InlineData("prefsVector", "BORVALE_PREFS_VECTOR")]
    [InlineData("adUnitId", "BORVALE_AD_UNIT_ID")]
    [InlineData("serverURL", "BORVALE_SERVER_URL")]
    public void A_setting_is_read_from_an_upper_case_variable(string name, string variable)
    {
        // A capital after a small letter starts a new word, and a run of capitals stays together:
        // adUnitId becomes AD_UNIT_ID, while serverURL becomes SERVER_URL rather than
        // SERVER_U_R_L.
        Assert.Equal(variable, DeploymentSettings.VariableName(name));
    }

    [Fact]
    public void The_environment_wins_over_the_settings_file()
    {
        using var host = new TestHost();
        DeploymentSettings.Set("prefsSalt", "from-the-file");
        using var environment = new EnvironmentScope().Set("BORVALE_PREFS_SALT", "from-the-environment");

        Assert.Equal("from-the-environment", DeploymentSettings.Get("prefsSalt"));
        // An empty variable counts as not given, so the lookup falls through to the file. The
        // scope keeps the value it recorded at the first Set, so this second one does not spoil
        // the restore.
        environment.Set("BORVALE_PREFS_SALT", string.Empty);
        Assert.Equal("from-the-file", DeploymentSettings.Get("prefsSalt"));
        Assert.Null(DeploymentSettings.Get("unknownSetting"));
    }

    [Fact]
    public void The_build_file_comes_after_the_environment_and_the_settings_file_and_is_never_written()
    {
        using var host = new TestHost();
        using var build = new BuildFolderScope("""{ "promoBaseUrl": "https://build.test/", "promoSecret": "from-the-build" }""");
        DeploymentSettings.Set("promoSecret", "from-the-file");

        Assert.Equal("https://build.test/", DeploymentSettings.Get("promoBaseUrl"));
        Assert.Equal("from-the-file", DeploymentSettings.Get("promoSecret"));
        // The block limits the override to this one assertion; the variable is restored before the
        // write below.
        using (new EnvironmentScope().Set("BORVALE_PROMO_BASE_URL", "https://environment.test/"))
        {
            Assert.Equal("https://environment.test/", DeploymentSettings.Get("promoBaseUrl"));
        }

        DeploymentSettings.Set("promoGroupUrl", "https://groups.test/");
        Assert.Equal("""{ "promoBaseUrl": "https://build.test/", "promoSecret": "from-the-build" }""", File.ReadAllText(DeploymentSettings.BuildFilePath));
        // Writing one setting must not copy build values into the settings file, where they would
        // later hide a changed build file.
        Assert.Null(JsonNode.Parse(File.ReadAllText(DeploymentSettings.FilePath))!["promoBaseUrl"]);
    }

    /// <summary>
    /// The cases are an array instead of an object, a number instead of a string, and JSON that
    /// breaks off.
    /// </summary>
    [Theory]
    [InlineData("[\"promoSecret\"]")]
    [InlineData("{\"promoSecret\": 17}")]
    [InlineData("{\"promoSecret\": ")]
    public void A_damaged_build_file_is_refused_with_its_path_but_the_settings_file_still_answers_first(string text)
    {
        using var host = new TestHost();
        using var build = new BuildFolderScope(text);
        DeploymentSettings.Set("promoBaseUrl", "https://file.test/");

        // The settings file answers this name, so the damaged build file does no harm. The next
        // name is missing there, and the lookup has to read the build file and fails.
        Assert.Equal("https://file.test/", DeploymentSettings.Get("promoBaseUrl"));
        var failure = Assert.Throws<InvalidDataException>(() => DeploymentSettings.Get("promoSecret"));
        Assert.Contains(DeploymentSettings.BuildFilePath, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_secure_store_encrypts_with_the_environment_settings_over_the_file()
    {
        using var host = new TestHost();
        DeploymentSettings.Set(EncryptedPlayerPrefs.PasswordSetting, PrefsSettings.Second.Password);
        DeploymentSettings.Set(EncryptedPlayerPrefs.SaltSetting, PrefsSettings.Second.Salt);
        DeploymentSettings.Set(EncryptedPlayerPrefs.VectorSetting, PrefsSettings.Second.Vector);
        // The environment supplies the whole First set while the file holds the whole Second set,
        // so a value taken from the file would change the ciphertext compared below.
        using var environment = PrefsSettings.First.Apply();
        var prefs = new EncryptedPlayerPrefs();
        prefs.Init();

        prefs.SetValue("key", "value");

        Assert.Equal(PrefsSettings.First.Encrypt("value"), Preferences.GetString("key"));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_data_folder_without_settings_gets_new_ones_once_stored_for_the_owner_only()
    {
        using var host = new TestHost();
        var first = new EncryptedPlayerPrefs();
        first.Init();
        first.SetValue("key", "value");
        // Save is needed because the opened preferences are dropped below; the second store can
        // only find the value on disk.
        first.Save();
        var stored = Preferences.GetString("key");
        var fileText = File.ReadAllText(DeploymentSettings.FilePath);
        var settings = JsonNode.Parse(fileText)!.AsObject();

        Application.ResetPreferences();
        var second = new EncryptedPlayerPrefs();
        second.Init();

        Assert.Equal(Path.Combine(host.DataFolder, "settings.json"), DeploymentSettings.FilePath);
        Assert.Equal(17, settings[EncryptedPlayerPrefs.PasswordSetting]!.GetValue<string>().Length);
        Assert.Equal(16, settings[EncryptedPlayerPrefs.SaltSetting]!.GetValue<string>().Length);
        Assert.Equal(16, settings[EncryptedPlayerPrefs.VectorSetting]!.GetValue<string>().Length);
        // The range '!' to '~' is printable ASCII without the space. Such characters take one
        // UTF-8 byte each, so a 16-character vector gives exactly the 16 bytes AES needs.
        Assert.All(PrefsSettingNames, name => Assert.All(settings[name]!.GetValue<string>(), c => Assert.InRange(c, '!', '~')));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(DeploymentSettings.FilePath));
        Assert.Equal("value", second.GetValue("key"));
        // Unchanged text shows that the second start reused the settings instead of generating
        // them again.
        Assert.Equal(fileText, File.ReadAllText(DeploymentSettings.FilePath));
        // Encryption has no random part: the same text under the same password, salt and vector
        // gives the same ciphertext, so equality proves the settings are the same.
        second.SetValue("again", "value");
        Assert.Equal(stored, Preferences.GetString("again"));
    }

    [Fact]
    public void Two_data_folders_without_settings_get_different_ones()
    {
        string firstText;
        using (var firstHost = new TestHost())
        {
            var prefs = new EncryptedPlayerPrefs();
            prefs.Init();
            prefs.SetValue("key", "value");
            // The ciphertext is read inside the block, while the first host's preferences are
            // still the current ones.
            firstText = Preferences.GetString("key");
        }

        using var secondHost = new TestHost();
        var other = new EncryptedPlayerPrefs();
        other.Init();
        other.SetValue("key", "value");

        // Equal plaintext would encrypt equally under equal settings, so a difference means the
        // folders got different ones.
        Assert.NotEqual(firstText, Preferences.GetString("key"));
    }

    [Fact]
    public void Only_the_missing_settings_are_generated()
    {
        using var host = new TestHost();
        DeploymentSettings.Set(EncryptedPlayerPrefs.PasswordSetting, PrefsSettings.First.Password);
        DeploymentSettings.Set("adUnitId", "kept as well");

        // Init fills in the missing salt and vector but must keep the given password and the
        // unrelated setting.
        new EncryptedPlayerPrefs().Init();

        Assert.Equal(PrefsSettings.First.Password, DeploymentSettings.Get(EncryptedPlayerPrefs.PasswordSetting));
        Assert.Equal("kept as well", DeploymentSettings.Get("adUnitId"));
        Assert.Equal(16, DeploymentSettings.Get(EncryptedPlayerPrefs.SaltSetting)!.Length);
        Assert.Equal(16, DeploymentSettings.Get(EncryptedPlayerPrefs.VectorSetting)!.Length);
    }

    [Fact]
    public void Settings_given_in_the_environment_are_not_written_to_the_file()
    {
        using var host = new TestHost();
        using var environment = PrefsSettings.First.Apply();

        new EncryptedPlayerPrefs().Init();

        // With all three values in the environment nothing has to be generated, so no file
        // appears.
        Assert.False(File.Exists(DeploymentSettings.FilePath));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_rewritten_settings_file_stays_readable_by_the_owner_only()
    {
        using var host = new TestHost();
        File.WriteAllText(DeploymentSettings.FilePath + ".tmp", "left over");
        // C# has no octal literals, hence the conversion. Mode 644 lets group and others read, and
        // this leftover must not pass that mode on to the settings file.
        File.SetUnixFileMode(DeploymentSettings.FilePath + ".tmp", (UnixFileMode)Convert.ToInt32("644", 8));

        DeploymentSettings.Set("prefsSalt", "salt");

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(DeploymentSettings.FilePath));
        Assert.Equal("salt", DeploymentSettings.Get("prefsSalt"));
    }

    /// <summary>
    /// The cases are empty text, JSON that breaks off, an array instead of an object, and a number
    /// instead of a string.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"prefsPassword\": ")]
    [InlineData("[\"prefsPassword\"]")]
    [InlineData("{\"prefsPassword\": 17}")]
    public void A_damaged_settings_file_fails_the_secure_store_and_is_left_as_it_was(string text)
    {
        using var host = new TestHost();
        File.WriteAllText(DeploymentSettings.FilePath, text);
        var prefs = new EncryptedPlayerPrefs();
        Exception? failure = null;

        // Init reports failure through its promise, not by throwing. The assertion right after it
        // relies on the promise being rejected by the time Init returns.
        prefs.Init().Catch(exception => failure = exception);

        Assert.IsType<InvalidDataException>(failure);
        // Generating new settings over a damaged file would make values encrypted with the old
        // ones unreadable, so the text must stay untouched.
        Assert.Equal(text, File.ReadAllText(DeploymentSettings.FilePath));
    }

    /// <summary>Points the build file's folder at a temporary one that holds the given text as the build file.</summary>
    private sealed class BuildFolderScope : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("deployment-").FullName;
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the folder from before
        /// the change.
        /// </summary>
        private readonly string previous = DeploymentSettings.BuildFolder;

        public BuildFolderScope(string text)
        {
            File.WriteAllText(Path.Combine(folder, DeploymentSettings.BuildFileName), text);
            DeploymentSettings.BuildFolder = folder;
        }

        public void Dispose()
        {
            // The folder is put back before the deletion, so the setting does not point at a
            // removed directory even if the deletion throws.
            DeploymentSettings.BuildFolder = previous;
            Directory.Delete(folder, recursive: true);
        }
    }
}

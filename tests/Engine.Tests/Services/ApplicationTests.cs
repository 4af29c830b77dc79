/*
 * Checks the choices Application makes about the data folder, the system language, opening
 * addresses and quitting. Path, locale and opener rules are tested as plain functions with their
 * inputs passed in. The tests of OpenUrl, PersistentDataPath and Quit need a TestHost, which
 * supplies the data folder and records opened addresses instead of showing them.
 */
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Services;

namespace Engine.Tests.Services;

public class ApplicationTests
{
    /// <summary>
    /// The rows go down the order of precedence: the host's override wins over the variable, and
    /// the platform folder is used only when both are null.
    /// </summary>
    [Theory]
    [InlineData("/host", "/env", "/host")]
    [InlineData(null, "/env", "/env")]
    [InlineData(null, null, "/platform/Borvale")]
    public void Data_folder_follows_override_then_variable_then_the_platform_folder(string? host, string? variable, string expected)
    {
        // The lookup is passed in as a function over this dictionary, so the real process
        // environment is neither read nor changed.
        var environment = new Dictionary<string, string?> { [Application.DataDirVariable] = variable };
        Assert.Equal(expected, Application.ResolveDataPath(host, name => environment.GetValueOrDefault(name), "/platform/Borvale"));
    }

    /// <summary>
    /// A relative XDG_DATA_HOME is treated as if it were unset. The ~ in the expected values is a
    /// placeholder that the test replaces with the real home folder.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/xdg/Borvale")]
    [InlineData("relative", "~/.local/share/Borvale")]
    [InlineData(null, "~/.local/share/Borvale")]
    public void On_Linux_the_platform_folder_is_XDG_DATA_HOME_else_local_share_in_the_home_folder(string? xdg, string expected)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The variable belongs to the whole process, so its earlier value is put back in the
        // finally block even when the assertion fails.
        var previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        try
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), Application.PlatformDataPath);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous);
        }
    }

    [Fact]
    public void Test_host_gives_a_fresh_data_folder_and_deletes_it()
    {
        // Declared outside the using block so that the path can still be checked after the host is
        // disposed.
        string folder;
        using (var host = new TestHost())
        {
            folder = Application.PersistentDataPath;
            Assert.Equal(host.DataFolder, folder);
            Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        }

        Assert.False(Directory.Exists(folder));
    }

    /// <summary>
    /// Both _ and - separate language from region, and an encoding suffix is ignored. For Chinese
    /// the region decides the script: TW gives traditional, CN simplified. The "C" locale counts as
    /// English.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData("en_US", SystemLanguage.English)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_CN", SystemLanguage.ChineseSimplified)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("nb_NO", SystemLanguage.Norwegian)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    public void Locale_names_map_to_languages(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, LanguageDetector.FromLocale(locale));

    [Theory]
    [InlineData("https://example.org/page?x=1", true)]
    [InlineData("mailto:someone@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("; rm -rf /", false)]
    public void Only_web_and_mail_addresses_are_opened(string url, bool opened)
    {
        using var host = new TestHost();
        using var capture = new LogCapture();
        Assert.Equal(opened, Application.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, host.OpenedUrls.Count);
        // A refused address must leave an error in the log, and an opened one must not.
        Assert.Equal(!opened, capture.Messages(LogLevel.Error).Any());
    }

    /// <summary>
    /// On Windows the address itself is the file name and the shell picks the program, so there is
    /// no argument; the empty string in that row stands for this. Elsewhere a named program starts
    /// without a shell, so characters such as $( ) and &amp; reach it unchanged.
    /// </summary>
    [Theory]
    [InlineData("Windows", "https://example.org/a b;rm -rf", "https://example.org/a b;rm -rf", true, "")]
    [InlineData("OSX", "https://example.org/$(x)", "open", false, "https://example.org/$(x)")]
    [InlineData("Linux", "mailto:a@example.org?subject=x&body=y", "xdg-open", false, "mailto:a@example.org?subject=x&body=y")]
    public void The_desktop_opener_hands_the_address_over_as_one_argument(string platform, string url, string program, bool shell, string argument)
    {
        var start = Application.DesktopOpener(url, OSPlatform.Create(platform.ToUpperInvariant()));

        Assert.Equal((program, shell), (start.FileName, start.UseShellExecute));
        Assert.Equal(argument.Length == 0 ? [] : [argument], start.ArgumentList);
        // The address must go through ArgumentList, which keeps it one argument; the Arguments
        // string would be split at spaces.
        Assert.Empty(start.Arguments);
    }

    [Fact]
    public void Quit_reaches_the_world_next_frame()
    {
        using var host = new TestHost();
        Application.Quit();
        // Quit only records a request; the world sees it when the next frame runs.
        Assert.False(host.World.QuitRequested);
        host.Step();
        Assert.True(host.World.QuitRequested);
    }
}

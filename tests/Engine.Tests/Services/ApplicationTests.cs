using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Services;

namespace Engine.Tests.Services;

public class ApplicationTests
{
    [Theory]
    [InlineData("/host", "/env", "/xdg", "/home/u", "/host")]
    [InlineData(null, "/env", "/xdg", "/home/u", "/env")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/Borvale")]
    [InlineData(null, null, "relative", "/home/u", "/home/u/.local/share/Borvale")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/Borvale")]
    public void Data_folder_follows_override_then_variable_then_desktop_conventions(string? host, string? variable, string? xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { [Application.DataDirVariable] = variable, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, Application.ResolveDataPath(host, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void Test_host_gives_a_fresh_data_folder_and_deletes_it()
    {
        string folder;
        using (var host = new TestHost())
        {
            folder = Application.PersistentDataPath;
            Assert.Equal(host.DataFolder, folder);
            Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        }

        Assert.False(Directory.Exists(folder));
    }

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
        Assert.Equal(!opened, capture.Messages(LogLevel.Error).Any());
    }

    [Fact]
    public void Quit_reaches_the_world_next_frame()
    {
        using var host = new TestHost();
        Application.Quit();
        Assert.False(host.World.QuitRequested);
        host.Step();
        Assert.True(host.World.QuitRequested);
    }
}

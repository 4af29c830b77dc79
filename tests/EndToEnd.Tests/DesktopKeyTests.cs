using EndToEnd.Tests.Gallery;

namespace EndToEnd.Tests;

/// <summary>The desktop's keys in the real window: Escape is the back key that closes the window on top when it can be closed.</summary>
public sealed class DesktopKeyTests
{
    [Theory]
    [InlineData("LanguageSelectorWindow", "ESCAPE@20", true)]
    [InlineData("LanguageSelectorWindow", "SPACE@20", false)]
    [InlineData("PopUpWindow", "ESCAPE@20", false)]
    public void Escape_closes_the_window_on_top_when_it_has_a_close_button(string dialog, string key, bool closes)
    {
        var (_, output) = GalleryProgram.Screenshot(dialog, "English", "540x960", 45, null, "--key", key);

        var report = output.Split('\n').Single(line => line.StartsWith("gallery: checked ", StringComparison.Ordinal));
        Assert.Equal(closes, report.Trim() == "gallery: checked 0 texts");
    }
}

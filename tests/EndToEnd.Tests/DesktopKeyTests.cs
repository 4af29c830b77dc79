using EndToEnd.Tests.Gallery;

namespace EndToEnd.Tests;

/// <summary>The desktop's keys in the real window: Escape is the back key that closes the pop-up on top.</summary>
public sealed class DesktopKeyTests
{
    [Theory]
    [InlineData("SPACE@20", false)]
    [InlineData("ESCAPE@20", true)]
    public void Escape_closes_the_pop_up_on_top_and_another_key_leaves_it(string key, bool closes)
    {
        var (_, output) = GalleryProgram.Screenshot("PopUpWindow", "English", "540x960", 45, "--key", key);

        var report = output.Split('\n').Single(line => line.StartsWith("gallery: checked ", StringComparison.Ordinal));
        Assert.Equal(closes, report.Trim() == "gallery: checked 0 texts");
    }
}

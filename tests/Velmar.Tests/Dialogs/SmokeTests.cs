/*
 * Fails if setting up the dialogs logs anything but info entries or yields no pop-up window.
 */
namespace Velmar.Tests.Dialogs;

public sealed class SmokeTests : DialogsTest
{
    [Fact]
    public void All_load()
    {
        Assert.DoesNotContain(Capture.Entries, e => e.Level != Engine.Diagnostics.LogLevel.Info);
        Assert.NotNull(Window<Velmar.Utils.UI.PopUpWindow>());
    }
}

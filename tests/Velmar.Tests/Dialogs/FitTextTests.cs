/*
 * Checks that FitText lowers a label's font size until the text fits its box and restores it when
 * shorter text arrives. The constructor builds a canvas with one label, and the tests change the
 * text and step frames, as the fitting happens during a frame.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Velmar.Utils.UI;

namespace Velmar.Tests.Dialogs;

public sealed class FitTextTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly TextField text;

    public FitTextTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = new SceneObject("Label");
        label.SetParent(canvas);
        var rect = label.AddComponent<LayoutRect>();
        rect.SizeDelta = new Vector2(400, 120);
        text = label.AddComponent<TextField>();
        // The size is set before FitText is added, so 60 is the authored size to return to.
        text.FontSize = 60;
        label.AddComponent<FitText>();
    }

    [Fact]
    public void A_long_text_shrinks_until_it_fits_and_a_short_one_gets_the_authored_size_back()
    {
        text.Text = "Dein gesamter Fortschritt geht verloren. Bist du sicher?";
        host.Step(3);

        Assert.True(text.FontSize < 60);
        // Half a unit above the box height of 120 is tolerated for rounding.
        Assert.True(text.PreferredSize.Y <= 120.5f, "the text still overflows: " + text.PreferredSize);

        text.Text = "Ja";
        host.Step(3);

        Assert.Equal(60, text.FontSize);
    }

    public void Dispose() => host.Dispose();
}

using System.Numerics;
using Engine.Inputs;
using Engine.Scenes;
using Engine.UI;

namespace Sdk.Ads;

/// <summary>Keeps a banner's bar at the strip's height in screen pixels, its badge and text in proportion, as the window's scale changes.</summary>
internal sealed class BannerStripView : Component
{
    private BannerStrip? strip;
    private Canvas? canvas;
    private LayoutRect? bar;
    private LayoutRect? badge;
    private TextField? badgeText;
    private LayoutRect? textRect;
    private TextField? text;
    private float laidOutHeight = -1;

    /// <summary>Binds the bar made by the presenter: its children "Badge" (with "Label") and "Text".</summary>
    public void Bind(BannerStrip bannerStrip, Canvas stripCanvas, SceneObject barObject)
    {
        strip = bannerStrip;
        canvas = stripCanvas;
        bar = barObject.GetComponent<LayoutRect>();
        badge = barObject.Find("Badge")?.GetComponent<LayoutRect>();
        badgeText = barObject.Find("Badge/Label")?.GetComponent<TextField>();
        textRect = barObject.Find("Text")?.GetComponent<LayoutRect>();
        text = barObject.Find("Text")?.GetComponent<TextField>();
        Refresh();
    }

    protected override void LateStep() => Refresh();

    private void Refresh()
    {
        if (strip is null || canvas is null || bar is null || badge is null || badgeText is null || textRect is null || text is null)
        {
            return;
        }

        var height = strip.Height / Math.Max(1e-3f, canvas.ScaleFactor);
        if (height == laidOutHeight)
        {
            return;
        }

        laidOutHeight = height;
        bar.SizeDelta = new Vector2(0, height);
        badge.SizeDelta = new Vector2(height * 0.8f, height * 0.5f);
        badge.AnchoredPosition = new Vector2(height * 0.3f, 0);
        badgeText.fontSize = height * 0.3f;
        textRect.AnchoredPosition = new Vector2(height * 1.35f, 0);
        textRect.SizeDelta = new Vector2(-height * 1.65f, 0);

        // One line that shrinks to fit a narrow window rather than running off its edge.
        text.fontSize = height * 0.36f;
        var room = (Input.ScreenWidth / Math.Max(1e-3f, canvas.ScaleFactor)) - (height * 1.65f);
        var needed = text.PreferredSize.X;
        if (needed > room && room > 0)
        {
            text.fontSize *= room / needed;
        }
    }
}

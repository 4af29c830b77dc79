using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using static Sdk.Ads.OverlayParts;

namespace Sdk.Ads;

/// <summary>
/// Draws the network's ads with the engine's interface, the way an ad SDK draws its own overlay: a full-screen ad is
/// an opaque dark cover with a mock advertisement, a countdown in the top-right corner that becomes a close button
/// once the ad may close, and a banner is a thin clickable bar at the top or bottom of the window.
/// </summary>
public sealed class AdOverlayPresenter : IAdPresenter
{
    /// <summary>The sort order of a full-screen ad's canvas: above the game's canvases and above banners.</summary>
    public const int FullScreenSortOrder = 32000;

    /// <summary>The sort order of a banner's canvas: above the game's canvases, below full-screen ads.</summary>
    public const int BannerSortOrder = 31000;

    private static readonly Color Cover = Hex("#0E1116");
    private static readonly Color Muted = Hex("#A3ACB9");
    private static readonly Color RewardedAccent = Hex("#3B6FD8");
    private static readonly Color InterstitialAccent = Hex("#D8683B");
    private static readonly Color Ink = Hex("#22262D");

    public void Present(FullScreenAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        var root = ad.SceneObject;
        Canvas(root, FullScreenSortOrder);
        Image(Fill(root, "Cover"), Cover);
        var rewarded = ad.Kind == FullScreenAdKind.Rewarded;
        var accent = rewarded ? RewardedAccent : InterstitialAccent;

        var corner = new Vector2(1, 1);
        Text(Rect(root, "Sponsored", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(56, -48), new Vector2(560, 110)), "Sponsored", 44, Muted, TextAnchor.MiddleLeft);
        var countdown = Text(Rect(root, "Countdown", corner, corner, corner, new Vector2(-56, -48), new Vector2(560, 110)), string.Empty, 44, Color.White, TextAnchor.MiddleRight);
        var close = CloseButton(root, ad);

        Card(root, accent, rewarded);
        var footer = rewarded ? "Watch to the end to earn your reward" : "Advertisement";
        Text(Rect(root, "Footer", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(-112, 110)), footer, 40, Muted);

        root.AddComponent<FullScreenAdView>().Bind(ad, countdown, close);
    }

    public void Present(BannerStrip banner)
    {
        ArgumentNullException.ThrowIfNull(banner);
        var root = banner.SceneObject;
        var canvas = Canvas(root, BannerSortOrder);
        var edge = banner.Position == AdPosition.Top ? 1f : 0f;
        var bar = Rect(root, "Bar", new Vector2(0, edge), new Vector2(1, edge), new Vector2(0.5f, edge), Vector2.Zero, new Vector2(0, 100));
        Image(bar, Color.White);
        bar.AddComponent<Button>().OnClick.AddListener(banner.Click);

        // A hairline on the side that faces the game.
        var inner = 1 - edge;
        Image(Rect(bar, "Edge", new Vector2(0, inner), new Vector2(1, inner), new Vector2(0.5f, inner), Vector2.Zero, new Vector2(0, 3)), Hex("#C9CED6"));

        var badge = Rect(bar, "Badge", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        Image(badge, Hex("#F2C94C"));
        Text(Fill(badge, "Label"), "Ad", 0, Ink, bold: true);
        var text = Text(
            Rect(bar, "Text", Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero),
            "Gem Harbour \u00B7 a harbour of gems, free to play",
            0,
            Ink,
            TextAnchor.MiddleLeft);
        text.wrap = false;
        root.AddComponent<BannerStripView>().Bind(banner, canvas, bar);
    }

    private static SceneObject CloseButton(SceneObject root, FullScreenAd ad)
    {
        var corner = new Vector2(1, 1);
        var close = Rect(root, "Close", corner, corner, corner, new Vector2(-44, -44), new Vector2(116, 116));
        Image(close, new Color(1, 1, 1, 0.18f));
        close.AddComponent<Button>().OnClick.AddListener(ad.Close);
        Text(Fill(close, "Label"), "X", 60, Color.White, bold: true);
        close.SetActive(false);
        return close;
    }

    /// <summary>The mock advertisement: a coloured card with a logo, a product name, a tagline and a call to action.</summary>
    private static void Card(SceneObject root, Color accent, bool rewarded)
    {
        var card = Rect(root, "Card", new Vector2(0.07f, 0.2f), new Vector2(0.93f, 0.8f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Image(card, accent);

        var badge = Rect(card, "TestAd", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(36, -36), new Vector2(190, 64));
        Image(badge, new Color(1, 1, 1, 0.22f));
        Text(Fill(badge, "Label"), "Test ad", 34, Color.White);

        var logo = Rect(card, "Logo", new Vector2(0.5f, 0.68f), new Vector2(0.5f, 0.68f), new Vector2(0.5f), Vector2.Zero, new Vector2(260, 260));
        Image(logo, new Color(1, 1, 1, 0.94f));
        var gem = Rect(logo, "Gem", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(130, 130));
        gem.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        Image(gem, accent);

        Text(Rect(card, "Headline", new Vector2(0, 0.42f), new Vector2(1, 0.54f), new Vector2(0.5f), Vector2.Zero, new Vector2(-80, 0)), "Gem Harbour", 88, Color.White, bold: true);
        var tagline = rewarded ? "Build a harbour of gems. Free to play." : "Build a harbour of gems. Play free today.";
        Text(Rect(card, "Tagline", new Vector2(0, 0.3f), new Vector2(1, 0.42f), new Vector2(0.5f), Vector2.Zero, new Vector2(-120, 0)), tagline, 44, new Color(1, 1, 1, 0.88f));

        var action = Rect(card, "CallToAction", new Vector2(0.5f, 0.08f), new Vector2(0.5f, 0.08f), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(560, 140));
        Image(action, Color.White);
        Text(Fill(action, "Label"), "Install now", 54, accent, bold: true);
    }
}

using Engine.Scenes;

namespace Sdk.Ads;

/// <summary>The banner's strip across the top or bottom of the window; clicking it opens the advertiser's page.</summary>
public sealed class BannerStrip : Component
{
    private Action onClicked = static () => { };

    public AdPosition Position { get; private set; }

    /// <summary>Height in screen pixels.</summary>
    public float Height { get; private set; }

    public void Click() => onClicked();

    internal static BannerStrip Create(AdPosition position, float height, Action onClicked)
    {
        var strip = AdNetwork.CreateAdObject("Banner").AddComponent<BannerStrip>();
        strip.Position = position;
        strip.Height = height;
        strip.onClicked = onClicked;
        AdNetwork.Presenter?.Present(strip);
        return strip;
    }
}

namespace Sdk.Ads;

/// <summary>Draws the network's ads: gives each ad's scene object its visible parts (it reads the ad's state every frame).</summary>
public interface IAdPresenter
{
    void Present(FullScreenAd ad);

    void Present(BannerStrip banner);
}

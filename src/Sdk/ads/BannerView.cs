/*
 * Builds the banner's strip when the ad arrives and lets callers show, hide or destroy it. Show
 * and Hide record the wish in a flag as well as acting on a live strip, so a call made during
 * loading takes effect in OnArrived. The strip's callback passes through AdNetwork.Deliver to
 * ReportOpening, which raises the event.
 */
using Engine;
using Engine.Inputs;

namespace Sdk.Ads;

/// <summary>A banner: once loaded it shows a strip at its position until hidden or destroyed.</summary>
public sealed class BannerView(string adUnitId, AdSize size, AdPosition position) : AdHandle(adUnitId)
{
    private BannerStrip? strip;
    private bool hidden;

    public event Action? OnAdOpening;

    public AdSize Size { get; } = size;

    public AdPosition Position { get; } = position;

    /// <summary>The strip on screen, or none while loading, hidden or destroyed.</summary>
    public BannerStrip? Strip => EngineObject.IsAlive(strip) && strip.SceneObject.ActiveSelf ? strip : null;

    public void Show()
    {
        hidden = false;
        if (EngineObject.IsAlive(strip))
        {
            strip.SceneObject.SetActive(true);
        }
    }

    public void Hide()
    {
        hidden = true;
        if (EngineObject.IsAlive(strip))
        {
            strip.SceneObject.SetActive(false);
        }
    }

    public override void Destroy()
    {
        base.Destroy();
        if (EngineObject.IsAlive(strip))
        {
            EngineObject.Destroy(strip.SceneObject);
        }

        strip = null;
    }

    public void ReportOpening() => OnAdOpening?.Invoke();

    protected override void OnArrived()
    {
        // Measured once, from the screen as it is on arrival; a later resize does not change this
        // strip's height here.
        var height = AdSize.SmartBannerHeight(Input.ScreenHeight, Input.Dpi);
        strip = BannerStrip.Create(Position, height, () => AdNetwork.Deliver(ReportOpening));
        strip.SceneObject.SetActive(!hidden);
    }
}

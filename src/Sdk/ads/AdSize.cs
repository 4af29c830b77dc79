namespace Sdk.Ads;

/// <summary>A banner size; the smart banner spans the screen's width with a height from its density band.</summary>
public sealed class AdSize
{
    private AdSize(string name) => Name = name;

    public static AdSize SmartBanner { get; } = new("SMART_BANNER");

    public string Name { get; }

    /// <summary>The smart banner's height in pixels: 90, 50 or 32 density-independent units by screen height.</summary>
    public static float SmartBannerHeight(int screenHeightPixels, float dotsPerInch)
    {
        var density = dotsPerInch / 160f;
        var heightUnits = screenHeightPixels / density;
        var bannerUnits = heightUnits > 720f ? 90f : heightUnits > 400f ? 50f : 32f;
        return bannerUnits * density;
    }

    public override string ToString() => Name;
}

using Engine.Assets;

namespace Velmar.Core;

/// <summary>Build-wide settings that modules reach through the boot.</summary>
public sealed class GlobalConfig : ConfigAsset
{
    /// <summary>The address of the application's store page.</summary>
    public string storeUrl = string.Empty;

    /// <summary>Allows an upgrade to be paid for by watching a rewarded ad.</summary>
    public bool enableUpgradeForVideo;
}

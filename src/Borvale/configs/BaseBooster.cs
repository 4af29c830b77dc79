using Engine.Assets;
using Engine.UI;

namespace Borvale.Configs;

/// <summary>A booster asset; its name is the key under which an active booster is saved, so names must be distinct.</summary>
public abstract class BaseBooster : ConfigAsset
{
    /// <summary>The factor the booster applies.</summary>
    public float multiplier;

    /// <summary>What the booster multiplies.</summary>
    public BoosterTargetType target;

    public BoosterType type;

    public Sprite? icon;

    /// <summary>The booster is offered only when the cargo track's level is at least this.</summary>
    public int requiredCargoLevel;

    /// <summary>The hash of the asset's name.</summary>
    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Name);
}

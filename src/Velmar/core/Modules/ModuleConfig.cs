using Engine.Assets;

namespace Velmar.Core;

/// <summary>Base of every module's configuration asset.</summary>
public class ModuleConfig : ConfigAsset
{
    /// <summary>Switches a plain module's log helpers on.</summary>
    public bool enableDebugLog;
}

using Engine.Assets;

namespace Velmar.Core;

/// <summary>The boot configuration asset: where the manifest and the global configuration are.</summary>
public sealed class BootConfig : ConfigAsset
{
    public ModuleManifestLink modulesManifest = Link.Create<ModuleManifestLink>("Configs/ModuleManifest");

    public GlobalConfigLink globalConfig = Link.Create<GlobalConfigLink>("Configs/GlobalConfig");
}

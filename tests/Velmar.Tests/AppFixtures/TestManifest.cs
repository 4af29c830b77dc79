using Engine.Serialization;
using Velmar.Core;
using ITimer = Velmar.Core.ITimer;

namespace Velmar.Tests.AppFixtures;

/// <summary>The test program's module manifest; <see cref="BootAssets"/> authors it.</summary>
public sealed class TestManifest : BaseModuleManifest
{
    [SerializeField, LinkInterfaceFilter(typeof(ITimer))]
    private ModuleLink? timer = null;

    [SerializeField, LinkInterfaceFilter(typeof(ISerializator))]
    private ModuleLink? serializator = null;

    [SerializeField, LinkInterfaceFilter(typeof(ISoundManager))]
    private ModuleLink? sound = null;

    [SerializeField, LinkInterfaceFilter(typeof(IProbeService))]
    private ModuleLink? probe = null;

    [SerializeField, LinkInterfaceFilter(typeof(IResourcesManager))]
    private ModuleLink? resources = null;

    [SerializeField, LinkInterfaceFilter(typeof(IGatedService))]
    private ModuleLink? gated = null;

    /// <summary>Every link field as authored, set or not, in declaration order.</summary>
    public ModuleLink?[] AuthoredLinks() => [timer, serializator, sound, probe, resources, gated];
}

using Velmar.Core;
using Velmar.Sound;

namespace Velmar.Tests.Sound;

/// <summary>A manifest of the timer, the serializator, the resources and the sound service (with a configuration when given).</summary>
public sealed class SoundModuleFactory(string? configPath) : IModuleFactory
{
    private readonly ModuleLink[] links =
    [
        ModuleLink.Create<Velmar.Core.ITimer>(typeof(CoroutineTimer), null, null),
        ModuleLink.Create<ISerializator>(typeof(JsonSerializator), null, null),
        ModuleLink.Create<IResourcesManager>(typeof(ResourcesManager), null, null),
        ModuleLink.Create<ISoundManager>(typeof(SoundManager), null, configPath is null ? null : Link.Create<ModuleConfigLink>(configPath)),
    ];

    public IModule? CreateModule(ModuleLink moduleLink) => moduleLink.CreateModule();

    public T? CreateModule<T>()
        where T : class => null;

    public IEnumerable<ModuleLink> GetModuleLinks() => links;
}

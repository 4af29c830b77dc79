using Velmar.Core;

namespace Velmar.Tests.Ads;

/// <summary>Lists the core timer and serializator, then one ads module link.</summary>
public sealed class AdsModuleFactory(ModuleLink adsLink) : IModuleFactory
{
    private readonly ModuleLink[] links =
    [
        ModuleLink.Create<Core.ITimer>(typeof(CoroutineTimer), null, null),
        ModuleLink.Create<ISerializator>(typeof(JsonSerializator), null, null),
        adsLink,
    ];

    public IModule? CreateModule(ModuleLink moduleLink) => moduleLink.CreateModule();

    public T? CreateModule<T>()
        where T : class => null;

    public IEnumerable<ModuleLink> GetModuleLinks() => links;
}

using Velmar.Core;

namespace Velmar.Tests.Ads;

/// <summary>Lists the core timer and serializator, then one ads module link, served by <paramref name="adsModule"/> when given.</summary>
public sealed class AdsModuleFactory(ModuleLink adsLink, IModule? adsModule = null) : IModuleFactory
{
    private readonly ModuleLink[] links =
    [
        ModuleLink.Create<Core.ITimer>(typeof(CoroutineTimer), null, null),
        ModuleLink.Create<ISerializator>(typeof(JsonSerializator), null, null),
        adsLink,
    ];

    public IModule? CreateModule(ModuleLink moduleLink) =>
        adsModule is not null && moduleLink == adsLink ? adsModule : moduleLink.CreateModule();

    public T? CreateModule<T>()
        where T : class => null;

    public IEnumerable<ModuleLink> GetModuleLinks() => links;
}

/*
 * Lists the modules that the localization tests boot and creates each one from its link, except
 * that a network module given by the test is handed out as that same instance.
 */
using Velmar.Core;
using Velmar.Localization;
using Velmar.Network;

namespace Velmar.Tests.Localization;

/// <summary>The manifest of <see cref="LocalizationTestApp"/>; a given network module stands in for the real one.</summary>
public sealed class LocalizationModuleFactory(INetworkManager? network) : IModuleFactory
{
    public const string ConfigPath = "Configs/LocalizationConfig";

    /// <summary>
    /// Carries the runtime type of the given network, or NetworkManager when none is given.
    /// CreateModule compares an incoming link with this one to know when to return the test's
    /// instance.
    /// </summary>
    private readonly ModuleLink networkLink = ModuleLink.Create<INetworkManager>(network?.GetType() ?? typeof(NetworkManager), null, null);

    private readonly ModuleLink[] links =
    [
        ModuleLink.Create<Velmar.Core.ITimer>(typeof(CoroutineTimer), null, null),
        ModuleLink.Create<ISerializator>(typeof(JsonSerializator), null, null),
    ];

    public T? CreateModule<T>()
        where T : class => null;

    public IModule? CreateModule(ModuleLink moduleLink) =>
        network is not null && moduleLink == networkLink ? network : moduleLink.CreateModule();

    public IEnumerable<ModuleLink> GetModuleLinks()
    {
        foreach (var link in links)
        {
            yield return link;
        }

        yield return networkLink;
        yield return ModuleLink.Create<ILocalizationManager>(typeof(LocalizationManager), null, Link.Create<ModuleConfigLink>(ConfigPath));
    }
}

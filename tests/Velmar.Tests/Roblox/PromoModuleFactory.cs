/*
 * Supplies the test container with its module links and decides, link by link, whether a module is
 * built or a prepared instance is handed out. Entries builds the list once; GetModuleLinks
 * publishes its links and CreateModule looks them up again.
 */
using Velmar.Core;
using Velmar.Network;
using Velmar.Roblox;
using Velmar.Windows;

namespace Velmar.Tests.Roblox;

/// <summary>
/// The modules the promotion needs: core timer and serializator, resources, the window manager from a test template,
/// real network requests, and the given localization, ads, time and notification stand-ins.
/// </summary>
public sealed class PromoModuleFactory(params IModule[] instances) : IModuleFactory
{
    /// <summary>
    /// A null module means that the link creates it on request; otherwise the given instance is
    /// returned, so the test keeps a reference to the module in use.
    /// </summary>
    private readonly List<(ModuleLink Link, IModule? Module)> entries = Entries(instances);

    public IModule? CreateModule(ModuleLink moduleLink)
    {
        foreach (var (link, module) in entries)
        {
            if (link == moduleLink)
            {
                return module ?? moduleLink.CreateModule();
            }
        }

        return moduleLink.CreateModule();
    }

    public T? CreateModule<T>()
        where T : class => null;

    public IEnumerable<ModuleLink> GetModuleLinks() => entries.Select(entry => entry.Link);

    private static List<(ModuleLink, IModule?)> Entries(IModule[] instances)
    {
        List<(ModuleLink, IModule?)> entries =
        [
            (ModuleLink.Create<Core.ITimer>(typeof(CoroutineTimer), null, null), null),
            (ModuleLink.Create<ISerializator>(typeof(JsonSerializator), null, null), null),
            (ModuleLink.Create<IResourcesManager>(typeof(ResourcesManager), null, null), null),
            (ModuleLink.Create<ICoroutineManager>(typeof(CoroutineManager), null, null), null),
            (ModuleLink.Create<INetworkManager>(typeof(NetworkManager), null, null), null),
            (ModuleLink.Create<IWindowsManager>(typeof(WindowsManager), Link.Create<BehaviourModuleLink>(PromoTest.ManagerTemplate), null), null),
        ];
        foreach (var instance in instances)
        {
            // Finds the contract to register an instance under: the first interface that extends
            // IModule without being IModule. An instance without one makes First throw.
            var contract = instance.GetType().GetInterfaces().First(face => face != typeof(IModule) && typeof(IModule).IsAssignableFrom(face));
            entries.Add((ModuleLink.Create(instance.GetType(), contract, null, null), instance));
        }

        // Listed last, after the given instances.
        entries.Add((ModuleLink.Create<IRobloxPromoManager>(typeof(RobloxPromoManager), null, null), null));
        return entries;
    }
}

/*
 * Gives the game container its modules in tests. The links are built once, when the factory is
 * constructed, and GetModuleLinks hands out that same array on each call. A module comes into
 * being only when CreateModule is called with one of the links. The caller picks the serializator
 * type, which decides how records are stored.
 */
using Velmar.Core;
using Velmar.EventsManager;
using Velmar.LocalConfigs;
using Velmar.ServerTime;
using Velmar.Sound;
using ITimer = Velmar.Core.ITimer;

namespace Borvale.TestSupport;

/// <summary>The modules the rules use: timer, serializator, resources, local configs, server time, ads, events, and optionally a promotion.</summary>
public sealed class GameModules(Type serializator, bool withPromo) : IModuleFactory
{
    private readonly ModuleLink[] links = Links(serializator, withPromo);

    public IModule? CreateModule(ModuleLink moduleLink) => moduleLink.CreateModule();

    /// <summary>
    /// Yields null for every type, so a module can be had here only through its link.
    /// </summary>
    public T? CreateModule<T>()
        where T : class => null;

    public IEnumerable<ModuleLink> GetModuleLinks() => links;

    private static ModuleLink[] Links(Type serializator, bool withPromo)
    {
        List<ModuleLink> links =
        [
            ModuleLink.Create<ITimer>(typeof(CoroutineTimer), null, null),
            ModuleLink.Create<ISerializator>(serializator, null, null),
            ModuleLink.Create<ISecurePrefs>(typeof(EncryptedPlayerPrefs), null, null),
            ModuleLink.Create<IResourcesManager>(typeof(ResourcesManager), null, null),
            ModuleLink.Create<IConfigManager>(typeof(LocalConfigManager), null, null),
            ModuleLink.Create<IServerTime>(typeof(ServerTimeManager), null, null),
            ModuleLink.Create<IAdsManager>(typeof(ScriptedAds), null, null),
            ModuleLink.Create<IEventManager>(typeof(EventsManager), null, null),
            ModuleLink.Create<ISoundManager>(typeof(SoundManager), null, null),
        ];
        // Without the flag the list holds no link for IRobloxPromoManager at all.
        if (withPromo)
        {
            links.Add(ModuleLink.Create<IRobloxPromoManager>(typeof(TestPromo), null, null));
        }

        return [.. links];
    }
}

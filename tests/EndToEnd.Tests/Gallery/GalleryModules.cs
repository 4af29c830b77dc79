/*
 * Tells the container which modules to build for the gallery. GetModuleLinks lists them, and
 * CreateModule turns a link into a module, letting each link build its own except the ads one.
 */
using Velmar.Core;
using Velmar.Localization;
using Velmar.Network;
using Velmar.ServerTime;
using Velmar.Windows;

namespace EndToEnd.Tests.Gallery;

/// <summary>The modules the dialogs need: the core ones, network, server time and the shipped localization, an ads stand-in that never loads, and the window manager.</summary>
public sealed class GalleryModules : IModuleFactory
{
    /// <summary>
    /// The same link is listed in GetModuleLinks and compared in CreateModule, so it must stay one
    /// shared field.
    /// </summary>
    private readonly ModuleLink adsLink = ModuleLink.Create<IAdsManager>(typeof(ScriptedAds), null, null);
    private readonly ScriptedAds ads = new() { RewardedReady = false, BannerEnabled = false };

    /// <summary>
    /// Returning the prepared instance keeps its flags, with no rewarded ad ready and the banner
    /// off; the link knows only the type and could not set them.
    /// </summary>
    public IModule? CreateModule(ModuleLink moduleLink) => moduleLink == adsLink ? ads : moduleLink.CreateModule();

    public T? CreateModule<T>()
        where T : class => null;

    public IEnumerable<ModuleLink> GetModuleLinks() =>
    [
        ModuleLink.Create<Velmar.Core.ITimer>(typeof(CoroutineTimer), null, null),
        ModuleLink.Create<ISerializator>(typeof(JsonSerializator), null, null),
        ModuleLink.Create<IResourcesManager>(typeof(ResourcesManager), null, null),
        ModuleLink.Create<ICoroutineManager>(typeof(CoroutineManager), null, null),
        ModuleLink.Create<INetworkManager>(typeof(NetworkManager), null, null),
        ModuleLink.Create<IServerTime>(typeof(ServerTimeManager), null, null),
        ModuleLink.Create<ILocalizationManager>(typeof(LocalizationManager), null, Link.Create<ModuleConfigLink>("Configs/LocalizationConfig")),
        adsLink,
        ModuleLink.Create<IWindowsManager>(typeof(WindowsManager), Link.Create<BehaviourModuleLink>("Modules/GalleryWindows"), null),
    ];
}

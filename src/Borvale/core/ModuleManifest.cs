/*
 * Lists the game's framework services as data: the class has no logic of its own, only private
 * links that start null and are filled from outside. Every slot has the same type, ModuleLink, so
 * the interface in its attribute is the only thing here that tells one service from another. The
 * inherited GetModuleFields reads the slots in creation order, so moving a field can change when
 * its module is built.
 */
using Engine.Serialization;
using Velmar.Core;
using ITimer = Velmar.Core.ITimer;

namespace Borvale.Core;

// The slots are written by the asset loader and read by reflection (GetModuleFields), never by name.
#pragma warning disable CS0414, IDE0051, IDE0052

/// <summary>The framework modules the game's container builds, one slot per service, in creation order.</summary>
public sealed class ModuleManifest : BaseModuleManifest
{
    /// <summary>
    /// The compiler does not check the filter against the linked module, as the field's type stays
    /// ModuleLink whatever interface is named.
    /// </summary>
    [SerializeField, LinkInterfaceFilter(typeof(IFirebase))]
    private ModuleLink? firebase = null;

    [SerializeField, LinkInterfaceFilter(typeof(IRobloxPromoManager))]
    private ModuleLink? robloxPromo = null;

    /// <summary>
    /// ProfileWriter stores the profile through this interface.
    /// </summary>
    [SerializeField, LinkInterfaceFilter(typeof(ISerializator))]
    private ModuleLink? serializator = null;

    [SerializeField, LinkInterfaceFilter(typeof(IResourcesManager))]
    private ModuleLink? resourcesManager = null;

    [SerializeField, LinkInterfaceFilter(typeof(IConfigManager))]
    private ModuleLink? configManager = null;

    [SerializeField, LinkInterfaceFilter(typeof(ICloudConfigManager))]
    private ModuleLink? cloudConfigManager = null;

    [SerializeField, LinkInterfaceFilter(typeof(ILocalizationManager))]
    private ModuleLink? local = null;

    [SerializeField, LinkInterfaceFilter(typeof(IWindowsManager))]
    private ModuleLink? windowsManager = null;

    [SerializeField, LinkInterfaceFilter(typeof(IViewFactory))]
    private ModuleLink? viewFactory = null;

    [SerializeField, LinkInterfaceFilter(typeof(IEventManager))]
    private ModuleLink? events = null;

    [SerializeField, LinkInterfaceFilter(typeof(IAdsManager))]
    private ModuleLink? adsManager = null;

    [SerializeField, LinkInterfaceFilter(typeof(IServerTime))]
    private ModuleLink? serverTime = null;

    [SerializeField, LinkInterfaceFilter(typeof(INetworkManager))]
    private ModuleLink? net = null;

    [SerializeField, LinkInterfaceFilter(typeof(ICoroutineManager))]
    private ModuleLink? coroutine = null;

    [SerializeField, LinkInterfaceFilter(typeof(IAnalyticsManager))]
    private ModuleLink? analytics = null;

    [SerializeField, LinkInterfaceFilter(typeof(ISecurePrefs))]
    private ModuleLink? securePrefs = null;

    [SerializeField, LinkInterfaceFilter(typeof(ISoundManager))]
    private ModuleLink? sound = null;

    /// <summary>
    /// ITimer means Velmar.Core.ITimer through the alias above; without it the name would clash
    /// with System.Threading.ITimer, which implicit usings bring in.
    /// </summary>
    [SerializeField, LinkInterfaceFilter(typeof(ITimer))]
    private ModuleLink? timer = null;

    [SerializeField, LinkInterfaceFilter(typeof(INotificationsManager))]
    private ModuleLink? notifications = null;
}

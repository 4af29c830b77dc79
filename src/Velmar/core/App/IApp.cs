/*
 * Gives modules one object through which to reach the boot, the serializator and the other
 * services. Common services have a typed property; the rest are looked up by type or by ModuleLink
 * through GetModule.
 */
namespace Velmar.Core;

/// <summary>The application container: hands out modules by service interface.</summary>
public interface IApp
{
    /// <summary>Resolves when every manifest module is initialised or skipped.</summary>
    IPromise Ready { get; }

    IBoot Boot { get; }

    ISerializator Serializator { get; }

    IResourcesManager ResourcesManager { get; }

    IConfigManager ConfigManager { get; }

    ICloudConfigManager CloudConfigManager { get; }

    ILocalizationManager Local { get; }

    IWindowsManager WindowsManager { get; }

    IViewFactory ViewFactory { get; }

    IEventManager Events { get; }

    IAdsManager AdsManager { get; }

    IServerTime ServerTime { get; }

    INetworkManager Net { get; }

    ICoroutineManager Coroutine { get; }

    IAnalyticsManager Analytics { get; }

    ISecurePrefs SecurePrefs { get; }

    ISoundManager Sound { get; }

    ITimer Timer { get; }

    INotificationsManager Notifications { get; }

    /// <summary>
    /// The module arrives through the promise, so a caller must wait for it before using the
    /// module.
    /// </summary>
    IPromise<IModule> CreateModule(ModuleLink moduleLink);

    /// <summary>
    /// The result may be null, so callers check it before use; the class constraint makes T? a null
    /// reference.
    /// </summary>
    T? GetModule<T>(ModuleLink moduleLink)
        where T : class;

    T? GetModule<T>()
        where T : class;

    ModuleLink GetModuleLink<T>();
}

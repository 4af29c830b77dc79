/*
 * Declares the services and module operations that framework code can use without knowing the
 * program's own container type. App<M> overrides them: Boot hands back the component given to
 * Init, and each service property looks its module up among those already created and caches the
 * match. A service read before its module has been created logs an error and yields null, so a
 * module must declare the services it needs as dependencies.
 */
namespace Velmar.Core;

public abstract partial class App
{
    public abstract IBoot Boot { get; }

    public abstract ISerializator Serializator { get; }

    public abstract IResourcesManager ResourcesManager { get; }

    public abstract IConfigManager ConfigManager { get; }

    public abstract ICloudConfigManager CloudConfigManager { get; }

    public abstract ILocalizationManager Local { get; }

    public abstract IWindowsManager WindowsManager { get; }

    public abstract IViewFactory ViewFactory { get; }

    public abstract IEventManager Events { get; }

    public abstract IAdsManager AdsManager { get; }

    public abstract IServerTime ServerTime { get; }

    public abstract INetworkManager Net { get; }

    public abstract ICoroutineManager Coroutine { get; }

    public abstract IAnalyticsManager Analytics { get; }

    public abstract ISecurePrefs SecurePrefs { get; }

    public abstract ISoundManager Sound { get; }

    public abstract ITimer Timer { get; }

    public abstract INotificationsManager Notifications { get; }

    public abstract IPromise<IModule> CreateModule(ModuleLink moduleLink);

    public abstract T? GetModule<T>(ModuleLink moduleLink)
        where T : class;

    public abstract T? GetModule<T>()
        where T : class;

    public abstract ModuleLink GetModuleLink<T>();
}

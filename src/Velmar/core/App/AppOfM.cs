/*
 * Holds the program's container, starts its modules and gives cached access to them. Create builds
 * the instance and calls Init, which starts the timer and the serializator and then, through
 * InitModules, the links of the manifest. The static init promise resolves once each manifest
 * module has settled, whether it succeeded or failed. Unload drops the instance and replaces that
 * promise, so that Create can run again.
 */
namespace Velmar.Core;

/// <summary>
/// The container of the program type <typeparamref name="M"/>: creates the timer and the serializator,
/// then every manifest module in manifest order with its dependencies first, and resolves readiness
/// once each has initialised or been skipped.
/// </summary>
public abstract partial class App<M> : App
    where M : App<M>, new()
{
    /// <summary>
    /// A static field of a generic class exists once per closed type, while Core and the init
    /// promise live in the non-generic App and are shared.
    /// </summary>
    private static M? main;

    /// <summary>
    /// These caches are filled by GetCachedModule on the first successful lookup and belong to the
    /// instance, so a container created after Unload starts with empty ones.
    /// </summary>
    private ISerializator? serializator;
    private IResourcesManager? resourcesManager;
    private IConfigManager? configManager;
    private ICloudConfigManager? cloudConfigManager;
    private ILocalizationManager? localizationManager;
    private IWindowsManager? windowsManager;
    private IViewFactory? viewFactory;
    private IEventManager? eventsManager;
    private IAdsManager? adsManager;
    private IServerTime? serverTimeManager;
    private INetworkManager? networkManager;
    private ICoroutineManager? coroutine;
    private IAnalyticsManager? analyticsManager;
    private ISecurePrefs? securePrefs;
    private ISoundManager? sound;
    private ITimer? timer;
    private INotificationsManager? notificationsManager;

    private IModuleFactory moduleFactory = EmptyModuleFactory.Instance;
    private IBoot? boot;
    private ILogger logger = new PlatformLogger();
    /// <summary>
    /// Holds records in order of creation, not of initialisation: a dependent stands ahead of the
    /// dependencies it caused to be created.
    /// </summary>
    private readonly List<ModuleRecord> modules = [];
    private bool initialializingStarted;
    private bool debugMode;

    /// <summary>The single container of this type.</summary>
    public static M Main => main ?? throw new InvalidOperationException(
        typeof(M).Name + " is not created. Call " + typeof(M).Name + ".Create() first!");

    public override IBoot Boot => boot!;

    public override ISerializator Serializator => GetCachedModule(ref serializator);

    public override IResourcesManager ResourcesManager => GetCachedModule(ref resourcesManager);

    public override IConfigManager ConfigManager => GetCachedModule(ref configManager);

    public override ICloudConfigManager CloudConfigManager => GetCachedModule(ref cloudConfigManager);

    public override ILocalizationManager Local => GetCachedModule(ref localizationManager);

    public override IWindowsManager WindowsManager => GetCachedModule(ref windowsManager);

    public override IViewFactory ViewFactory => GetCachedModule(ref viewFactory);

    public override IEventManager Events => GetCachedModule(ref eventsManager);

    public override IAdsManager AdsManager => GetCachedModule(ref adsManager);

    public override IServerTime ServerTime => GetCachedModule(ref serverTimeManager);

    public override INetworkManager Net => GetCachedModule(ref networkManager);

    public override ICoroutineManager Coroutine => GetCachedModule(ref coroutine);

    public override IAnalyticsManager Analytics => GetCachedModule(ref analyticsManager);

    public override ISecurePrefs SecurePrefs => GetCachedModule(ref securePrefs);

    public override ISoundManager Sound => GetCachedModule(ref sound);

    public override ITimer Timer => GetCachedModule(ref timer);

    public override INotificationsManager Notifications => GetCachedModule(ref notificationsManager);

    /// <summary>Creates the container unless one exists, and returns the readiness promise.</summary>
    public static IPromise Create(IBoot boot, ILogger logger, IModuleFactory moduleFactory, bool debugMode)
    {
        // A repeated call drops its arguments; the existing container keeps its boot, logger and
        // factory.
        if (main is not null)
        {
            return InitPromise;
        }

        // Assigned before Init, because modules are created and set up inside it and code running
        // there can then already reach Main and Core.
        main = new M();
        Core = main;
        return main.Init(boot, logger, moduleFactory, debugMode);
    }

    /// <summary>Unloads every module, disposes the pools and forgets the container.</summary>
    public static void Unload()
    {
        if (main is null)
        {
            return;
        }

        // Follows creation order, so a dependent may be unloaded before a dependency it brought
        // in.
        foreach (var record in main.modules)
        {
            record.Module.Unload();
        }

        Pool.DisposeAllPools();
        main = null;
        Core = null;
        // With the old, resolved promise Initialized would stay true and the next Create would
        // look finished at once.
        ResetInitPromise();
    }

    public IPromise Init(IBoot boot, ILogger logger, IModuleFactory moduleFactory, bool debugMode)
    {
        if (initialializingStarted)
        {
            return InitPromiseSource;
        }

        // Stored before any module is created, since CreateModule and its callbacks read the
        // factory, the logger and the debug flag.
        this.boot = boot;
        this.logger = logger;
        this.moduleFactory = moduleFactory;
        this.debugMode = debugMode;
        initialializingStarted = true;

        // A core module that cannot start is already logged by the factory; the manifest still boots.
        Promise.All(CreateCoreModules()).Always(() => InitModules().Done(OnInit));
        return InitPromiseSource;
    }

    /// <summary>Called once when the container is ready.</summary>
    protected virtual void OnInit()
    {
    }

    /// <summary>The cached module of type <typeparamref name="T"/>, searched for and cached on first use.</summary>
    protected T GetCachedModule<T>(ref T? cache)
        where T : class
    {
        if (cache is not null)
        {
            return cache;
        }

        // A module can be found from the moment its record is added, even if its Init has not
        // finished. A miss is not cached, so a later call searches again.
        foreach (var record in modules)
        {
            if (record.Module is T module)
            {
                cache = module;
                return module;
            }
        }

        logger.LogError("Cannot get module <b>" + typeof(T).Name
            + "</b>! Not ready yet. Consider adding a dependency to calling module");

        // Logged above: a caller that did not declare the dependency gets none.
        return null!;
    }

    // Walked twice by Promise.All: the first walk creates the modules, the second finds their records.
    private IEnumerable<IPromise<IModule>> CreateCoreModules()
    {
        // GetModuleLink returns the manifest's own link where there is one, so InitModules later
        // finds this record instead of creating a second module.
        yield return CreateModule(GetModuleLink<ITimer>());
        yield return CreateModule(GetModuleLink<ISerializator>());
    }

    private IPromise InitModules()
    {
        var links = new List<ModuleLink>();
        var promises = new List<IPromise<IModule>>();
        foreach (var link in moduleFactory.GetModuleLinks())
        {
            links.Add(link);
            promises.Add(CreateModule(link));
        }

        // Taken once into a local: modules that settle after an Unload then act on this promise
        // and not on its replacement.
        var ready = InitPromiseSource;
        if (promises.Count == 0)
        {
            ready.Resolve();
            return ready;
        }

        // The count is complete before any callback is attached, so modules that have already
        // settled cannot bring it to zero early.
        var remaining = promises.Count;
        var progress = new float[promises.Count];
        for (var i = 0; i < promises.Count; i++)
        {
            // The callback needs its own copy: i is one variable for the whole loop and would
            // equal promises.Count when a late callback runs.
            var index = i;
            var link = links[i];
            // Runs on success and on rejection, so a failed module cannot hold readiness back. The
            // average is reported before this module's slot is set: four modules report 0, 0.25,
            // 0.5 and 0.75, and the end is signalled by Resolve.
            promises[i].Always(_ =>
            {
                ready.ReportProgress(progress.Average());
                progress[index] = 1f;
                remaining--;
                if (remaining == 0 && ready.CurrentState == PromiseState.Pending)
                {
                    ready.Resolve();
                }
            });
            promises[i].Catch(exception =>
            {
                logger.LogError(string.Format("Cannot initialize module {0}. Exception was thrown. Skipping...", link));
                logger.LogException(exception);
            });
        }

        return ready;
    }

    /// <summary>
    /// Ties a module to its link and to a promise that resolves when Init succeeds and rejects when
    /// Init or the wait for dependencies fails.
    /// </summary>
    private sealed record ModuleRecord(Promise InitPromise, IModule Module, ModuleLink Link);
}

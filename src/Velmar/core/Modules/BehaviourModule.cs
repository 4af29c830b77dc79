/*
 * Gives component modules their lifecycle: SetUp stores the container before calling OnSetUp, and
 * Init passes the promise field and the overridable hooks to ModuleLifecycle. SetUp must run
 * before code that reads App.
 */
using Engine.Scenes;
using Engine.Serialization;

namespace Velmar.Core;

/// <summary>Base of modules that are components on a scene object of their own.</summary>
public abstract class BehaviourModule : Component, IModule, IConfigurableModule
{
    private IPromise? initPromise;

    /// <summary>
    /// Serialized, so a template can bring its own configuration; SetConfig overwrites it, also
    /// with null.
    /// </summary>
    [SerializeField]
    private ModuleConfigLink? configLink;

    /// <summary>The container, set by <see cref="SetUp"/>.</summary>
    protected IApp App { get; private set; } = null!;

    public bool Initialized => ModuleLifecycle.IsInitialized(initPromise);

    public IPromise? InitPromise => initPromise;

    public virtual IEnumerable<ModuleLink> GetDependencies() => [];

    public void SetUp(IApp app)
    {
        App = app;
        OnSetUp(app);
    }

    /// <summary>
    /// Repeated calls return the first promise, so GetInitPromise and OnInit are not started twice.
    /// </summary>
    public IPromise Init() => ModuleLifecycle.Init(ref initPromise, GetInitPromise, OnInit);

    /// <summary>Destroys the module's scene object.</summary>
    public virtual void Unload() => Destroy(SceneObject);

    public void SetConfig(ModuleConfigLink? configLink) => this.configLink = configLink;

    public T? GetModuleConfig<T>()
        where T : ModuleConfig => ModuleLifecycle.GetConfig<T>(configLink);

    protected virtual void OnSetUp(IApp app)
    {
    }

    protected virtual void OnInit()
    {
    }

    protected virtual IPromise GetInitPromise() => Promise.Resolved();
}

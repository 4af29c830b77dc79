using Engine.Scenes;
using Engine.Serialization;

namespace Velmar.Core;

/// <summary>Base of modules that are components on a scene object of their own.</summary>
public abstract class BehaviourModule : Component, IModule, IConfigurableModule
{
    private IPromise? initPromise;
    private ModuleDependencies? dependencies;

    /// <summary>
    /// Serialized, so a template can bring its own configuration; SetConfig overwrites it, also
    /// with null.
    /// </summary>
    [SerializeField]
    private ModuleConfigLink? configLink;

    /// <summary>The container, set by <see cref="SetUp"/>.</summary>
    protected IApp App { get; private set; } = null!;

    private ModuleDependencies Dependencies => dependencies ??= new ModuleDependencies(GetType().Name);

    public bool Initialized => ModuleLifecycle.IsInitialized(initPromise);

    public IPromise? InitPromise => initPromise;

    /// <summary>The services declared through <see cref="Require{T}"/>, each initialised before this module.</summary>
    public virtual IEnumerable<ModuleLink> GetDependencies() => Dependencies.Links();

    public void SetUp(IApp app)
    {
        App = app;
        Dependencies.SetUp(app);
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

    /// <summary>Declares that this module needs <typeparamref name="T"/>: call it once per service, where the handle is kept.</summary>
    protected Dependency<T> Require<T>()
        where T : class => Dependencies.Require<T>();

    protected virtual void OnSetUp(IApp app)
    {
    }

    protected virtual void OnInit()
    {
    }

    protected virtual IPromise GetInitPromise() => Promise.Resolved();
}

/*
 * Gives plain classes the lifecycle that component modules have, through the same ModuleLifecycle
 * helpers, and adds log methods that the module's configuration can silence. SetUp must run before
 * code that reads App.
 */
namespace Velmar.Core;

/// <summary>Base of plain (non-component) modules.</summary>
public abstract class Module : IModule, IConfigurableModule
{
    private IPromise? initPromise;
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
    /// A failed start is not retried: the rejected promise stays in the field and later calls
    /// return it.
    /// </summary>
    public IPromise Init() => ModuleLifecycle.Init(ref initPromise, GetInitPromise, OnInit);

    public virtual void Unload()
    {
    }

    /// <summary>
    /// RuntimeModuleFactory passes a plain module its link as a constructor argument, so the
    /// subclass must hand it on here for GetModuleConfig and LogsEnabled to see it.
    /// </summary>
    public void SetConfig(ModuleConfigLink? configLink) => this.configLink = configLink;

    /// <summary>
    /// Null when the link is missing or empty, or when its asset is not a T.
    /// </summary>
    public T? GetModuleConfig<T>()
        where T : ModuleConfig => ModuleLifecycle.GetConfig<T>(configLink);

    /// <summary>False only when a configuration is set and its debug log is off.</summary>
    public bool LogsEnabled() =>
        configLink is null || !configLink.HasValue || configLink.Value is not { enableDebugLog: false };

    public void Log(object message)
    {
        if (LogsEnabled())
        {
            Engine.Diagnostics.Log.Info(message);
        }
    }

    /// <summary>
    /// Errors obey the same switch, so they too are dropped when debug logging is off.
    /// </summary>
    public void LogError(object message)
    {
        if (LogsEnabled())
        {
            Engine.Diagnostics.Log.Error(message);
        }
    }

    public void LogWarning(object message)
    {
        if (LogsEnabled())
        {
            Engine.Diagnostics.Log.Warning(message);
        }
    }

    protected virtual void OnSetUp(IApp app)
    {
    }

    protected virtual void OnInit()
    {
    }

    protected virtual IPromise GetInitPromise() => Promise.Resolved();
}

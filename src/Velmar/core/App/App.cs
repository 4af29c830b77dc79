namespace Velmar.Core;

/// <summary>The process-wide application container; <see cref="App{M}"/> is the program's own form.</summary>
public abstract partial class App : IApp
{
    private static Promise initPromise = Promise.Create();

    protected App() => Core = this;

    /// <summary>Resolves when the current container is ready; replaced by a fresh pending promise on unload.</summary>
    public static IPromise InitPromise => initPromise;

    public static bool Initialized => initPromise.CurrentState == PromiseState.Resolved;

    /// <summary>The current container, or none before it is created and after it is unloaded.</summary>
    public static IApp? Core { get; protected set; }

    public virtual IPromise Ready => initPromise;

    protected static Promise InitPromiseSource => initPromise;

    protected static void ResetInitPromise() => initPromise = Promise.Create();
}

namespace Velmar.Core;

/// <summary>The initialisation and configuration steps that plain and component modules share.</summary>
internal static class ModuleLifecycle
{
    /// <summary>Starts initialisation once; a throwing start becomes a rejected promise.</summary>
    public static IPromise Init(ref IPromise? initPromise, Func<IPromise> getInitPromise, Action onInit)
    {
        if (initPromise is not null)
        {
            return initPromise;
        }

        try
        {
            initPromise = getInitPromise();
            initPromise.Done(onInit);
        }
        catch (Exception exception)
        {
            initPromise = Promise.Rejected(exception);
        }

        return initPromise;
    }

    public static bool IsInitialized(IPromise? initPromise) => initPromise?.CurrentState == PromiseState.Resolved;

    public static T? GetConfig<T>(ModuleConfigLink? configLink)
        where T : ModuleConfig => configLink is null || configLink.IsEmpty ? null : configLink.Value as T;
}

/*
 * Loads the config assets into one list during initialisation, and both lookups then scan that
 * list in load order. GetConfig finds the asset itself, while GetPureConfig finds the data inside
 * a LocalConfig<T>. Lookups made before loading has finished find nothing and take their failure
 * path.
 */
using Engine.Assets;
using Velmar.Core;

namespace Velmar.LocalConfigs;

/// <summary>Configuration assets built into the application, loaded once at initialisation and found by type.</summary>
public sealed class LocalConfigManager : Module, IConfigManager
{
    private readonly Dependency<IResourcesManager> resources;
    private readonly List<ConfigAsset> configs = [];
    private readonly Dictionary<Type, object?> configsCache = [];

    public LocalConfigManager() => resources = Require<IResourcesManager>();

    public T? GetConfig<T>()
        where T : class
    {
        foreach (var config in configs)
        {
            // Matches derived classes and interfaces too, so with several candidates the first
            // loaded wins.
            if (config is T found)
            {
                return found;
            }
        }

        LogError("Cannot find config of type " + typeof(T).Name + "! Should be inside Resources!");
        return null;
    }

    public T GetPureConfig<T>()
        where T : new()
    {
        if (configsCache.TryGetValue(typeof(T), out var cached))
        {
            return (T)cached!;
        }

        foreach (var config in configs)
        {
            if (config is LocalConfig<T> local)
            {
                // Later calls return this cached value, even if SetData has since given the asset
                // another object.
                configsCache[typeof(T)] = local.Data;
                return local.Data;
            }
        }

        var name = typeof(T).Name;
        LogError("Cannot find config of type " + name + "! Should be inside Resources and inherit LocalConfig<" + name + ">");
        // The fallback is not cached, so each failed call logs again and returns a separate
        // default instance.
        return new T();
    }

    protected override IPromise GetInitPromise()
    {
        var loaded = Promise.Create();
        var resources = this.resources.Value;
        // Loading waits for the resources service to initialise; its failure rejects this module's
        // own promise.
        resources.Init()
            .Done(() =>
            {
                resources.LoadAll(string.Empty, configs);
                loaded.Resolve();
            })
            .Catch(exception => loaded.Reject(exception));
        return loaded;
    }
}

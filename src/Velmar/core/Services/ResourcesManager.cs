/*
 * Forwards loads to the engine's loader, which does its work during the call: the promises
 * returned by the async variants are already resolved, so they save the caller no waiting.
 */
using Engine.Assets;

namespace Velmar.Core;

/// <summary>The resources module: each operation is a direct use of the engine's asset loader.</summary>
public sealed class ResourcesManager : Module, IResourcesManager
{
    public T? Load<T>(string path)
        where T : class => Resources.Load<T>(path);

    public Engine.EngineObject? Load(string path) => Resources.Load(path);

    public void LoadAll<T>(string folder, List<T> values)
        where T : class
    {
        // The caller's list is emptied first, so it ends up holding this folder's assets alone.
        values.Clear();
        Resources.LoadAll(folder, values);
    }

    public void LoadAll(string folder, List<Engine.EngineObject> values)
    {
        values.Clear();
        Resources.LoadAll(folder, values);
    }

    /// <summary>
    /// Answers by loading the asset, so a check costs as much as a load.
    /// </summary>
    public bool Exists<T>(string path)
        where T : class => Resources.Load<T>(path) is not null;

    public IPromise<T?> LoadAsync<T>(string path)
        where T : class => Promise<T?>.Resolved(Resources.Load<T>(path));

    public IPromise<IEnumerable<T>> LoadAllAsync<T>(string path)
        where T : class
    {
        var values = new List<T>();
        Resources.LoadAll(path, values);
        return Promise<IEnumerable<T>>.Resolved(values);
    }
}

/*
 * Looks up assets by path or folder, either directly or through promises. The synchronous LoadAll
 * overloads deliver through the caller's list, while LoadAllAsync resolves with a sequence.
 */
namespace Velmar.Core;

/// <summary>Authored assets by resource path.</summary>
public interface IResourcesManager : IModule
{
    T? Load<T>(string path)
        where T : class;

    Engine.EngineObject? Load(string path);

    void LoadAll<T>(string folder, List<T> values)
        where T : class;

    void LoadAll(string folder, List<Engine.EngineObject> values);

    bool Exists<T>(string path)
        where T : class;

    IPromise<T?> LoadAsync<T>(string path)
        where T : class;

    IPromise<IEnumerable<T>> LoadAllAsync<T>(string path)
        where T : class;
}

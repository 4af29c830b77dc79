using Engine.Diagnostics;

namespace Velmar.Core;

/// <summary>A do-nothing placeholder for a service interface that has no implementation.</summary>
public class DummyModule<T> : IModule
{
    public IEnumerable<ModuleLink> GetDependencies() => [];

    public void SetUp(IApp app)
    {
    }

    public IPromise Init()
    {
        Log.Warning("Module " + typeof(T).Name + " not implemented!");
        return Promise.Resolved();
    }

    /// <summary>Initialises without the warning.</summary>
    public IPromise InitModule() => Promise.Resolved();

    public void Unload()
    {
    }
}

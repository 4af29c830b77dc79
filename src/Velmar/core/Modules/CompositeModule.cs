namespace Velmar.Core;

/// <summary>A component module made of the module components on its object and its children, initialised one by one.</summary>
public abstract class CompositeModule : BehaviourModule
{
    private readonly List<IModule> subModules = [];

    public T? GetSubmodule<T>()
        where T : class => subModules.OfType<T>().FirstOrDefault();

    public IEnumerable<T> GetSubmodules<T>()
        where T : class => subModules.OfType<T>();

    protected override void OnSetUp(IApp app)
    {
        subModules.Clear();
        SceneObject.GetComponentsInChildren(subModules, includeInactive: true);
        subModules.Remove(this);
        foreach (var subModule in subModules)
        {
            subModule.SetUp(app);
        }
    }

    /// <summary>Resolves once every sub-module has succeeded or failed; failures are skipped silently.</summary>
    protected override IPromise GetInitPromise()
    {
        var promise = Promise.Create();
        InitFrom(0, promise);
        return promise;
    }

    protected virtual void OnSubModuleInitialized(IModule subModule)
    {
    }

    private void InitFrom(int index, Promise promise)
    {
        if (index >= subModules.Count)
        {
            promise.Resolve();
            return;
        }

        var subModule = subModules[index];
        var init = subModule.Init();
        init.Done(() =>
        {
            OnSubModuleInitialized(subModule);
            InitFrom(index + 1, promise);
        });
        init.Catch(_ => InitFrom(index + 1, promise));
    }
}

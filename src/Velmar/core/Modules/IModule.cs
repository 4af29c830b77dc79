namespace Velmar.Core;

/// <summary>A service with a lifecycle that the application container creates, sets up, initialises and unloads.</summary>
public interface IModule
{
    IPromise Init();

    void Unload();

    IEnumerable<ModuleLink> GetDependencies();

    void SetUp(IApp app);
}

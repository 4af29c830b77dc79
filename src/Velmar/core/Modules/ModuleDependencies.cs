namespace Velmar.Core;

/// <summary>
/// The services one module needs, each declared once where the module keeps its handle; its
/// <see cref="IModule.GetDependencies"/> is derived from them.
/// </summary>
public sealed class ModuleDependencies
{
    private readonly List<Func<IApp, ModuleLink>> links = [];
    private IApp? app;

    public ModuleDependencies(string ownerName) => OwnerName = ownerName;

    /// <summary>The type name of the module that declares these, for messages.</summary>
    public string OwnerName { get; }

    /// <summary>Declares the service <typeparamref name="T"/> and returns the handle the module reaches it through.</summary>
    public Dependency<T> Require<T>()
        where T : class
    {
        links.Add(static container => container.GetModuleLink<T>());
        return new Dependency<T>(this);
    }

    /// <summary>The container the services are found in, set as the module is set up.</summary>
    public void SetUp(IApp container) => app = container;

    /// <summary>The manifest's links of the declared services, in the order they were declared.</summary>
    public IEnumerable<ModuleLink> Links()
    {
        var container = app ?? throw new InvalidOperationException(OwnerName + " asked for its dependencies before it was set up.");
        foreach (var link in links)
        {
            yield return link(container);
        }
    }

    internal T? Find<T>()
        where T : class => app?.GetModule<T>();
}

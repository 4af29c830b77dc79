using Velmar.Core;

namespace TestSupport;

/// <summary>A module factory of a test's or benchmark's container: the given links, each made by the link itself.</summary>
public sealed class LinkListFactory(params ModuleLink[] links) : IModuleFactory
{
    public T? CreateModule<T>()
        where T : class => null;

    public IModule? CreateModule(ModuleLink moduleLink) => moduleLink.CreateModule();

    public IEnumerable<ModuleLink> GetModuleLinks() => links;
}

using Velmar.Core;

namespace Velmar.Tests.AppFixtures;

/// <summary>
/// A module factory listing the links it was given, in order. Modules registered with a Provide call are
/// handed out for their links; any other link builds its module itself.
/// </summary>
public sealed class TestModuleFactory : IModuleFactory
{
    private readonly List<ModuleLink> links = [];
    private readonly List<IModule> provided = [];
    private readonly List<ModuleLink> providedLinks = [];

    /// <summary>Every link the container asked a module for, in order.</summary>
    public List<ModuleLink> Requests { get; } = [];

    public TestModuleFactory WithCore() => List(CoreLinks.Timer).List(CoreLinks.Serializator);

    public TestModuleFactory List(ModuleLink link)
    {
        links.Add(link);
        return this;
    }

    /// <summary>Hands out <paramref name="module"/> for its link, and lists that link unless told not to.</summary>
    public TestModuleFactory Provide(ControlledModule module, bool listed = true) => Provide(module.Link, module, listed);

    public TestModuleFactory Provide(ModuleLink link, IModule module, bool listed = true)
    {
        providedLinks.Add(link);
        provided.Add(module);
        return listed ? List(link) : this;
    }

    public IModule? CreateModule(ModuleLink moduleLink)
    {
        Requests.Add(moduleLink);
        var index = providedLinks.IndexOf(moduleLink);
        return index >= 0 ? provided[index] : moduleLink.CreateModule();
    }

    public T? CreateModule<T>()
        where T : class => null;

    public IEnumerable<ModuleLink> GetModuleLinks() => links;
}

namespace Velmar.Core;

/// <summary>The factory of a container that has not been initialised: it knows no modules.</summary>
internal sealed class EmptyModuleFactory : IModuleFactory
{
    public static readonly EmptyModuleFactory Instance = new();

    public T? CreateModule<T>()
        where T : class => null;

    public IModule? CreateModule(ModuleLink moduleLink) => null;

    public IEnumerable<ModuleLink> GetModuleLinks() => [];
}

namespace Velmar.Core;

/// <summary>Turns module links into modules; the manifest is the container's factory.</summary>
public interface IModuleFactory
{
    T? CreateModule<T>()
        where T : class;

    IModule? CreateModule(ModuleLink moduleLink);

    IEnumerable<ModuleLink> GetModuleLinks();
}

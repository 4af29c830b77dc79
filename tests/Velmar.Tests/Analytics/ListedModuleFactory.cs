using Velmar.Core;

namespace Velmar.Tests.Analytics;

/// <summary>A manifest of the core timer and serializator plus the links given; a link may come with the module to hand out for it.</summary>
public sealed class ListedModuleFactory : IModuleFactory
{
    private readonly List<(ModuleLink Link, IModule? Module)> entries =
    [
        (ModuleLink.Create<Velmar.Core.ITimer>(typeof(CoroutineTimer), null, null), null),
        (ModuleLink.Create<ISerializator>(typeof(JsonSerializator), null, null), null),
    ];

    public ListedModuleFactory With<T>(Type implementation, ModuleConfigLink? config = null)
    {
        entries.Add((ModuleLink.Create<T>(implementation, null, config), null));
        return this;
    }

    /// <summary>Lists <paramref name="module"/> under a link of its own type.</summary>
    public ListedModuleFactory With<T>(IModule module)
    {
        entries.Add((ModuleLink.Create<T>(module.GetType(), null, null), module));
        return this;
    }

    public IModule? CreateModule(ModuleLink moduleLink)
    {
        foreach (var (link, module) in entries)
        {
            if (link == moduleLink)
            {
                return module ?? moduleLink.CreateModule();
            }
        }

        return moduleLink.CreateModule();
    }

    public T? CreateModule<T>()
        where T : class => null;

    public IEnumerable<ModuleLink> GetModuleLinks() => entries.Select(entry => entry.Link);
}

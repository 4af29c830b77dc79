using System.Reflection;
using Engine.Assets;
using Engine.Diagnostics;

namespace Velmar.Core;

/// <summary>
/// The authored list of module links, one non-public field per service, in the order that fixes creation order.
/// It is the container's module factory.
/// </summary>
public abstract class BaseModuleManifest : ConfigAsset, IModuleFactory
{
    [NonSerialized]
    private readonly RuntimeModuleFactory runtimeModuleFactory = new();

    /// <summary>The manifest's links that name a resolvable implementation, with their fields, in declaration order.</summary>
    public IEnumerable<(ModuleLink Link, FieldInfo Field)> GetModuleFields()
    {
        foreach (var field in ManifestFields(GetType()))
        {
            if (field.GetValue(this) is ModuleLink { HasImplementation: true } link)
            {
                yield return (link, field);
            }
        }
    }

    public IEnumerable<ModuleLink> GetModuleLinks() => GetModuleFields().Select(pair => pair.Link);

    /// <summary>The link of the first field whose interface filter names <typeparamref name="T"/>.</summary>
    public ModuleLink? FindModuleLink<T>()
    {
        foreach (var (link, field) in GetModuleFields())
        {
            if (field.GetCustomAttribute<LinkInterfaceFilterAttribute>()?.interfaceType == typeof(T))
            {
                return link;
            }
        }

        return null;
    }

    public IModule? CreateModule(ModuleLink? moduleLink)
    {
        var module = moduleLink?.CreateModule(moduleLink.InterfaceType);
        if (module is null && moduleLink is not null)
        {
            module = runtimeModuleFactory.CreateModule(moduleLink);
        }

        if (module is null)
        {
            Log.Error(string.Format("Cannot find any implementation of type <b>{0}</b>!", moduleLink?.ToString() ?? "empty"));
        }

        return module;
    }

    IModule? IModuleFactory.CreateModule(ModuleLink moduleLink) => CreateModule(moduleLink);

    public T? CreateModule<T>()
        where T : class => CreateModule(FindModuleLink<T>()) as T;

    // Non-public instance fields of the concrete manifest, base classes first, each in declaration order.
    private static IEnumerable<FieldInfo> ManifestFields(Type type)
    {
        var chain = new Stack<Type>();
        for (var current = type; current is not null && current != typeof(BaseModuleManifest); current = current.BaseType)
        {
            chain.Push(current);
        }

        return chain.SelectMany(declaring => declaring
            .GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .OrderBy(field => field.MetadataToken));
    }
}

/*
 * Serves the window manager tests from a fixed table of four module links and leaves creation to
 * the link itself, so swapping a module for these tests means changing its table entry only.
 */
using Velmar.Core;
using Velmar.Windows;

namespace Velmar.Tests.Windows;

/// <summary>The core timer and serializator, the resources manager and the window manager built from its module template.</summary>
public sealed class WindowsModuleFactory : IModuleFactory
{
    public const string ManagerTemplate = "Modules/WindowsManager";

    private readonly ModuleLink[] links =
    [
        ModuleLink.Create<Velmar.Core.ITimer>(typeof(CoroutineTimer), null, null),
        ModuleLink.Create<ISerializator>(typeof(JsonSerializator), null, null),
        ModuleLink.Create<IResourcesManager>(typeof(ResourcesManager), null, null),
        ModuleLink.Create<IWindowsManager>(typeof(WindowsManager), Link.Create<BehaviourModuleLink>(ManagerTemplate), null),
    ];

    public IModule? CreateModule(ModuleLink moduleLink) => moduleLink.CreateModule();

    /// <summary>
    /// Gives null for each type asked for, so callers get their modules through the link overload
    /// instead.
    /// </summary>
    public T? CreateModule<T>()
        where T : class => null;

    public IEnumerable<ModuleLink> GetModuleLinks() => links;
}

/*
 * Supplies the container's manifest and creates its modules, mixing real ones with two ready-made
 * instances. GetModuleLinks lists what to create, and the container hands those links back to
 * CreateModule.
 */
using Velmar.Core;
using Velmar.Windows;

namespace Velmar.Tests.Dialogs;

/// <summary>The core modules, the window manager from a test template, and the given localization and ads stand-ins.</summary>
public sealed class DialogsModuleFactory(ILocalizationManager localization, IAdsManager ads) : IModuleFactory
{
    /// <summary>
    /// The link carries the runtime type of the instance, and the same field serves the manifest
    /// and the comparison in CreateModule.
    /// </summary>
    private readonly ModuleLink localizationLink = ModuleLink.Create<ILocalizationManager>(localization.GetType(), null, null);
    private readonly ModuleLink adsLink = ModuleLink.Create<IAdsManager>(ads.GetType(), null, null);

    public IModule? CreateModule(ModuleLink moduleLink) =>
        moduleLink == localizationLink ? localization
        : moduleLink == adsLink ? ads
        : moduleLink.CreateModule();

    public T? CreateModule<T>()
        where T : class => null;

    public IEnumerable<ModuleLink> GetModuleLinks() =>
    [
        ModuleLink.Create<Core.ITimer>(typeof(CoroutineTimer), null, null),
        ModuleLink.Create<ISerializator>(typeof(JsonSerializator), null, null),
        ModuleLink.Create<IResourcesManager>(typeof(ResourcesManager), null, null),
        ModuleLink.Create<ICoroutineManager>(typeof(CoroutineManager), null, null),
        localizationLink,
        adsLink,
        ModuleLink.Create<IWindowsManager>(typeof(WindowsManager), Link.Create<BehaviourModuleLink>(DialogsTest.ManagerTemplate), null),
    ];
}

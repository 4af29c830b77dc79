/*
 * Tells the container which modules exist and creates them on request, swapping in the recording
 * services so that a test reads the same objects the container uses.
 */
using Velmar.Core;
using ITimer = Velmar.Core.ITimer;

namespace Velmar.Tests.Toolkit;

/// <summary>The timer, serializator, resources and routine modules, with recording sound and events services.</summary>
public sealed class ToolkitModuleFactory(RecordingSound sound, RecordingEvents events) : IModuleFactory
{
    /// <summary>
    /// This link and the next serve both as list entries and as keys that CreateModule compares
    /// against, so each is created once and shared.
    /// </summary>
    private static readonly ModuleLink SoundLink = ModuleLink.Create<ISoundManager>(typeof(RecordingSound), null, null);
    private static readonly ModuleLink EventsLink = ModuleLink.Create<IEventManager>(typeof(RecordingEvents), null, null);

    private readonly ModuleLink[] links =
    [
        ModuleLink.Create<ITimer>(typeof(CoroutineTimer), null, null),
        ModuleLink.Create<ISerializator>(typeof(JsonSerializator), null, null),
        ModuleLink.Create<IResourcesManager>(typeof(ResourcesManager), null, null),
        ModuleLink.Create<ICoroutineManager>(typeof(CoroutineManager), null, null),
        SoundLink,
        EventsLink,
    ];

    public IModule? CreateModule(ModuleLink moduleLink)
    {
        if (moduleLink == SoundLink)
        {
            return sound;
        }

        // Links other than the two recording ones build their own module.
        return moduleLink == EventsLink ? events : moduleLink.CreateModule();
    }

    /// <summary>
    /// Creation by type alone yields nothing here; modules come only through their links.
    /// </summary>
    public T? CreateModule<T>()
        where T : class => null;

    public IEnumerable<ModuleLink> GetModuleLinks() => links;
}

using Velmar.Core;

namespace EndToEnd.Tests;

/// <summary>The container of the sound test: timer, serializator, resources and the sound service with its shipped configuration.</summary>
public sealed class SoundAudioApp : App<SoundAudioApp>
{
    public static IModuleFactory Manifest { get; } = new LinkListFactory(
        ModuleLink.Create<Velmar.Core.ITimer>(typeof(CoroutineTimer), null, null),
        ModuleLink.Create<ISerializator>(typeof(JsonSerializator), null, null),
        ModuleLink.Create<IResourcesManager>(typeof(ResourcesManager), null, null),
        ModuleLink.Create<ISoundManager>(typeof(Velmar.Sound.SoundManager), null, Link.Create<ModuleConfigLink>("Configs/SoundManagerConfig")));
}

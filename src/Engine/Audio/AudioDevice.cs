using Engine.Assets;
using Engine.Scenes;

namespace Engine.Audio;

/// <summary>The device audio players use; the backend sets it, and without one sound plays silently.</summary>
public static class AudioDevice
{
    private static int registered;

    public static IAudioDevice Current { get; set; } = new NullAudioDevice();

    [RuntimeInitialize]
    internal static void RegisterClips()
    {
        if (Interlocked.Exchange(ref registered, 1) == 0)
        {
            Resources.RegisterImporter(new AudioClipImporter());
        }
    }
}

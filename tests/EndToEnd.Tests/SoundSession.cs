using Engine.Assets;
using Engine.Audio;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Services;
using Engine.Timing;
using Velmar.Core;
using Velmar.Sound;

namespace EndToEnd.Tests;

/// <summary>
/// The sound service in this process through the desktop backend: a window with audio, the packaged resources, the
/// given data folder, and the container, which can be restarted with the saved data read anew from its file. (Opening
/// the backend a second time in one process is not reliable, so a restart keeps the window and its audio device.)
/// </summary>
public sealed class SoundSession : IDisposable
{
    private readonly RaylibBackend backend;
    private readonly World world;
    private readonly string previousRoot = Resources.Root;

    public SoundSession(string dataFolder)
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        Application.DataPathOverride = dataFolder;
        Application.ResetPreferences();
        backend = RaylibBackend.Open(new BackendOptions { Width = 180, Height = 320, Title = "Sound" })
            ?? throw new InvalidOperationException("the desktop backend did not open");
        Assert.True(backend.HasAudio, "no audio device opened");
        world = new World(new SystemClock(), backend, "Sound");
        StartContainer();
    }

    public static SoundManager Sound => (SoundManager)App<SoundAudioApp>.Main.Sound;

    public static AudioClip Clip(string path) =>
        Resources.Load<AudioClip>(path) ?? throw new InvalidOperationException($"no clip at '{path}'");

    public void Step(int frames) => StepUntil(() => false, frames);

    /// <summary>Unloads the container, forgets the preference store and starts the container again, as a new run would.</summary>
    public void Restart()
    {
        App<SoundAudioApp>.Unload();
        Application.ResetPreferences();
        StartContainer();
    }

    public void Dispose()
    {
        App<SoundAudioApp>.Unload();
        world.Dispose();
        backend.Dispose();
        Resources.Root = previousRoot;
        Application.DataPathOverride = null;
        Application.ResetPreferences();
    }

    private void StartContainer()
    {
        var ready = App<SoundAudioApp>.Create(new StubBoot(), new PlatformLogger(), SoundAudioApp.Manifest, false);
        Assert.True(StepUntil(() => ready.CurrentState == PromiseState.Resolved, 30), "the sound service never became ready");
    }

    private bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            world.Step();
        }

        return condition();
    }
}

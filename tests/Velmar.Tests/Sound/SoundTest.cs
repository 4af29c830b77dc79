using Engine.Audio;
using Engine.Hosting;
using Engine.Services;
using Velmar.Core;
using Velmar.Sound;

namespace Velmar.Tests.Sound;

/// <summary>Base of the sound service tests: a headless host, a recording audio device and the container.</summary>
public abstract class SoundTest : IDisposable
{
    protected const string ConfigPath = "Configs/TestSoundManagerConfig";

    private readonly IAudioDevice previousDevice = AudioDevice.Current;

    protected SoundTest()
    {
        Host = new TestHost();
        AudioDevice.Current = Device;
    }

    protected TestHost Host { get; }

    protected RecordingAudioDevice Device { get; } = new();

    protected static SoundManager Sound => (SoundManager)App<SoundTestApp>.Main.Sound;

    protected static AudioClip Clip(string name) => new(name, null, AudioFormat.Wav, 1, 44100, 1);

    protected void WriteConfig(int startPlayersAmount, int maxActivePlayerCount) => Host.WriteResource(ConfigPath + ".json", $$"""
        {
          "$type": "Velmar.Sound.SoundManagerConfig, Velmar",
          "maxActivePlayerCount": {{maxActivePlayerCount}},
          "startPlayersAmount": {{startPlayersAmount}}
        }
        """);

    /// <summary>Creates the container and steps frames until it is ready.</summary>
    protected void Start(string? configPath = null)
    {
        var ready = App<SoundTestApp>.Create(new StubBoot(), new PlatformLogger(), new SoundModuleFactory(configPath), false);
        Assert.True(Host.StepUntil(() => ready.CurrentState == PromiseState.Resolved, 10), "the container never became ready");
    }

    /// <summary>Unloads the container and reads the preference store again from its file, as a new process would.</summary>
    protected void Restart()
    {
        App<SoundTestApp>.Unload();
        Application.ResetPreferences();
        Start();
    }

    public void Dispose()
    {
        App<SoundTestApp>.Unload();
        Host.Dispose();
        AudioDevice.Current = previousDevice;
        GC.SuppressFinalize(this);
    }
}

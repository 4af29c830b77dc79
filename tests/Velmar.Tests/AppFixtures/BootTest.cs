using Engine.Hosting;
using Engine.Scenes;
using Velmar.Core;

namespace Velmar.Tests.AppFixtures;

/// <summary>Base of tests that boot <see cref="TestApp"/> from authored assets through <see cref="TestBoot"/>.</summary>
public abstract class BootTest : IDisposable
{
    protected TestHost Host { get; } = new();

    protected TestBoot Boot => BootObject.GetComponent<TestBoot>()!;

    protected RecordingLogger Logger => BootObject.GetComponent<RecordingLogger>()!;

    protected TestLoadingScreen LoadingScreen => BootScene.Find("LoadingScreen")!.GetComponent<TestLoadingScreen>()!;

    protected List<string> Journal => Boot.Journal;

    private Scene BootScene => Host.World.GetScene("Boot")!;

    private SceneObject BootObject => BootScene.Find("Boot")!;

    /// <summary>Authors the assets and loads the boot scene; the boot starts on the next frame.</summary>
    protected void LoadBootScene(BootSetup? setup = null)
    {
        BootAssets.Write(Host, setup);
        Host.World.LoadScene("Boot");
    }

    /// <summary>Boots and steps until the main scene is in and the boot has finished.</summary>
    protected void BootToReady(BootSetup? setup = null)
    {
        LoadBootScene(setup);
        Assert.True(Host.StepUntil(() => Journal.Contains("HideLoadingScreen"), 10));
        Journal.Clear();
    }

    public void Dispose()
    {
        App<TestApp>.Unload();
        GatedModule.Gate = null;
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}

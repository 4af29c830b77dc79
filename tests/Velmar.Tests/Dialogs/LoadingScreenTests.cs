using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Velmar.Utils.UI;

namespace Velmar.Tests.Dialogs;

public sealed class LoadingScreenTests : IDisposable
{
    private readonly TestHost host = new(frameDelta: 0.1, resourcesRoot: RepositoryAssets.Root);
    private readonly LoadingScreen screen;

    public LoadingScreenTests()
    {
        var template = Resources.Load<SceneObject>("Screens/LoadingScreen");
        Assert.NotNull(template);
        screen = EngineObject.Instantiate(template, null).GetComponent<LoadingScreen>()!;
    }

    private Image Bar => screen.SceneObject.Find("Bar/Fill")!.GetComponent<Image>()!;

    [Fact]
    public void Show_empties_the_bar_and_activates_the_screen_and_hide_deactivates_it()
    {
        screen.SceneObject.SetActive(false);
        Bar.FillAmount = 0.8f;

        var shown = screen.Show();

        Assert.Equal(Velmar.Core.PromiseState.Resolved, shown.CurrentState);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal(0f, Bar.FillAmount);

        Assert.Equal(Velmar.Core.PromiseState.Resolved, screen.Hide().CurrentState);
        Assert.False(screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_bar_eases_toward_the_reported_progress_by_five_times_the_frame_seconds()
    {
        screen.Show();
        screen.SetLoadProgress(0.8f);

        host.Step();
        Assert.Equal(0.4f, Bar.FillAmount, 3);
        host.Step();
        Assert.Equal(0.6f, Bar.FillAmount, 3);
        host.Step(40);
        Assert.Equal(0.8f, Bar.FillAmount, 3);
    }

    [Fact]
    public void The_version_is_written_into_the_version_text()
    {
        screen.SetVersion("2.4.1");

        Assert.Equal("2.4.1", screen.SceneObject.Find("Version")!.GetComponent<TextField>()!.Text);
    }

    public void Dispose() => host.Dispose();
}

/*
 * Runs the loading screen from the repository's own template in a host whose frames last 0.1
 * seconds. The constructor instantiates the template, and the tests then alternate calls on the
 * screen with host.Step, which moves the fade and the bar forward. The expected numbers follow
 * from that frame length, so changing frameDelta means working them out again.
 */
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;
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

    private GroupAlpha Group => screen.SceneObject.GetComponent<GroupAlpha>()!;

    private Image Bar => screen.SceneObject.Find("Bar/Fill")!.GetComponent<Image>()!;

    [Fact]
    public void Show_empties_the_bar_and_activates_the_screen_and_hiding_a_screen_that_does_not_show_is_done_at_once()
    {
        screen.SceneObject.SetActive(false);
        Bar.FillAmount = 0.8f;

        var shown = screen.Show();

        Assert.Equal(Velmar.Core.PromiseState.Resolved, shown.CurrentState);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal(0f, Bar.FillAmount);

        screen.SceneObject.SetActive(false);
        Assert.Equal(Velmar.Core.PromiseState.Resolved, screen.Hide().CurrentState);
        Assert.False(screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Hide_fades_the_group_alpha_out_over_unscaled_time_then_deactivates_the_screen()
    {
        screen.Show();
        host.Step();
        // With game time stopped, only unscaled time can move the fade.
        Time.TimeScale = 0f;

        var hidden = screen.Hide();
        var alphas = new List<float>();
        // The count limit ends the loop if the screen never deactivates.
        while (screen.SceneObject.ActiveSelf && alphas.Count < 10)
        {
            Assert.Equal(Velmar.Core.PromiseState.Pending, hidden.CurrentState);
            // Calling Hide during a fade returns the running promise instead of starting another.
            Assert.Same(hidden, screen.Hide());
            host.Step();
            alphas.Add(Group.Alpha);
        }

        // Each frame takes about 0.286 off the alpha, which fits a fade of 0.35 seconds: 1 - 0.1 /
        // 0.35 = 0.714. The fourth frame passes the end, so the screen is deactivated with its
        // alpha back at 1.
        Assert.Equal([0.714f, 0.429f, 0.143f, 1f], alphas.Select(alpha => MathF.Round(alpha, 3)));
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(Velmar.Core.PromiseState.Resolved, hidden.CurrentState);
        Assert.False(screen.IsFading);
    }

    [Fact]
    public void The_fading_screen_lets_the_pointer_through_and_showing_again_stops_the_fade_at_full_opacity()
    {
        screen.Show();
        host.Step();
        var hidden = screen.Hide();
        host.Step();
        Assert.False(Group.BlocksPointer);

        screen.Show();
        // Ten frames make one second, longer than the whole fade, so a fade still running would
        // have deactivated the screen by now.
        host.Step(10);

        // The interrupted hide still resolves, so a caller waiting on it isn't left pending.
        Assert.Equal(Velmar.Core.PromiseState.Resolved, hidden.CurrentState);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal(1f, Group.Alpha);
        Assert.True(Group.BlocksPointer);
    }

    [Fact]
    public void The_bar_eases_toward_the_reported_progress_by_five_times_the_frame_seconds()
    {
        screen.Show();
        screen.SetLoadProgress(0.8f);

        host.Step();
        // Each frame closes 5 * 0.1 = half of the remaining gap to 0.8: from 0 to 0.4, then from
        // 0.4 to 0.6.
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

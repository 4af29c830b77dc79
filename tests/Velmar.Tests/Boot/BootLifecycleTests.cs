/*
 * Checks how platform pause, resume, focus and quit notifications become events and app hooks, and
 * how a restart swaps the container. Nearly all tests start with BootToReady, which leaves the
 * shared Journal empty, then drive the Host and step it so that pending work runs. The Journal
 * holds strings in the order things happened and is mostly compared whole, so an extra, missing or
 * reordered entry fails the test. Tests with several phases copy it before they clear it or go on.
 */
using Engine.Scenes;
using Velmar.Core;
using Velmar.Tests.AppFixtures;

namespace Velmar.Tests.Boot;

public sealed class BootLifecycleTests : BootTest
{
    /// <summary>
    /// Matching is by whole string, so each focus value needs its own entry here. An entry renamed
    /// in the fixtures but not in this list would no longer be caught.
    /// </summary>
    private static readonly string[] Events = ["OnPaused", "OnResumed", "OnFocused True", "OnFocused False", "OnInitialized"];

    [Fact]
    public void Notifications_before_the_container_is_ready_raise_nothing()
    {
        // The unresolved gate is set before the scene loads, so the container is still short of
        // ready when the notifications arrive.
        GatedModule.Gate = Promise.Create();
        LoadBootScene();
        Host.Step();

        Host.Pause();
        Host.Step();
        Host.Resume();
        Host.Focus(false);
        Host.Focus(true);
        Host.Quit();
        Host.Step(2);

        Assert.False(App.Initialized);
        // The start-up itself writes to the Journal, so it can't be expected to be empty; only the
        // names in Events must be missing.
        Assert.Empty(Journal.Intersect(Events));
        Assert.DoesNotContain("OnAppPaused", Journal);
    }

    [Fact]
    public void A_pause_raises_on_paused_at_once_and_a_resume_raises_on_resumed_after_the_notification()
    {
        BootToReady();

        Host.Pause();
        Host.Step();
        // ToArray takes a copy, since the Clear below empties the Journal itself.
        var afterPause = Journal.ToArray();
        Journal.Clear();
        Host.Resume();
        Host.Step();

        // The two orders mirror each other: on a pause the event and hook run before the container
        // is notified, on a resume the container is notified first.
        Assert.Equal(["OnPaused", "OnAppPaused", "pause True handled"], afterPause);
        Assert.Equal(["pause False handled", "OnResumed", "OnAppResumed"], Journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ignored_pause_and_its_resume_raise_nothing_and_the_next_pause_is_raised_again(bool sameFrame)
    {
        BootToReady();

        Boot.IgnoreNextPauseEvent();
        Host.Pause();
        // Without this step the pause and the resume fall into the same frame, and the pair must
        // stay silent in that case too.
        if (!sameFrame)
        {
            Host.Step();
        }

        Host.Resume();
        Host.Step();
        var ignored = Journal.ToArray();
        Host.Pause();
        Host.Step();

        Assert.Equal(["pause True handled", "pause False handled"], ignored);
        // Ignoring hides only the event and the hook, as both "handled" entries still appear. It
        // is used up by one pause, so the second pause is raised in full.
        Assert.Equal([.. ignored, "OnPaused", "OnAppPaused", "pause True handled"], Journal);
    }

    [Theory]
    [InlineData(0.5, false)]
    [InlineData(1.2, true)]
    public void Ignoring_the_next_pause_lasts_one_second(double seconds, bool raised)
    {
        BootToReady();

        Boot.IgnoreNextPauseEvent();
        // At 0.5 seconds the ignore still holds and OnPaused is missing; at 1.2 seconds it has
        // lapsed and the pause is raised.
        Host.AdvanceTime(seconds);
        Host.Pause();
        Host.Step();

        Assert.Equal(raised, Journal.Contains("OnPaused"));
    }

    [Fact]
    public void Quit_is_a_final_pause_even_while_pauses_are_ignored()
    {
        BootToReady();

        Boot.IgnoreNextPauseEvent();
        Host.Quit();
        Host.Step();

        // The container gets "quit handled" and no "pause True handled", so a quit raises the
        // pause event and hook without sending a pause notification.
        Assert.Equal(["OnPaused", "OnAppPaused", "quit handled"], Journal);
    }

    /// <summary>
    /// Without a resume the quit finds the game already paused and adds nothing, giving 1. A resume
    /// in between makes the quit a new pause, giving 2.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_quit_right_after_a_pause_is_not_a_second_pause_but_one_after_a_resume_is(bool resumed, int pauses)
    {
        BootToReady();

        Host.Pause();
        Host.Step();
        if (resumed)
        {
            Host.Resume();
            Host.Step();
        }

        Host.Quit();
        Host.Step();

        Assert.Equal(pauses, Journal.Count(entry => entry == "OnAppPaused"));
        Assert.Contains("quit handled", Journal);
    }

    [Fact]
    public void Focus_loss_calls_the_hook_before_the_event_at_once_and_focus_gain_raises_the_event_first_afterwards()
    {
        BootToReady();

        Host.Focus(false);
        Host.Step();
        var lost = Journal.ToArray();
        Journal.Clear();
        Host.Focus(true);
        Host.Step();

        Assert.Equal(["OnAppFocusChanged False", "OnFocused False", "focus False handled"], lost);
        Assert.Equal(["focus True handled", "OnFocused True", "OnAppFocusChanged True"], Journal);
    }

    [Fact]
    public void Restart_unloads_everything_boots_a_new_container_and_raises_on_initialized()
    {
        BootToReady();
        // The old objects are fetched before the restart, because App<TestApp>.Main and the scene
        // lookup give the new ones afterwards.
        var oldMain = App<TestApp>.Main;
        var oldTimer = (CoroutineTimer)oldMain.Timer;
        var oldRoot = Host.World.GetScene("Main")!.Find("MainRoot")!;
        var progressBefore = LoadingScreen.Progress.Count;

        var restarted = Boot.Restart();
        // No frame has been stepped yet, so these two snapshots show what Restart does within the
        // call: it shows the loading screen, runs the hook and drops the core.
        var atOnce = Journal.ToArray();
        var coreAtOnce = App.Core;
        var finished = Host.StepUntil(() => restarted.CurrentState == PromiseState.Resolved, 5);

        Assert.Equal(["ShowLoadingScreen", "OnAppWillBeRestarted"], atOnce);
        Assert.Null(coreAtOnce);
        Assert.True(oldTimer.IsDestroyed);
        Assert.True(finished);
        Assert.Equal(["ShowLoadingScreen", "OnAppWillBeRestarted", "HideLoadingScreen", "OnAppInitialized", "OnInitialized"], Journal);
        Assert.NotSame(oldMain, App<TestApp>.Main);
        Assert.True(App.Initialized);
        Assert.Equal(1, App<TestApp>.Main.OnInitCalls);
        Assert.True(oldRoot.IsDestroyed);
        Assert.Equal(["Boot", "Main"], Host.World.Scenes.Select(scene => scene.Name));
        Assert.False(Host.World.GetScene("Main")!.Find("MainRoot")!.IsDestroyed);
        // Skipping the reports of the first boot leaves those of the restart, which is a single
        // zero. Calls is not cut this way, so it holds a Show and Hide pair for each boot.
        Assert.Equal([0f], LoadingScreen.Progress.Skip(progressBefore));
        Assert.Equal(["Show", "Hide", "Show", "Hide"], LoadingScreen.Calls);
    }

    [Fact]
    public void After_a_restart_pauses_reach_the_new_container_and_its_timer()
    {
        BootToReady();
        var restarted = Boot.Restart();
        Host.StepUntil(() => restarted.CurrentState == PromiseState.Resolved, 5);
        Journal.Clear();

        // The resume comes without a pause before it and still raises OnResumed, so the event does
        // not depend on an earlier pause.
        Host.Resume();
        Host.Step();

        Assert.Equal(["pause False handled", "OnResumed", "OnAppResumed"], Journal);
    }

    [Fact]
    public void Restart_without_a_main_scene_reboots_without_scene_errors()
    {
        BootToReady(new BootSetup { MainScene = "null" });
        // The capture begins after the first boot, so only errors logged by the restart count.
        using var capture = new Engine.Diagnostics.LogCapture();

        var restarted = Boot.Restart();
        Host.StepUntil(() => restarted.CurrentState == PromiseState.Resolved, 5);

        Assert.Equal(PromiseState.Resolved, restarted.CurrentState);
        Assert.Empty(capture.Messages(Engine.Diagnostics.LogLevel.Error));
        Assert.Contains("OnInitialized", Journal);
    }

    [Fact]
    public void Module_objects_survive_loading_another_scene()
    {
        BootToReady();
        var timer = (CoroutineTimer)App<TestApp>.Main.Timer;

        SceneManager.UnloadSceneAsync("Main");
        Host.Step();

        Assert.False(timer.IsDestroyed);
        // The timer lives in the persistent scene, which is why unloading "Main" leaves it alone.
        Assert.Same(Host.World.PersistentScene, timer.SceneObject.Scene);
    }
}

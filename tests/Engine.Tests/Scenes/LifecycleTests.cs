/*
 * Pins down when component hooks run, by having Recorder components write entries such as "a:step"
 * into a journal that the tests compare with what they expect. A TestHost supplies the world, and
 * frames pass only when its Step is called, so a test can look at the state between frames.
 * Several tests clear the journal partway, so that later checks see only what followed.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Overrides no hook, so it stands for the components that must not be counted as stepping.
    /// </summary>
    private sealed class Idle : Component
    {
    }

    [Fact]
    public void Hooks_run_in_lifecycle_order()
    {
        using var host = new TestHost();
        var recorder = host.Create<Recorder>("a");
        // Created and enabled run during the call itself; started waits for the first frame, where
        // it comes just ahead of the first step.
        Assert.Equal(["a:created", "a:enabled"], recorder.Journal);

        host.Step();
        Assert.Equal(["a:created", "a:enabled", "a:started", "a:step", "a:late"], recorder.Journal);

        recorder.Journal.Clear();
        host.Step();
        Assert.Equal(["a:step", "a:late"], recorder.Journal);

        recorder.Journal.Clear();
        // Outside a frame Destroy takes effect at once, and the next frame adds nothing more to
        // the journal.
        EngineObject.Destroy(recorder.SceneObject);
        Assert.True(recorder.IsDestroyed);
        Assert.Equal(["a:disabled", "a:destroyed"], recorder.Journal);
        host.Step();
        Assert.Equal(["a:disabled", "a:destroyed"], recorder.Journal);
    }

    [Fact]
    public void Disabled_component_does_not_step_and_starts_when_first_enabled()
    {
        using var host = new TestHost();
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        // Disabled before its first frame, the component must hold back its start through both
        // steps and run it in the first frame after it is enabled.
        recorder.Enabled = false;
        host.Step(2);
        Assert.Equal(["a:created", "a:enabled", "a:disabled"], recorder.Journal);

        recorder.Journal.Clear();
        recorder.Enabled = true;
        host.Step();
        Assert.Equal(["a:enabled", "a:started", "a:step", "a:late"], recorder.Journal);
    }

    [Fact]
    public void Enabling_again_before_the_first_frame_queues_one_start()
    {
        using var host = new TestHost(initializeScope: RuntimeInitializeScope.EngineOnly);
        var recorder = host.Create<Recorder>("a");
        // Each round enables the component again while its start is still pending, and the queue
        // must hold it only once. The engine-only scope keeps initializers of other assemblies
        // from adding starts to the count.
        for (var i = 0; i < 50; i++)
        {
            recorder.Enabled = false;
            recorder.Enabled = true;
        }

        Assert.Equal(1, host.World.PendingStartCount);
        host.Step();
        Assert.Single(recorder.Journal, entry => entry == "a:started");
        Assert.Equal(0, host.World.PendingStartCount);
    }

    [Fact]
    public void Activation_follows_the_hierarchy()
    {
        using var host = new TestHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.SetParent(parent);
        var recorder = child.AddComponent<Recorder>();
        // This frame uses up the start, which is why no "child:started" appears after the parent
        // is switched back on.
        host.Step();

        parent.SetActive(false);
        // Switching the parent off leaves the child's own flag set; only its state in the
        // hierarchy changes.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(recorder.IsActiveAndEnabled);

        recorder.Journal.Clear();
        host.Step();
        Assert.Empty(recorder.Journal);

        parent.SetActive(true);
        host.Step();
        Assert.Equal(["child:enabled", "child:step", "child:late"], recorder.Journal);
    }

    [Fact]
    public void Created_waits_until_the_object_is_first_active()
    {
        using var host = new TestHost();
        var sceneObject = new SceneObject("late");
        // Has to come before AddComponent: on an active object the created hook would run at once.
        sceneObject.SetActive(false);
        var recorder = sceneObject.AddComponent<Recorder>();
        Assert.Empty(recorder.Journal);

        sceneObject.SetActive(true);
        Assert.Equal(["late:created", "late:enabled"], recorder.Journal);
    }

    [Fact]
    public void Destroy_inside_a_step_is_applied_after_the_frame()
    {
        using var host = new TestHost();
        var victims = Enumerable.Range(0, 5).Select(i => host.Create<Recorder>($"v{i}")).ToList();
        var killer = host.Create<Recorder>("killer");
        var journal = new List<string>();
        // All the recorders write to one journal, so the entries of victims and killer can be
        // checked together.
        foreach (var recorder in victims.Append(killer))
        {
            recorder.Journal = journal;
        }

        // Destroys the victims' whole objects but only the killer's own component, and adds a new
        // object, all while the frame is still stepping its components.
        killer.OnStep = _ =>
        {
            foreach (var victim in victims)
            {
                EngineObject.Destroy(victim.SceneObject);
            }

            EngineObject.Destroy(killer);
            _ = new SceneObject("born").AddComponent<Recorder>();
        };

        host.Step();
        Assert.All(victims, v => Assert.True(v.IsDestroyed));
        Assert.True(killer.IsDestroyed);
        Assert.False(killer.SceneObject.IsDestroyed);
        Assert.Null(killer.SceneObject.GetComponent<Recorder>());
        Assert.Equal(5, journal.Count(j => j.EndsWith(":destroyed", StringComparison.Ordinal) && j.StartsWith('v')));
        Assert.Contains("killer:destroyed", journal);
        // Destroyed recorders get no late call, even in the frame that destroyed them. The
        // prefixes v and k leave out "born", which this check does not cover.
        Assert.DoesNotContain(journal, j => j.EndsWith(":late", StringComparison.Ordinal) && (j.StartsWith('v') || j.StartsWith('k')));

        host.Step();
        Assert.Equal(0, host.World.ActiveScene.RootObjects.Count(o => o.Name.StartsWith('v')));
    }

    [Fact]
    public void Only_components_that_override_a_step_are_stepped()
    {
        using var host = new TestHost(initializeScope: RuntimeInitializeScope.EngineOnly);
        for (var i = 0; i < 10; i++)
        {
            host.Create<Idle>();
        }

        host.Create<Recorder>();
        host.Step();
        // Ten Idle components and one Recorder count as 1. An initializer that created a stepping
        // component would raise this, hence the engine-only scope.
        Assert.Equal(1, host.World.SteppingCount);
    }

    [Fact]
    public void Application_events_reach_hooks_at_the_start_of_the_next_frame()
    {
        using var host = new TestHost();
        var recorder = host.Create<Recorder>("a");
        host.Step();
        recorder.Journal.Clear();

        // Raising an event only queues it, so the journal is still empty after the pause. The next
        // Step delivers all four in the order they were raised, ahead of that frame's step.
        host.Pause();
        Assert.Empty(recorder.Journal);
        host.Resume();
        host.Focus(false);
        host.Quit();
        host.Step();
        Assert.Equal(["a:paused", "a:resumed", "a:blur", "a:quit", "a:step", "a:late"], recorder.Journal);
        Assert.True(host.World.QuitRequested);
    }

    [Fact]
    public void Destroyed_component_of_a_live_object_leaves_its_list()
    {
        using var host = new TestHost();
        var recorder = host.Create<Recorder>("a");
        var other = recorder.SceneObject.AddComponent<Idle>();
        // Destroys the component and not its object, so the Idle beside it lives on and is the
        // only entry left in the list.
        EngineObject.Destroy(recorder);
        Assert.True(recorder.IsDestroyed);
        Assert.False(other.IsDestroyed);
        Assert.Equal([other], recorder.SceneObject.Components);
    }

    [Fact]
    public void Exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        using var host = new TestHost();
        using var capture = new Diagnostics.LogCapture();
        var thrower = host.Create<Recorder>("t");
        thrower.OnStep = _ => throw new InvalidOperationException("boom");
        // Created after the thrower, so its step entry shows that the exception did not end the
        // frame for the components that follow.
        var after = host.Create<Recorder>("after");
        host.Step();
        Assert.Contains("after:step", after.Journal);
        Assert.True(capture.Contains(Diagnostics.LogLevel.Exception, "boom"));
    }

    [Fact]
    public void Disposing_the_world_destroys_everything()
    {
        var host = new TestHost();
        var recorder = host.Create<Recorder>("a");
        var persistent = host.Create<Recorder>("p");
        // An object kept across scene loads must still be destroyed when the world itself is
        // disposed.
        EngineObject.DontDestroyOnLoad(persistent);
        host.Dispose();
        Assert.Contains("a:destroyed", recorder.Journal);
        Assert.Contains("p:destroyed", persistent.Journal);
        Assert.Null(World.Current);
    }
}

/*
 * Checks the TestHost that other engine tests rely on: how stepping moves the clock, when runtime
 * initializers run, and what is left after disposal. InitializeProbe records each initializer run,
 * and the tests read its static state.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Hosting;

public static class InitializeProbe
{
    /// <summary>
    /// Grows with every world started in the process, so tests compare it with a value read
    /// beforehand and not with a fixed number.
    /// </summary>
    public static int Runs { get; private set; }

    public static World? LastWorld { get; private set; }

    [RuntimeInitialize]
    public static void OnWorldStart()
    {
        Runs++;
        LastWorld = World.Current;
    }
}

public class TestHostTests
{
    [Fact]
    public void Time_advances_by_the_frame_delta()
    {
        using var host = new TestHost(frameDelta: 0.1);
        host.Step(3);
        Assert.Equal(3, Time.FrameCount);
        Assert.Equal(0.1f, Time.DeltaTime, 5);
        Assert.Equal(0.3f, Time.TimeSinceStart, 5);
        Assert.Equal(0.3f, Time.RealtimeSinceStartup, 5);

        // The scale affects the next frame only: 0.1 becomes 0.05, and the total goes from 0.3 to
        // 0.35.
        Time.TimeScale = 0.5f;
        host.Step();
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(0.35f, Time.TimeSinceStart, 5);
    }

    [Fact]
    public void Long_frames_are_capped_for_deltas_but_not_for_real_time()
    {
        using var host = new TestHost();
        // A frame of 10 s counts as a third of a second in the delta, while the real-time clock
        // moves the full 10.
        host.StepWithDelta(10);
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(10f, Time.RealtimeSinceStartup, 5);
    }

    [Fact]
    public void Step_until_and_advance_time()
    {
        using var host = new TestHost();
        Assert.True(host.StepUntil(() => Time.FrameCount == 5));
        Assert.Equal(5, Time.FrameCount);
        Assert.False(host.StepUntil(() => false, maxFrames: 3));
        host.AdvanceTime(0.5);
        // The failed wait still ran its 3 frames, giving 8, and half a second adds 30 at the
        // default delta of 1/60 s.
        Assert.Equal(8 + 30, Time.FrameCount);
    }

    [Fact]
    public void Runtime_initializers_run_once_per_world_start()
    {
        var before = InitializeProbe.Runs;
        using var host = new TestHost();
        Assert.Equal(before + 1, InitializeProbe.Runs);
        Assert.Same(host.World, InitializeProbe.LastWorld);
        host.Step(2);
        Assert.Equal(before + 1, InitializeProbe.Runs);
    }

    [Fact]
    public void An_engine_only_world_runs_no_other_assembly_initializer()
    {
        var before = InitializeProbe.Runs;
        // The probe lives in the test assembly, which this scope leaves out.
        using var host = new TestHost(initializeScope: RuntimeInitializeScope.EngineOnly);
        host.Step(2);
        Assert.Equal(before, InitializeProbe.Runs);
        Assert.Empty(host.World.PersistentScene.RootObjects);
    }

    [Fact]
    public void Disposed_host_leaves_no_current_world()
    {
        var host = new TestHost();
        host.Dispose();
        Assert.Null(World.Current);
        Assert.Equal(0, Time.FrameCount);
        Assert.Throws<ObjectDisposedException>(() => host.World.Step());
    }
}

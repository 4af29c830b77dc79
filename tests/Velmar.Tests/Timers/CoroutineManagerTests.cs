/*
 * Checks how CoroutineManager starts, stops and unloads routines on a host whose frames are
 * stepped by hand. The tests run an endless counting routine, so the number of ticks tells how
 * often it was resumed, and the handle tells whether it still runs.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Routines;
using Velmar.Core;

namespace Velmar.Tests.Timers;

public class CoroutineManagerTests
{
    [Fact]
    public void Begin_runs_a_routine_at_once_and_then_once_per_frame()
    {
        using var host = new TestHost();
        var manager = host.Create<CoroutineManager>();
        var ticks = 0;

        var handle = manager.Begin(Count(() => ticks++));
        // Taken before any frame, to show that Begin itself runs the routine up to its first
        // yield.
        var atOnce = ticks;
        host.Step(3);

        Assert.Equal(1, atOnce);
        // One tick from Begin and one for each of the three frames.
        Assert.Equal(4, ticks);
        Assert.True(handle.IsRunning);
    }

    [Fact]
    public void Stop_ends_the_routine_in_the_variable_and_clears_it()
    {
        using var host = new TestHost();
        var manager = host.Create<CoroutineManager>();
        var ticks = 0;
        RoutineHandle? current = null;
        manager.Begin(Count(() => ticks++), ref current);
        // Stop clears the variable, so a copy of the handle is needed to ask about the routine
        // afterwards.
        var started = current;
        host.Step();

        manager.Stop(ref current);
        host.Step(3);

        Assert.NotNull(started);
        Assert.False(started.Value.IsRunning);
        Assert.Null(current);
        // One tick from Begin and one from the single frame before the stop; the three frames
        // after it add none.
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void Stop_with_an_empty_variable_does_nothing()
    {
        using var host = new TestHost();
        var manager = host.Create<CoroutineManager>();
        var ticks = 0;
        var other = manager.Begin(Count(() => ticks++));
        RoutineHandle? current = null;

        manager.Stop(ref current);
        host.Step();

        Assert.Null(current);
        Assert.True(other.IsRunning);
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void Begin_into_a_variable_that_holds_a_routine_leaves_the_old_one_running()
    {
        using var host = new TestHost();
        var manager = host.Create<CoroutineManager>();
        RoutineHandle? current = null;
        manager.Begin(Count(() => { }), ref current);
        var first = current!.Value;

        // Begin overwrites the variable without stopping what it held, so a caller who wants a
        // replacement must call Stop first.
        manager.Begin(Count(() => { }), ref current);

        Assert.NotEqual(first, current!.Value);
        Assert.True(first.IsRunning);
        Assert.True(current.Value.IsRunning);
    }

    [Fact]
    public void Unloading_the_manager_stops_its_routines()
    {
        using var host = new TestHost();
        var manager = host.Create<CoroutineManager>();
        var ticks = 0;
        var handle = manager.Begin(Count(() => ticks++));

        manager.Unload();
        host.Step(3);

        Assert.False(handle.IsRunning);
        Assert.Equal(1, ticks);
    }

    /// <summary>
    /// Never ends by itself: it ticks, waits a frame and repeats until it is stopped from outside.
    /// </summary>
    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}

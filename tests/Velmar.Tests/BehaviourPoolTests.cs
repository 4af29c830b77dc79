/*
 * Checks how BehaviourPool hands out, takes back and resets components. Each test builds its own
 * pool, whose factory creates markers on a TestHost. xUnit makes a new instance of the class for
 * each test and disposes it afterwards, so no host is shared between tests.
 */
using Engine.Hosting;
using Engine.Scenes;
using Velmar.Core;

namespace Velmar.Tests;

public sealed class BehaviourPoolTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Warm_up_makes_idle_instances_with_their_objects_switched_off()
    {
        var made = new List<Marker>();
        var pool = new BehaviourPool<Marker>(() => Track(made, host.Create<Marker>()));

        pool.WarmUp(3);

        Assert.Equal(3, made.Count);
        Assert.All(made, marker => Assert.False(marker.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Return_leaves_the_object_active_and_the_next_take_activates_it_again()
    {
        var pool = new BehaviourPool<Marker>(() => host.Create<Marker>());
        var first = pool.Take();
        Assert.True(first.SceneObject.ActiveSelf);

        pool.Return(first);
        Assert.True(first.SceneObject.ActiveSelf);

        // Return left the object active, so it is switched off by hand here; otherwise the last
        // assertion would pass even if Take activated nothing.
        first.SceneObject.SetActive(false);
        var again = pool.Take();
        Assert.Same(first, again);
        Assert.True(again.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Reset_switches_off_and_returns_everything_taken()
    {
        var pool = new BehaviourPool<Marker>(() => host.Create<Marker>());
        var taken = new[] { pool.Take(), pool.Take() };

        pool.Reset();

        Assert.All(taken, marker => Assert.False(marker.SceneObject.ActiveSelf));
        Assert.Contains(pool.Take(), taken);
        Assert.Contains(pool.Take(), taken);
    }

    /// <summary>
    /// A hundred rounds of take and return reuse the pool before the reset. If returned instances
    /// stayed on the active list, Reset would push the same marker many times, and the two takes
    /// after it would both give that marker. With one entry only, the first take gives the kept
    /// marker and the second has to make a new one.
    /// </summary>
    [Fact]
    public void Returned_instances_leave_the_active_list_so_a_reset_never_pushes_them_twice()
    {
        var pool = new BehaviourPool<Marker>(() => host.Create<Marker>());
        for (var i = 0; i < 100; i++)
        {
            pool.Return(pool.Take());
        }

        var kept = pool.Take();
        pool.Reset();

        var first = pool.Take();
        var second = pool.Take();
        Assert.Same(kept, first);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Typed_take_of_another_type_is_none()
    {
        var pool = new BehaviourPool<Marker>(() => host.Create<Marker>());

        // The factory makes plain Marker instances, which are not OtherMarker, so the typed take
        // answers null.
        Assert.Null(pool.Take<OtherMarker>());
    }

    private static Marker Track(List<Marker> made, Marker marker)
    {
        made.Add(marker);
        return marker;
    }

    public class Marker : Component;

    public sealed class OtherMarker : Marker;
}

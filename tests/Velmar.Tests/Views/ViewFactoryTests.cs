/*
 * Runs a real view factory on a headless host and checks its warm-up, its lookup of views by
 * source or by class, and its stepping of taken views. A test writes its templates before
 * StartFactory, because the factory's Init warms up from what is in the resources at that moment.
 * The promise that Init hands out carries the warm-up's progress and end. Without frame skipping
 * it is already resolved when StartFactory returns, so those tests use the pools at once.
 */
using Engine.Assets;
using Engine.Diagnostics;
using Velmar.Core;

namespace Velmar.Tests.Views;

public sealed class ViewFactoryTests : ViewFactoryTest
{
    [Fact]
    public void Warm_up_pre_creates_every_template_s_instances_idle_and_skips_templates_without_a_view()
    {
        WriteViews();
        using var capture = new LogCapture();

        var factory = StartFactory(out var ready);

        Assert.Equal(PromiseState.Resolved, ready.CurrentState);
        Assert.True(capture.Contains(LogLevel.Warning, "View object Plain does not have component that implements IView interface. Ignoring..."));
        Assert.Equal([3, 1, 2], new[] { "Counter", "Counter2", "Other" }.Select(name => Copies(factory, name).Count));
        Assert.All(Copies(factory, "Counter"), view =>
        {
            Assert.False(view.SceneObject.ActiveSelf);
            Assert.False(view.Active);
            Assert.Equal(1, view.Inits);
        });
    }

    [Fact]
    public void Warm_up_can_spread_over_frames_one_instance_each_and_reports_progress()
    {
        WriteViews();
        var factory = StartFactory(out var ready, skipFrames: true);
        // Four templates count for a quarter each. Counter's three instances move progress by 1/12
        // up to 0.25, Counter2's single one brings 0.5, and the first of Other's two brings 0.625.
        // The expected list ends there, without an entry for the sixth instance.
        var progress = new List<float>();
        ready.Progress(progress.Add);

        Assert.Equal(PromiseState.Pending, ready.CurrentState);
        Assert.True(Host.StepUntil(() => ready.CurrentState == PromiseState.Resolved, maxFrames: 10));

        Assert.Equal(6, factory.SceneObject.ChildCount);
        Assert.Equal([1f / 12, 2f / 12, 0.25f, 0.5f, 0.625f], progress.Select(value => MathF.Round(value, 4)), new ToleranceComparer());
    }

    [Fact]
    public void An_empty_views_folder_resolves_at_once_with_full_progress()
    {
        StartFactory(out var ready);
        // The handler is added after the promise has resolved, so the start value of -1 proves
        // that a late listener is still called with the final progress.
        var progress = -1f;
        ready.Progress(value => progress = value);

        Assert.Equal(PromiseState.Resolved, ready.CurrentState);
        Assert.Equal(1f, progress);
    }

    [Fact]
    public void Views_by_source_use_the_template_s_pool_and_a_new_pool_for_an_unknown_template()
    {
        WriteViews();
        var factory = StartFactory(out _);
        var counter = Resources.Load<CountingView>("Views/Counter")!;
        var lone = Resources.Load<CountingView>("Extra/Lone")!;

        // ToList makes the three views here and only once; a lazy sequence would take new ones
        // each time it is read. Three takes use up the warmed capacity of 3, so the fourth must
        // grow the pool.
        var taken = Enumerable.Range(0, 3).Select(_ => factory.CreateView(counter)!).ToList();
        Assert.Equal(3, Copies(factory, "Counter").Count);
        Assert.All(taken, view => Assert.True(view.Active && view.SceneObject.ActiveSelf));
        factory.CreateView(counter);
        Assert.Equal(4, Copies(factory, "Counter").Count);

        // Lone lies outside the Views folder, so warm-up gave it no pool.
        var fromLone = factory.CreateView(lone)!;
        Assert.Equal("Lone", fromLone.Name);
        Assert.Same(factory.SceneObject, fromLone.SceneObject.Parent);
    }

    [Fact]
    public void Views_by_class_come_from_the_first_template_that_carries_the_class()
    {
        WriteViews();
        var factory = StartFactory(out _);

        // Counter and Counter2 carry the same class, and Counter wins because it loads first.
        Assert.Equal("Counter", factory.CreateView<CountingView>()!.Name);
        Assert.Equal("Other", factory.CreateView<OtherView>()!.Name);

        var first = factory.GetOrCreateView<CountingView>()!;
        Assert.Same(first, factory.GetOrCreateView<CountingView>());
        first.ReturnToPool();
        Assert.True(factory.GetOrCreateView<CountingView>()!.Active);
    }

    [Fact]
    public void A_missing_source_or_an_unknown_class_is_logged_and_gives_none()
    {
        WriteViews();
        var factory = StartFactory(out _);
        using var capture = new LogCapture();

        Assert.Null(factory.CreateView<CountingView>(null));
        Assert.Null(factory.CreateView<UnusedView>());
        Assert.Null(factory.GetOrCreateView<UnusedView>());

        Assert.True(capture.Contains(LogLevel.Error, "Cannot create view of type CountingView with null source!"));
        Assert.Equal(2, capture.Messages(LogLevel.Error).Count(message => message == "Cannot find View of type UnusedView. Not found."));
    }

    [Fact]
    public void Views_out_of_their_pools_are_stepped_every_frame_until_everything_is_returned()
    {
        WriteViews();
        // A quarter is exact in binary, so the recorded steps can be compared without a tolerance.
        Host.FrameDelta = 0.25;
        var factory = StartFactory(out _);
        var a = factory.CreateView<CountingView>()!;
        var b = factory.CreateView<OtherView>()!;
        var c = factory.CreateView<CountingView>()!;
        c.ReturnToPool();

        Host.Step(2);
        factory.ReturnEverythingToPool();
        Host.Step();

        Assert.Equal([0.25f, 0.25f], a.Steps);
        Assert.Equal([0.25f, 0.25f], b.Steps);
        Assert.Empty(c.Steps);
        // c comes first because it was returned on its own; a and b follow in the order they were
        // taken. The hash code tells apart two copies that share the name Counter.
        Assert.Equal(["Counter#" + c.GetHashCode(), "Counter#" + a.GetHashCode(), "Other#" + b.GetHashCode()], CountingView.Returns);
        Assert.False(a.Active || b.Active);
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-3f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}

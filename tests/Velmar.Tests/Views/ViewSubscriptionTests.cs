/*
 * Checks that pooled views hold their subscriptions only while they are out of the pool, by
 * counting the handlers on a shared value and a shared beacon. The constructor puts both into
 * static members of the view class before any factory starts, since the factory builds the views
 * from a template and the test cannot hand them over.
 */
using Velmar.Core;

namespace Velmar.Tests.Views;

public sealed class ViewSubscriptionTests : ViewFactoryTest
{
    private readonly StatefulEvent<int> observed = new(0);
    private readonly Beacon beacon = new();
    private readonly int initialHandlers;

    public ViewSubscriptionTests()
    {
        ObservingView.Observed = observed;
        ObservingView.Beacon = beacon;
        // Counts are compared with this baseline, so handlers present from the start do not
        // matter.
        initialHandlers = observed.ValueHandlerCount;
        Host.WriteResource("Views/Observer.json", Template("Observer", nameof(ObservingView), 2));
    }

    [Fact]
    public void A_view_taken_and_returned_a_thousand_times_leaves_no_handler_behind()
    {
        var factory = StartFactory(out _);

        // With a capacity of 2, the copies are reused many times over, so one handler left per
        // round would show at once.
        for (var i = 0; i < 1000; i++)
        {
            var view = factory.CreateView<ObservingView>()!;
            Assert.Equal(initialHandlers + 1, observed.ValueHandlerCount);
            Assert.Equal(1, beacon.HandlerCount);
            view.ReturnToPool();
            Assert.Equal(initialHandlers, observed.ValueHandlerCount);
            Assert.Equal(0, beacon.HandlerCount);
        }

        Assert.Equal(2, Copies(factory, "Observer").Count);
    }

    [Fact]
    public void Only_views_out_of_their_pool_hear_changes()
    {
        var factory = StartFactory(out _);
        var first = factory.CreateView<ObservingView>()!;
        var second = factory.CreateView<ObservingView>()!;

        observed.SetValue(1);
        beacon.Raise();
        // Returned between the two changes, second hears 1 but not 2; first hears both, and
        // neither hears 3.
        second.ReturnToPool();
        observed.SetValue(2);
        beacon.Raise();
        factory.ReturnEverythingToPool();
        observed.SetValue(3);
        beacon.Raise();

        Assert.Equal([1, 2], first.Heard);
        Assert.Equal(2, first.Pings);
        Assert.Equal([1], second.Heard);
        Assert.Equal(1, second.Pings);
        Assert.Equal(initialHandlers, observed.ValueHandlerCount);
        Assert.Equal(0, beacon.HandlerCount);
    }

    [Fact]
    public void A_view_destroyed_while_out_of_its_pool_drops_its_subscriptions()
    {
        var factory = StartFactory(out _);
        var view = factory.CreateView<ObservingView>()!;

        view.Dispose();
        Host.Step();

        Assert.True(view.IsDestroyed);
        Assert.Equal(initialHandlers, observed.ValueHandlerCount);
        Assert.Equal(0, beacon.HandlerCount);
    }
}

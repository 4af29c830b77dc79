/*
 * Checks Subscription, which runs its undo action once, and Subscriptions, which collects them and
 * drops them together. Undo actions and handlers write to the shared log, so the tests can compare
 * the order in which things were dropped.
 */
using Velmar.Core;

namespace Velmar.Tests;

public class SubscriptionsTests
{
    private readonly List<string> log = [];

    [Fact]
    public void Disposing_drops_every_subscription_newest_first_and_leaves_the_holder_ready_for_more()
    {
        var observed = new StatefulEvent<int>(0);
        var initialHandlers = observed.ValueHandlerCount;
        var subscriptions = new Subscriptions();
        subscriptions.Track(() => log.Add("first"));
        subscriptions.Track(observed, value => log.Add($"value {value}"));
        var tracked = new Subscription(() => log.Add("third"));
        Assert.Same(tracked, subscriptions.Track(tracked));
        observed.SetValue(1);

        // The value subscription between the two logs nothing when dropped; its removal shows in
        // the handler count and in the missing entry for 2.
        subscriptions.Dispose();
        subscriptions.Dispose();
        observed.SetValue(2);

        Assert.Equal(["value 1", "third", "first"], log);
        Assert.Equal(0, subscriptions.Count);
        Assert.True(tracked.IsDisposed);
        Assert.Equal(initialHandlers, observed.ValueHandlerCount);

        subscriptions.Track(observed, value => log.Add($"again {value}"));
        observed.SetValue(3);
        subscriptions.Dispose();
        observed.SetValue(4);
        Assert.Equal("again 3", log[^1]);
    }

    [Fact]
    public void A_subscription_tracked_while_the_others_are_dropped_is_dropped_too()
    {
        var subscriptions = new Subscriptions();
        subscriptions.Track(() => log.Add("outer"));
        // This undo action tracks another subscription while Dispose is running. It is the newest,
        // so it runs first, and the one it adds is then dropped before outer.
        subscriptions.Track(() => subscriptions.Track(() => log.Add("inner")));

        subscriptions.Dispose();

        Assert.Equal(["inner", "outer"], log);
        Assert.Equal(0, subscriptions.Count);
    }

    [Fact]
    public void A_subscription_undoes_once_even_when_disposed_from_many_threads()
    {
        var undone = 0;
        var subscription = new Subscription(() => Interlocked.Increment(ref undone));

        // Sixty-four competing calls must still run the undo action once.
        Parallel.For(0, 64, _ => subscription.Dispose());

        Assert.Equal(1, undone);
        Assert.True(subscription.IsDisposed);
    }
}

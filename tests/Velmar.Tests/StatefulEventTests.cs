/*
 * Checks StatefulEvent, which holds a value and tells value handlers and delta handlers when it is
 * set. Where order matters, the handlers write to the shared calls list, which is then compared as
 * a whole; xUnit creates a new instance for each test, so the list starts empty. Further tests
 * cover subscribing and disposing from many threads, the handler counts behind the disposable
 * subscriptions, and equality, hash and text.
 */
using Velmar.Core;

namespace Velmar.Tests;

public class StatefulEventTests
{
    private readonly List<string> calls = [];

    [Fact]
    public void Setting_the_same_value_notifies_value_handlers_then_delta_handlers()
    {
        var holder = new StatefulEvent<int>(5);
        // The delta handler is subscribed first on purpose: the expected order then shows that
        // value handlers go first whatever the order of subscription.
        holder.OnValueChangedDelta += (oldValue, newValue) => calls.Add($"delta {oldValue}->{newValue}");
        holder.OnValueChanged += value => calls.Add($"value {value}");

        holder.SetValue(5);

        Assert.Equal(["value 5", "delta 5->5"], calls);
    }

    [Fact]
    public void Silently_stored_value_is_the_old_value_of_the_next_set()
    {
        var holder = new StatefulEvent<int>(1);
        holder.OnValueChanged += value => calls.Add($"value {value}");
        holder.OnValueChangedDelta += (oldValue, newValue) => calls.Add($"delta {oldValue}->{newValue}");

        // Stores 2 without calling anyone, yet the next delta reads 2->3 and not 1->3.
        holder.SetValueWithoutNotify(2);
        Assert.Empty(calls);
        holder.SetValue(3);

        Assert.Equal(["value 3", "delta 2->3"], calls);
    }

    [Fact]
    public void Handlers_changed_during_a_notification_take_effect_from_the_next_one()
    {
        var holder = new StatefulEvent<int>(0);
        ValueHanlder<int> late = value => calls.Add($"late {value}");
        ValueDeltaHadnler<int> lateDelta = (_, value) => calls.Add($"late delta {value}");
        ValueHanlder<int> removed = value => calls.Add($"removed {value}");
        holder.OnValueChanged += value =>
        {
            calls.Add($"first {value}");
            // Changes the subscriptions while the notification for 1 is still running.
            if (value == 1)
            {
                holder.OnValueChanged += late;
                holder.OnValueChangedDelta += lateDelta;
                holder.OnValueChanged -= removed;
            }
        };
        holder.OnValueChanged += removed;

        holder.SetValue(1);
        holder.SetValue(2);

        // The notification for 1 uses the handlers present when it began, so removed still runs
        // and late doesn't. The late delta is missing for 1 too, although delta handlers run after
        // value handlers, so both lists are fixed before the first call.
        Assert.Equal(["first 1", "removed 1", "first 2", "late 2", "late delta 2"], calls);
    }

    [Fact]
    public void Unsubscribing_removes_the_most_recent_subscription_only()
    {
        var holder = new StatefulEvent<int>(0);
        ValueHanlder<int> a = _ => calls.Add("a");
        ValueHanlder<int> b = _ => calls.Add("b");
        holder.OnValueChanged += a;
        holder.OnValueChanged += b;
        holder.OnValueChanged += a;

        // From a, b, a this takes the last a and leaves a, b. Removing the first one would give b,
        // a.
        holder.OnValueChanged -= a;
        // This lambda equals no subscribed handler, so removing it changes nothing.
        holder.OnValueChanged -= _ => calls.Add("never subscribed");
        holder.SetValue(1);

        Assert.Equal(["a", "b"], calls);
    }

    [Fact]
    public void A_throwing_handler_stops_the_rest_but_the_value_is_stored()
    {
        var holder = new StatefulEvent<string>("old");
        holder.OnValueChanged += _ => throw new InvalidOperationException("boom");
        holder.OnValueChanged += _ => calls.Add("after");
        holder.OnValueChangedDelta += (_, _) => calls.Add("delta");

        // The handler's exception reaches the caller of SetValue and ends the notification, delta
        // handlers included.
        var error = Assert.Throws<InvalidOperationException>(() => holder.SetValue("new"));

        Assert.Equal("boom", error.Message);
        Assert.Empty(calls);
        Assert.Equal("new", holder.Value);
    }

    [Fact]
    public void Subscribing_from_many_threads_loses_no_handler()
    {
        var holder = new StatefulEvent<int>(0);
        var count = 0;

        // Eight runs of 500 subscriptions make 4000 handlers. The delta handlers added and removed
        // in between put more concurrent changes on the same holder.
        Parallel.For(0, 8, _ =>
        {
            for (var i = 0; i < 500; i++)
            {
                holder.OnValueChanged += _ => Interlocked.Increment(ref count);
                ValueDeltaHadnler<int> delta = (_, _) => { };
                holder.OnValueChangedDelta += delta;
                holder.OnValueChangedDelta -= delta;
            }
        });
        holder.SetValue(1);

        Assert.Equal(4000, count);
    }

    [Fact]
    public void A_disposed_subscription_removes_its_handler_once_however_often_it_is_disposed()
    {
        var holder = new StatefulEvent<int>(0);
        // Counts are compared with these starting values, so the test doesn't rely on a new holder
        // reporting zero.
        var initialHandlers = holder.ValueHandlerCount;
        var initialDeltaHandlers = holder.DeltaHandlerCount;
        ValueHanlder<int> handler = value => calls.Add($"value {value}");
        var first = holder.Subscribe(handler);
        // The same delegate is subscribed twice, so a second disposal of the first subscription
        // would show up by removing this one's handler.
        var second = holder.Subscribe(handler);
        var delta = holder.Subscribe((oldValue, newValue) => calls.Add($"delta {oldValue}->{newValue}"));
        holder.OnValueChanged += value => calls.Add($"event {value}");

        first.Dispose();
        first.Dispose();
        delta.Dispose();
        delta.Dispose();
        holder.SetValue(1);

        Assert.Equal(["value 1", "event 1"], calls);
        // Three value handlers were added and one removed, which leaves the second subscription
        // and the event handler.
        Assert.Equal(initialHandlers + 2, holder.ValueHandlerCount);
        Assert.Equal(initialDeltaHandlers, holder.DeltaHandlerCount);
        second.Dispose();
        Assert.Equal(initialHandlers + 1, holder.ValueHandlerCount);
    }

    [Fact]
    public void Disposing_one_subscription_from_many_threads_removes_one_handler()
    {
        var holder = new StatefulEvent<int>(0);
        ValueHanlder<int> handler = _ => { };
        var kept = holder.Subscribe(handler);
        var countWithKept = holder.ValueHandlerCount;
        // Shares its delegate with the kept subscription, so one removal too many would take the
        // kept handler and lower the count.
        var disposed = holder.Subscribe(handler);

        Parallel.For(0, 64, _ => disposed.Dispose());

        Assert.Equal(countWithKept, holder.ValueHandlerCount);
        kept.Dispose();
    }

    [Fact]
    public void Equality_hash_and_text_follow_the_value()
    {
        var credits = new StatefulEvent<BigNumber>(1500);
        var same = new StatefulEvent<BigNumber>("1500");
        IStatefulEvent<BigNumber> readOnly = credits;

        Assert.True(credits.Equals(same));
        Assert.Equal(credits.GetHashCode(), same.GetHashCode());
        // The same number under another type argument is not equal.
        Assert.False(credits.Equals(new StatefulEvent<int>(1500)));
        Assert.Equal("1,50K", credits.ToString());
        Assert.Equal(string.Empty, new StatefulEvent<string?>(null).ToString());
        Assert.Equal(new BigNumber(1500), readOnly.Value);
    }
}

/*
 * Checks that a window's subscriptions last exactly as long as it is shown, for ordinary and
 * keep-alive windows and for one destroyed while visible. Handler counts on the window's own value
 * and beacon are compared with those before the first show.
 */
using Engine;

namespace Velmar.Tests.Windows;

public sealed class WindowSubscriptionTests : WindowsTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_hears_changes_while_shown_and_drops_its_subscriptions_when_hidden(bool keepAlive)
    {
        Start();
        var window = Observer(keepAlive);
        var initialHandlers = window.Observed.ValueHandlerCount;

        // The same instance is shown three times, so a subscription that survived hiding would
        // raise the count in the next round.
        for (var show = 1; show <= 3; show++)
        {
            window.Show();
            Settle();
            Assert.Equal(initialHandlers + 1, window.Observed.ValueHandlerCount);
            Assert.Equal(1, window.Beacon.HandlerCount);
            window.Observed.SetValue(show);
            window.Beacon.Raise();

            window.Hide();
            Settle();
            Assert.False(window.IsShown);
            Assert.Equal(initialHandlers, window.Observed.ValueHandlerCount);
            Assert.Equal(0, window.Beacon.HandlerCount);
            // Negative values are sent only while hidden; hearing one would put it into Heard,
            // which must end as 1, 2, 3.
            window.Observed.SetValue(-show);
            window.Beacon.Raise();
        }

        Assert.Equal([1, 2, 3], window.Heard);
        Assert.Equal(3, window.Pings);
    }

    [Fact]
    public void A_window_destroyed_while_shown_drops_its_subscriptions()
    {
        Start();
        var window = Observer(keepAlive: false);
        var initialHandlers = window.Observed.ValueHandlerCount;
        window.Show();
        Settle();

        // Hide is not called first, so destruction alone has to release the handlers.
        EngineObject.Destroy(window.SceneObject);
        Host.Step();

        Assert.True(window.IsDestroyed);
        Assert.Equal(initialHandlers, window.Observed.ValueHandlerCount);
        Assert.Equal(0, window.Beacon.HandlerCount);
    }

    private static ObservingWindow Observer(bool keepAlive) => keepAlive ? Get<KeptObservingPopUp>() : Get<ObservingPopUp>();
}

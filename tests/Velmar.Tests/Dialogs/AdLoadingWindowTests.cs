/*
 * Drives the ad loading window through its whole life: waiting, ad shown, closed by hand, timed
 * out and opened again. ShowAd opens it and returns the promise of the outcome. The tests then set
 * Ads.RewardedReady, move time with Host, or resolve Ads.Pending to play the part of the ad.
 * Settle is called after a change and before most checks, so that the window has caught up.
 */
using Velmar.Core;
using Velmar.Utils.UI;

namespace Velmar.Tests.Dialogs;

public sealed class AdLoadingWindowTests : DialogsTest
{
    private int timeouts;

    /// <summary>
    /// The default timeout of 10 seconds is longer than any time the other tests advance, so only
    /// the timeout test, which passes 1.5, should see the counter move.
    /// </summary>
    private IPromise<bool> ShowAd(float timeout = 10f) =>
        Windows.Show<AdLoadingWindow, AdLoadingWindow.Args, bool>(new AdLoadingWindow.Args { placementId = "bonus", timeout = timeout, onTimeout = () => timeouts++ })!;

    private bool CloseButtonActive => Find(Window<AdLoadingWindow>(), "Card/Close").ActiveSelf;

    [Fact]
    public void Closing_before_an_ad_is_ready_resolves_false_once_and_cancels_the_pending_show()
    {
        var result = ShowAd();
        var outcomes = new List<bool>();
        result.Done(outcomes.Add);
        Settle();

        Windows.Hide<AdLoadingWindow>();
        Settle();
        // The ad becomes ready only after the window was closed. A show that was still waiting
        // would start during the next steps and appear in ShownPlacements.
        Ads.RewardedReady = true;
        Host.Step(5);

        Assert.Equal([false], outcomes);
        Assert.Equal(1, Ads.Cancels);
        Assert.Empty(Ads.ShownPlacements);
        Assert.False(Window<AdLoadingWindow>().IsShown);
    }

    [Fact]
    public void The_close_button_appears_after_three_seconds_while_no_ad_is_ready()
    {
        ShowAd();
        Settle();
        Assert.False(CloseButtonActive);

        Host.AdvanceTime(2.4);
        Assert.False(CloseButtonActive);
        // The total is now 2.4 + 0.8 = 3.2 seconds, so the two checks lie on either side of the
        // three-second mark.
        Host.AdvanceTime(0.8);

        Assert.True(CloseButtonActive);
    }

    [Fact]
    public void A_ready_ad_is_shown_at_once_with_the_close_button_and_its_outcome_is_the_result()
    {
        Ads.RewardedReady = true;
        var result = ShowAd();
        Settle();

        Assert.Equal(["bonus"], Ads.ShownPlacements);
        Assert.True(CloseButtonActive);
        Assert.Equal(PromiseState.Pending, result.CurrentState);

        Ads.Pending!.Resolve(true);
        Settle();

        Assert.Equal(PromiseState.Resolved, result.CurrentState);
        Assert.True(Outcome(result));
        Assert.False(Window<AdLoadingWindow>().IsShown);
        Assert.Equal(0, Ads.Cancels);
    }

    [Fact]
    public void The_waiting_notice_is_gone_once_the_ad_is_up_and_stays_gone_while_the_window_closes_after_it()
    {
        var window = Window<AdLoadingWindow>();
        ShowAd();
        Settle();
        Assert.True(Find(window, "Card").ActiveSelf);

        Ads.RewardedReady = true;
        Host.Step(2);
        Assert.Equal(["bonus"], Ads.ShownPlacements);
        Assert.False(Find(window, "Card").ActiveSelf);
        Assert.False(Find(window, "Dim").ActiveSelf);

        Ads.Pending!.Resolve(true);
        // A single step looks at the window while it is closing, before Settle lets it finish,
        // when a returning card would flash up.
        Host.Step();
        Assert.False(Find(window, "Card").ActiveSelf);
        Settle();
        Assert.False(window.IsShown);

        // Without this reset the second show would find an ad ready at once and the waiting card
        // could not be checked.
        Ads.RewardedReady = false;
        ShowAd();
        Settle();
        Assert.True(Find(window, "Card").ActiveSelf);
        Assert.True(Find(window, "Dim").ActiveSelf);
    }

    [Fact]
    public void An_ad_that_never_becomes_ready_hides_the_window_after_the_timeout_and_calls_on_timeout()
    {
        var result = ShowAd(timeout: 1.5f);
        Settle();

        Host.AdvanceTime(1.2);
        Assert.Equal(0, timeouts);
        // 1.2 seconds is short of the 1.5 timeout, and 2.2 is past it.
        Host.AdvanceTime(1);
        Settle();

        Assert.Equal(1, timeouts);
        Assert.False(Outcome(result));
        Assert.False(Window<AdLoadingWindow>().IsShown);
    }

    [Fact]
    public void Every_show_request_gets_a_fresh_promise_that_a_late_outcome_of_the_previous_one_cannot_settle()
    {
        Ads.RewardedReady = true;
        var first = ShowAd();
        Settle();
        // Kept before the window is hidden, so the old show can still be resolved once the second
        // request is open.
        var firstShow = Ads.Pending!;
        Windows.Hide<AdLoadingWindow>();
        Settle();
        Assert.False(Outcome(first));

        Ads.RewardedReady = false;
        var second = ShowAd();
        Settle();
        firstShow.Resolve(true);
        Settle();

        Assert.NotSame(first, second);
        Assert.Equal(PromiseState.Pending, second.CurrentState);
        Assert.True(Window<AdLoadingWindow>().IsShown);
    }

    private static bool Outcome(IPromise<bool> result)
    {
        // A nullable value separates "not settled" from a result of false; a plain bool would let
        // a pending promise pass as false.
        var value = (bool?)null;
        result.Done(v => value = v);
        Assert.True(value.HasValue, "the result is not settled");
        return value.Value;
    }
}

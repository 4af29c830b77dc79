/*
 * Follows single windows through start-up, showing, hiding and reuse, with the order of hooks, the
 * promises and the top bar. Tests call Start first, which brings up the manager with the test
 * templates, and call Settle after a request to let its animation finish. Checks placed before
 * Settle look at the state in mid-animation, those after it at the final state. Hook calls are
 * read from the shared HookLog.
 */
using Engine.Diagnostics;
using Engine.UI;
using Velmar.Core;
using Velmar.Windows;

namespace Velmar.Tests.Windows;

public sealed class WindowLifecycleTests : WindowsTest
{
    [Fact]
    public void Start_up_makes_one_hidden_instance_per_class_under_its_root_and_reports_bad_templates()
    {
        using var capture = new LogCapture();
        Start();

        Assert.True(capture.Contains(LogLevel.Error,
            "Ignoring window B2 of type PopUpB. Already added! Remove the duplicate from Resources/Windows"));
        Assert.True(capture.Contains(LogLevel.Error, "Window <b>Broken</b> not initialized! Exception was thrown. Ignoring..."));
        Assert.Contains(capture.Entries, entry => entry.Exception is InvalidOperationException { Message: "broken on purpose" });
        // B and B2 carry the same class; the instance from B is kept and B2 is ignored.
        Assert.Equal("B", Get<PopUpB>().Name);
        Assert.Equal("Window", Get<FullScreenA>().SceneObject.Parent!.Name);
        Assert.Equal("HUD", Get<KeptPopUp>().SceneObject.Parent!.Name);
        Assert.Equal(string.Empty, Shown());
        // An ordinary window is hidden by deactivating its object, while a keep-alive window stays
        // active and only has its canvas disabled.
        Assert.False(Get<FullScreenA>().SceneObject.ActiveSelf);
        Assert.True(Get<KeptPopUp>().SceneObject.ActiveSelf);
        Assert.False(Get<KeptPopUp>().SceneObject.GetComponent<Canvas>()!.Enabled);
    }

    [Fact]
    public void Showing_a_destroyed_or_unknown_window_logs_and_changes_nothing()
    {
        Start();
        using var capture = new LogCapture();

        // Two ways to have no window: UnlistedWindow has no template, and BrokenWindow was dropped
        // at start-up when its Init threw. Each request logs the null-argument error once, hence
        // the count of two below.
        Assert.Null(Manager.Show<UnlistedWindow>());
        Manager.Show<BrokenWindow>();
        Settle();

        Assert.True(capture.Contains(LogLevel.Error, "Error trying to get window of type UnlistedWindow. Not found! Put window prefab with script "
            + "UnlistedWindow attached to it inside Resources/Windows"));
        Assert.Equal(2, capture.Messages(LogLevel.Error).Count(message => message == "Cannot show window! Argument is null"));
        Assert.Equal(string.Empty, Stack());
    }

    [Fact]
    public void Hooks_run_in_order_and_the_hide_promise_resolves_between_hidden_and_on_hidden()
    {
        Start();
        var message = Get<MessagePopUp>();

        Manager.Show<MessagePopUp, string>("hello");
        // The promise is read before hiding because the window swaps in a new pending one
        // afterwards. Logging IsShown from its handler shows that the window already counts as
        // hidden when OnHidden is still to come.
        var hidden = message.HidePromise;
        hidden.Done(() => HookLog.Add("Message", "HidePromise(" + message.IsShown + ")"));
        Settle();
        message.Hide();
        Settle();

        Assert.Equal(["OnStartShowing(hello)", "OnShown", "OnStartHiding", "HidePromise(False)", "OnHidden"], HookLog.Of("Message"));
        Assert.NotSame(hidden, message.HidePromise);
        Assert.Equal(PromiseState.Pending, message.HidePromise.CurrentState);

        message.Show("again");
        Settle();
        Assert.Equal(["hello", "again"], message.Shown);
    }

    [Fact]
    public void Every_result_show_gets_a_fresh_promise_that_is_settled_at_most_once()
    {
        Start();
        var question = Get<QuestionPopUp>();

        var first = Manager.Show<QuestionPopUp, int, string>(1)!;
        Settle();
        question.Answer("one");
        // The first answer settles the promise; the later answer and the failure must leave it
        // resolved with "one".
        question.Answer("ignored");
        question.Fail(new InvalidOperationException("ignored too"));
        Manager.Hide<QuestionPopUp>();
        Settle();
        var second = Manager.Show<QuestionPopUp, int, string>(2)!;
        Settle();

        Assert.NotSame(first, second);
        Assert.Equal(PromiseState.Resolved, first.CurrentState);
        Assert.Equal(PromiseState.Pending, second.CurrentState);
        Assert.False(question.Resolved);
        string? answer = null;
        // Done is added long after the promise resolved and still delivers the value at once.
        first.Done(value => answer = value);
        Assert.Equal("one", answer);

        var confirmation = Manager.Show<ConfirmPopUp, bool>()!;
        // Showing again before any answer gives a second promise, and the answer goes to that one;
        // the first stays pending.
        var again = Manager.Show<ConfirmPopUp, bool>()!;
        Get<ConfirmPopUp>().Answer(true);
        Assert.Equal(PromiseState.Pending, confirmation.CurrentState);
        Assert.Equal(PromiseState.Resolved, again.CurrentState);
    }

    [Fact]
    public void The_top_bar_comes_with_a_full_screen_window_that_asks_for_it_and_leaves_with_the_next_that_does_not()
    {
        Start();
        var bar = Manager.SceneObject.Find("Window/TopBar")!.GetComponent<TopBar>()!;
        var barCanvas = bar.SceneObject.GetComponent<Canvas>()!;
        Assert.False(bar.IsShown);
        Assert.False(barCanvas.Enabled);

        Manager.Show<FullScreenC>();
        // The bar counts as shown from the request on, but rides in the show container beside its
        // window until the animation ends.
        Assert.True(bar.IsShown);
        Assert.Equal("showContainer", bar.SceneObject.Parent!.Name);
        Settle();
        Assert.Equal("Window", bar.SceneObject.Parent!.Name);
        Assert.True(barCanvas.Enabled);

        // FullScreenA does not ask for the bar, so it leaves together with C. It still counts as
        // shown until the hide animation is over, then goes back under the root at position zero.
        Manager.Show<FullScreenA>();
        Assert.Equal("hideContainer", bar.SceneObject.Parent!.Name);
        Assert.True(bar.IsShown);
        Settle();
        Assert.False(bar.IsShown);
        Assert.False(barCanvas.Enabled);
        Assert.Equal("Window", bar.SceneObject.Parent!.Name);
        Assert.Equal(System.Numerics.Vector2.Zero, bar.LayoutRect.AnchoredPosition);

        // The direct call takes effect without a frame step or animation.
        Manager.SetTopBarShown(true);
        Assert.True(barCanvas.Enabled);
    }

    [Fact]
    public void Windows_are_made_once_and_reused_and_a_keep_alive_window_hides_by_its_canvas()
    {
        Start();
        var kept = Get<KeptPopUp>();
        var hud = kept.SceneObject.Parent!;
        var objects = 0;
        for (var i = 0; i < 4; i++)
        {
            Manager.Show<FullScreenA>();
            Manager.Show<KeptPopUp>();
            Settle();
            Assert.True(kept.SceneObject.GetComponent<Canvas>()!.Enabled);
            Manager.HideAll();
            Settle();
            Assert.True(kept.SceneObject.ActiveSelf);
            Assert.False(kept.SceneObject.GetComponent<Canvas>()!.Enabled);
            Assert.Same(hud, kept.SceneObject.Parent);
            // The baseline is taken after the first round, so objects made on first use are not
            // mistaken for growth; the three later rounds must add none.
            if (i == 0)
            {
                objects = CountObjects(Manager.SceneObject);
            }
        }

        Assert.Same(kept, Get<KeptPopUp>());
        Assert.Equal(objects, CountObjects(Manager.SceneObject));
    }

    /// <summary>
    /// Counts the object itself and all its descendants; a leaf gives 1.
    /// </summary>
    private static int CountObjects(Engine.Scenes.SceneObject root) => 1 + root.Children.Sum(CountObjects);
}

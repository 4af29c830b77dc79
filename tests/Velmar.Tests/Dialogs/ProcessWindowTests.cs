/*
 * Checks how the process window follows the promise it is shown with: a spinner while pending,
 * closing on resolve, an error panel with a close button on reject. Each test passes a promise to
 * Show, settles it by hand where needed, and calls Settle so the window can react before its parts
 * are inspected. Active takes paths relative to the window.
 */
using System.Numerics;
using Velmar.Core;
using Velmar.Utils.UI;

namespace Velmar.Tests.Dialogs;

public sealed class ProcessWindowTests : DialogsTest
{
    private ProcessWindow Process => Window<ProcessWindow>();

    private bool Active(string path) => Find(Process, path).ActiveSelf;

    [Fact]
    public void A_pending_promise_shows_the_turning_spinner_without_error_or_close_button()
    {
        Windows.Show<ProcessWindow, IPromise>(Promise.Create());
        Settle();

        Assert.True(Active("Card/Panel/Process"));
        Assert.True(Active("Card/Panel/Process/Spinner"));
        Assert.False(Active("Card/Panel/Error"));
        Assert.False(Active("Card/Close"));

        var spinner = Find(Process, "Card/Panel/Process/Spinner").Node;
        var before = spinner.LocalRotation;
        Host.Step();
        // The angle between two unit quaternions is twice the arccosine of their dot product; a
        // turn of 36 degrees gives a dot near 0.951. The clamp keeps rounding just above 1 from
        // turning Acos into NaN.
        var turned = MathF.Acos(Math.Clamp(Quaternion.Dot(before, spinner.LocalRotation), -1f, 1f)) * 2f * 180f / MathF.PI;
        Assert.Equal(36f, turned, 1f);
    }

    [Fact]
    public void A_resolved_promise_hides_the_window()
    {
        var promise = Promise.Create();
        Windows.Show<ProcessWindow, IPromise>(promise);
        Settle();

        promise.Resolve();
        Settle();

        Assert.False(Process.IsShown);
    }

    [Fact]
    public void A_rejected_promise_shows_the_error_panel_and_the_close_button_that_closes_it()
    {
        var promise = Promise.Create();
        Windows.Show<ProcessWindow, IPromise>(promise);
        Settle();

        promise.Reject(new InvalidOperationException("no network"));
        Settle();

        Assert.True(Process.IsShown);
        Assert.True(Active("Card/Panel/Error"));
        Assert.True(Active("Card/Close"));
        Assert.False(Active("Card/Panel/Process"));
        Assert.False(Active("Card/Panel/Process/Spinner"));

        Click(Process, "Card/Close");
        Settle();
        Assert.False(Process.IsShown);
    }

    [Fact]
    public void The_promise_of_an_earlier_showing_no_longer_affects_the_window()
    {
        var earlier = Promise.Create();
        Windows.Show<ProcessWindow, IPromise>(earlier);
        Settle();
        Windows.HideAll();
        Settle();
        Windows.Show<ProcessWindow, IPromise>(Promise.Create());
        Settle();

        // The first promise is rejected while the window already waits on the second, so a handler
        // still tied to it would open the error panel.
        earlier.Reject(new InvalidOperationException("late"));
        Settle();

        Assert.True(Process.IsShown);
        Assert.False(Active("Card/Panel/Error"));
    }
}

/*
 * Checks three message windows: a pop-up that localizes its key, a timed message that shows its
 * text as given, and a yes/no dialog that answers through a promise. Each test shows a window
 * through Windows, lets it settle, then clicks or advances the host clock and looks at texts,
 * answers and IsShown. For the dialog, ShowDialog supplies the texts and the promise first, and
 * Windows.Show then brings the window up.
 */
using Engine.Timing;
using Velmar.Core;
using Velmar.Utils.UI;

namespace Velmar.Tests.Dialogs;

public sealed class MessageWindowsTests : DialogsTest
{
    [Fact]
    public void The_pop_up_shows_the_localized_text_of_its_key_and_ok_hides_it()
    {
        Local.SetLanguage(LanguageId.German);
        Windows.Show<PopUpWindow, string>("ad_unavailable");
        Settle();
        var window = Window<PopUpWindow>();

        Assert.Equal("German:ad_unavailable", TextAt(window, "Card/Panel/Message").Text);

        Click(window, "Card/Panel/Okay");
        Settle();
        Assert.False(window.IsShown);
    }

    [Fact]
    public void The_message_shows_its_argument_unchanged_and_hides_after_its_duration_of_real_time()
    {
        Windows.Show<PopUpMessage, string>("#too_short");
        Settle();
        var window = Window<PopUpMessage>();
        Assert.Equal("#too_short", TextAt(window, "Card/Panel/Message").Text);

        // Game time stands still (and with it the window animations); the message still leaves the stack after
        // the template's two seconds of real time.
        Time.TimeScale = 0f;
        try
        {
            Host.AdvanceTime(1.2);
            Assert.Same(window, Windows.GetTopWindow());
            // 1.2 + 1 = 2.2 seconds passes the two-second limit, whereas 1.2 alone did not.
            Host.AdvanceTime(1);
            Assert.Null(Windows.GetTopWindow());
        }
        finally
        {
            // TimeScale is static, so it is restored even when an assertion throws; the window
            // animations also need it for the Settle below.
            Time.TimeScale = 1f;
        }

        Settle();
        Assert.False(window.IsShown);
    }

    [Fact]
    public void A_message_shown_again_stays_for_its_whole_duration()
    {
        Windows.Show<PopUpMessage, string>("first");
        Settle();
        Windows.HideAll();
        Host.AdvanceTime(1.5);
        Windows.Show<PopUpMessage, string>("second");
        Settle();

        // A timer left from the first showing would have run at least 1.5 + 1 = 2.5 seconds by now
        // and hidden the window.
        Host.AdvanceTime(1);

        Assert.True(Window<PopUpMessage>().IsShown);
        Assert.Equal("second", TextAt(Window<PopUpMessage>(), "Card/Panel/Message").Text);
    }

    [Theory]
    [InlineData("Card/Panel/Yes", true)]
    [InlineData("Card/Panel/Cancel", false)]
    public void A_dialog_resolves_its_first_answer_only_and_hides(string firstButton, bool expected)
    {
        var window = Window<DialogWindow>();
        var answers = new List<bool>();
        window.ShowDialog("reset_progress_confirm", "yes", "cancel").Done(answers.Add);
        Windows.Show<DialogWindow>();
        Settle();

        Assert.Equal("English:reset_progress_confirm", TextAt(window, "Card/Panel/Message").Text);
        Assert.Equal("English:yes", TextAt(window, "Card/Panel/Yes/Label").Text);
        Assert.Equal("English:cancel", TextAt(window, "Card/Panel/Cancel/Label").Text);

        Click(window, firstButton);
        // Both buttons are pressed after the first answer, so a second resolution would show up as
        // an extra entry in answers.
        Click(window, "Card/Panel/Yes");
        Click(window, "Card/Panel/Cancel");
        Settle();

        Assert.Equal([expected], answers);
        Assert.False(window.IsShown);
    }

    [Fact]
    public void A_dialog_closed_without_an_answer_counts_as_declined()
    {
        var window = Window<DialogWindow>();
        var answers = new List<bool>();
        window.ShowDialog("reset_progress_confirm", "yes", "cancel").Done(answers.Add);
        Windows.Show<DialogWindow>();
        Settle();

        // Hiding without a click must still settle the promise, with false, or the caller would
        // wait forever.
        Windows.HideAll();
        Settle();

        Assert.Equal([false], answers);
    }
}

/*
 * Tests the text entry window, whose promise yields the entered text or is rejected when the
 * window is closed. Ask opens it with a minimum of 3 and a limit of 12 characters, Settle lets the
 * animation finish, and Click presses buttons by path. The input field and the window are looked
 * up on each use.
 */
using Engine.UI;
using Velmar.Core;
using Velmar.Utils.UI;

namespace Velmar.Tests.Dialogs;

public sealed class EnterTextWindowTests : DialogsTest
{
    private EnterTextWindow Entry => Window<EnterTextWindow>();

    private TextInput Input => Find(Entry, "Card/Panel/Input").GetComponent<TextInput>()!;

    private IPromise<string> Ask(string original = "Ann") =>
        Windows.Show<EnterTextWindow, EnterTextArgs, string>(new EnterTextArgs { titleKey = "#enter_nickname", characherLimit = 12, minCharsAmount = 3, originalText = original })!;

    [Fact]
    public void Showing_fills_the_title_and_the_field_from_the_arguments()
    {
        Ask();
        Settle();

        // The prefix comes from the stub localization, so it proves that the key was translated
        // and not shown raw.
        Assert.Equal("English:#enter_nickname", TextAt(Entry, "Card/Panel/Title").Text);
        Assert.Equal("Ann", Input.Text);
        Assert.Equal(12, Input.CharacterLimit);
    }

    [Fact]
    public void A_text_shorter_than_the_minimum_shows_the_message_and_keeps_the_window()
    {
        // "Al" has two characters, one below the minimum of three.
        var result = Ask("Al");
        Settle();

        Click(Entry, "Card/Panel/Confirm");
        Settle();

        Assert.True(Window<PopUpMessage>().IsShown);
        Assert.Equal("English:#too_short", TextAt(Window<PopUpMessage>(), "Card/Panel/Message").Text);
        Assert.True(Entry.IsShown);
        Assert.Equal(PromiseState.Pending, result.CurrentState);
    }

    [Fact]
    public void Confirming_a_long_enough_text_resolves_it_and_hides_the_window()
    {
        var result = Ask();
        Settle();
        // Set after the window has opened, since showing it fills the field with the original
        // text.
        Input.Text = "Annabel";

        Click(Entry, "Card/Panel/Confirm");
        Settle();

        string? entered = null;
        result.Done(text => entered = text);
        Assert.Equal("Annabel", entered);
        Assert.False(Entry.IsShown);
    }

    [Fact]
    public void Closing_without_confirming_rejects_the_result()
    {
        var result = Ask();
        Settle();

        Click(Entry, "Card/Close");
        Settle();

        // The handler is attached after the rejection and must still receive the error.
        Exception? error = null;
        result.Catch(e => error = e);
        Assert.IsType<OperationCanceledException>(error);
    }
}

/*
 * Boots the game, opens the settings window through Game.UI and drives it by clicks on controls
 * named by path. Settle runs after ShowSettings and after each click, before the windows are read.
 * Results are taken from the profile and from the texts on screen, and the reset test reads the
 * profile once more after Restart, so that stored progress is checked as well as live progress.
 */
using Borvale.Tests.Fixtures;
using Borvale.Windows;
using Velmar.Core;
using Velmar.Utils.UI;

namespace Borvale.Tests.Flow;

/// <summary>The settings window: progress is wiped only after a yes in the confirmation, the language and the version.</summary>
public sealed class SettingsWindowTests : BootedGameTest
{
    [Theory]
    [InlineData(DialogAnswer.Yes, true)]
    [InlineData(DialogAnswer.Cancel, false)]
    [InlineData(DialogAnswer.Closed, false)]
    public void Reset_progress_asks_first_and_wipes_only_after_a_yes(DialogAnswer answer, bool wiped)
    {
        Boot();
        Profile.AddCredits(new BigNumber(5000));
        Profile.Save();
        // A wipe is recognised only as a difference from this value, so the test does not depend
        // on the credits a new profile starts with.
        var credits = Profile.Credits.Value;
        Game.UI.ShowSettings();
        Settle();

        Click(Window<SettingsWindow>(), "Card/Panel/Reset");
        Settle();
        var dialog = Window<DialogWindow>();
        Assert.True(dialog.IsShown);
        Assert.Equal(Game.Main.Local.GetText(SettingsWindow.ResetConfirmKey), TextAt(dialog, "Card/Panel/Message"));
        Assert.Equal(credits, Profile.Credits.Value);

        Answer(dialog, answer);

        Assert.False(Window<DialogWindow>().IsShown);
        Assert.Equal(wiped, Profile.Credits.Value != credits);

        // What is stored counts: a fresh start reads the same.
        Restart();
        Assert.Equal(wiped, Profile.Credits.Value != credits);
    }

    [Fact]
    public void The_language_button_opens_the_selector_and_the_window_names_the_new_language_and_the_version()
    {
        Boot();
        Game.UI.ShowSettings();
        Settle();
        var window = Window<SettingsWindow>();
        Assert.Equal("English", TextAt(window, "Card/Panel/Language/Language/Label"));
        Assert.Contains(Engine.Services.Application.Version, TextAt(window, "Card/Panel/Version"));

        Click(window, "Card/Panel/Language/Language");
        Settle();
        Assert.True(Window<LanguageSelectorWindow>().IsShown);
        Game.Main.Local.SetLanguage(LanguageId.German);

        // No Settle comes between SetLanguage and this read, so the open window has to rewrite its
        // texts during the language change itself.
        Assert.Equal("Deutsch", TextAt(window, "Card/Panel/Language/Language/Label"));
        Assert.StartsWith("Version", TextAt(window, "Card/Panel/Version"));
    }
}

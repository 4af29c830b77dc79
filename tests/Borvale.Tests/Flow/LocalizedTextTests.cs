/*
 * Switches the language or moves the rating slider in a booted game and reads the result from the
 * scene's text fields and star images. Windows are shown and settled first, so the texts under
 * test already exist when the change comes.
 */
using Borvale.Tests.Fixtures;
using Borvale.Windows;
using Engine.UI;
using Velmar.Core;
using Velmar.Utils.UI;

namespace Borvale.Tests.Flow;

/// <summary>The game's localized texts follow the language, and the rating stars follow the slider.</summary>
public sealed class LocalizedTextTests : BootedGameTest
{
    [Fact]
    public void A_language_change_rewrites_shown_texts_at_once_and_hidden_ones_when_they_show_again()
    {
        Boot();
        Game.UI.ShowSettings();
        Settle();
        var settings = Window<SettingsWindow>();

        // No Settle follows the switch, so a visible text has to change within the SetLanguage
        // call.
        Game.Main.Local.SetLanguage(LanguageId.German);
        Assert.Equal("Einstellungen", TextAt(settings, "Card/Panel/Title"));

        settings.Hide();
        Settle();
        // The window is hidden during this switch, so its title still has to be brought up to date
        // on the next show.
        Game.Main.Local.SetLanguage(LanguageId.French);
        Game.UI.ShowSettings();
        Settle();

        Assert.Equal("Paramètres", TextAt(settings, "Card/Panel/Title"));
    }

    [Fact]
    public void The_framework_dialogs_follow_the_language_too()
    {
        Boot();
        Game.Main.Local.SetLanguage(LanguageId.Russian);

        Game.UI.ShowError(UIManager.AdUnavailableKey);
        Settle();

        // The expected label is written in Cyrillic letters, which do not compare equal to a Latin
        // OK.
        Assert.Equal("ОК", TextAt(Window<PopUpWindow>(), "Card/Panel/Okay/Label"));
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(3f, 3)]
    [InlineData(5f, 5)]
    public void The_rating_lights_as_many_stars_as_the_slider_holds(float value, int lit)
    {
        Boot();
        Game.UI.ShowRateUsWindow();
        Settle();
        var stars = Window<RateUsWindow>().SceneObject.Find("Card/Panel/Stars")!;

        stars.GetComponent<Slider>()!.Value = value;

        // Star1 to Star5 are read in order, so a value of 3 must give three lit sprites followed
        // by two dim ones.
        var sprites = Enumerable.Range(1, 5).Select(i => stars.Find("Star" + i)!.GetComponent<Image>()!.Sprite!.Name).ToList();
        Assert.Equal(Enumerable.Repeat("StarLit", lit).Concat(Enumerable.Repeat("StarDim", 5 - lit)), sprites);
    }
}

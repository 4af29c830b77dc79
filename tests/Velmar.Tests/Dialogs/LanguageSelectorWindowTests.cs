/*
 * Opens the language selector on the fixture's localization object, Local, and reads back the rows
 * it builds. Tests change the languages, icons or current language on Local, show the window, let
 * it settle and then look at the rows by path. A click is sent straight to a row's handler.
 */
using Engine.UI;
using Velmar.Core;
using Velmar.Utils.UI;

namespace Velmar.Tests.Dialogs;

public sealed class LanguageSelectorWindowTests : DialogsTest
{
    private LanguageSelectorWindow Selector => Window<LanguageSelectorWindow>();

    /// <summary>
    /// Reads the active rows afresh on each call, so it must be called again after a click or a
    /// reopening.
    /// </summary>
    private List<LanguageButton> Rows() => [.. Find(Selector, "Card/Panel/List").GetComponent<ElementSet>()!.GetActiveElements<LanguageButton>()];

    [Fact]
    public void One_row_per_language_in_order_named_in_itself_with_its_icon_and_the_current_one_framed()
    {
        var flag = new Sprite("Flag", null, 144, 100);
        // Only Russian gets an icon, so the other rows show what happens without one: their Flag
        // object is switched off.
        Local.Icons[LanguageId.Russian] = flag;
        Local.SetLanguage(LanguageId.Russian);

        Windows.Show<LanguageSelectorWindow, ILocalizationManager>(Local);
        Settle();

        var rows = Rows();
        Assert.Equal(["English:language_english", "Russian:language_russian", "German:language_german"], rows.Select(row => TextAt(row, "Name").Text));
        Assert.Equal([false, true, false], rows.Select(row => Find(row, "Selection").ActiveSelf));
        Assert.Same(flag, Find(rows[1], "Flag").GetComponent<Image>()!.Sprite);
        Assert.False(Find(rows[0], "Flag").ActiveSelf);
        Assert.True(Find(rows[1], "Flag").ActiveSelf);
    }

    [Fact]
    public void A_click_sets_that_language_and_moves_the_frame()
    {
        Windows.Show<LanguageSelectorWindow, ILocalizationManager>(Local);
        Settle();

        Rows()[2].OnPointerClick(new PointerEventData());

        Assert.Equal([LanguageId.German], Local.SetLanguages);
        Assert.Equal([false, false, true], Rows().Select(row => Find(row, "Selection").ActiveSelf));
        // The title changes while the window stays open, so the click must also refresh texts
        // outside the rows.
        Assert.Equal("German:select_language", TextAt(Selector, "Card/Panel/Title").Text);
    }

    [Fact]
    public void Rows_are_stacked_from_the_top_and_rebuilt_for_fewer_languages_without_leftovers()
    {
        Windows.Show<LanguageSelectorWindow, ILocalizationManager>(Local);
        Settle();
        var heights = Rows().Select(row => row.LayoutRect.AnchoredPosition.Y).ToList();
        Assert.Equal(heights.OrderByDescending(y => y), heights);
        // The order check alone would accept rows lying on top of each other, since equal heights
        // are also sorted.
        Assert.Equal(3, heights.Distinct().Count());

        Windows.HideAll();
        Settle();
        // German is removed while the window is hidden, so showing it again must drop the third
        // row built the first time.
        Local.Languages.RemoveAt(2);
        Windows.Show<LanguageSelectorWindow, ILocalizationManager>(Local);
        Settle();

        Assert.Equal(2, Rows().Count);
    }
}

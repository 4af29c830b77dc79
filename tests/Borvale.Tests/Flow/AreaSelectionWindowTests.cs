/*
 * Drives the area selection window of a booted game and checks its cards and the moves between
 * areas that they start. A test calls Boot, raises the player's level with SetLevel where a card
 * must be open, then has ShowCards open the window and return the cards on view in child order, so
 * that index 0 is home, 1 the beach and 2 the coming-soon area. Clicks are sent straight to a
 * card, and their outcome is read from the profile's current area and from the dialog and pop-up
 * windows. The cards depend on the level, so the level is set before the window is shown.
 */
using Borvale.Tests.Fixtures;
using Borvale.UIElements;
using Borvale.Windows;
using Engine.UI;
using Velmar.Core;
using Velmar.Utils.UI;

namespace Borvale.Tests.Flow;

/// <summary>The area selection: one card per area in the settings' order, open only at their level, a click moves there.</summary>
public sealed class AreaSelectionWindowTests : BootedGameTest
{
    /// <summary>
    /// Levels 1 and 2 sit on either side of the beach's limit, and level 9 shows that no level in
    /// the table opens the coming-soon area.
    /// </summary>
    public static TheoryData<int, bool[]> OpenCases => new()
    {
        // player level, which of home, beach (level 2) and the coming-soon area are open
        { 0, [true, false, false] },
        { 1, [true, false, false] },
        { 2, [true, true, false] },
        { 9, [true, true, false] },
    };

    [Theory]
    [MemberData(nameof(OpenCases))]
    public void Each_area_has_a_card_that_is_open_only_from_its_level_and_never_while_coming_soon(int level, bool[] open)
    {
        Boot();
        SetLevel(level);

        var cards = ShowCards();

        Assert.Equal([TestAssets.Home, TestAssets.Beach, TestAssets.Soon], cards.Select(card => card.Value!.Path));
        Assert.Equal(open, cards.Select(card => card.Interactable));
        // The lock must be the exact opposite of the open flag: at level 2 the expected lock
        // states are false, false, true.
        Assert.Equal(open.Select(isOpen => !isOpen), cards.Select(card => card.SceneObject.Find("Lock")!.ActiveSelf));
    }

    [Fact]
    public void A_card_names_its_area_and_tells_its_level_or_that_it_is_coming_soon_and_frames_the_current_one()
    {
        Boot();

        var cards = ShowCards();

        var local = Game.Main.Local;
        Assert.Equal(["Home", "Beach", "Soon"], cards.Select(card => Text(card, "Title")));
        // The level is shown one higher than it is stored: the beach opens at stored level 2 and
        // its card says 3.
        Assert.Equal(
            [local.GetText("level", [1]), local.GetText("level", [3]), local.GetText("coming_soon")],
            cards.Select(card => Text(card, "Level")));
        Assert.Equal([true, false, false], cards.Select(card => card.SceneObject.Find("Selection")!.ActiveSelf));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_click_on_an_open_card_moves_the_player_there_and_closes_the_window_and_a_closed_one_does_nothing(int level, bool moves)
    {
        Boot();
        SetLevel(level);
        var cards = ShowCards();

        cards[1].OnPointerClick(new PointerEventData());
        Settle();
        // The first move into the beach raises a question, so the area changes only after the yes.
        // With the closed card there is no dialog to answer.
        if (moves)
        {
            Answer(Window<DialogWindow>(), DialogAnswer.Yes);
        }

        Assert.Equal(moves ? TestAssets.Beach : TestAssets.Home, Profile.CurrentArea.areaLink.Path);
        Assert.Equal(!moves, Window<AreaSelectionWindow>().IsShown);
    }

    /// <summary>
    /// The level is left where the boot puts it, so the beach is closed by level, while the last
    /// card is closed because it is coming soon. Each reason has its own message.
    /// </summary>
    [Theory]
    [InlineData(1, AreaButton.LockedTapKey)]
    [InlineData(2, AreaButton.ComingSoonTapKey)]
    public void A_tap_on_a_closed_card_says_why_it_is_closed(int card, string key)
    {
        Boot();
        var cards = ShowCards();

        cards[card].OnPointerClick(new PointerEventData());
        Settle();

        var popUp = Window<Velmar.Utils.UI.PopUpWindow>();
        Assert.True(popUp.IsShown);
        Assert.Equal(Game.Main.Local.GetText(key), TextAt(popUp, "Card/Panel/Message"));
        Assert.Equal(TestAssets.Home, Profile.CurrentArea.areaLink.Path);
    }

    [Theory]
    [InlineData(DialogAnswer.Yes, true)]
    [InlineData(DialogAnswer.Cancel, false)]
    public void The_first_move_into_an_area_asks_first_and_says_so_again_on_arrival_and_a_move_back_asks_nothing(DialogAnswer answer, bool moves)
    {
        Boot();
        SetLevel(2);
        // The amount is given while the player is at home and is compared again after the round
        // trip, to show that the home credits survive both moves.
        Profile.AddCredits(new BigNumber(6_960_000));

        ShowCards()[1].OnPointerClick(new PointerEventData());
        Settle();
        var dialog = Window<DialogWindow>();
        Assert.True(dialog.IsShown);
        Assert.Equal(Game.Main.Local.GetText(AreaSelectionWindow.FirstSwitchConfirmKey), TextAt(dialog, "Card/Panel/Message"));
        // The question alone must not move the player.
        Assert.Equal(TestAssets.Home, Profile.CurrentArea.areaLink.Path);

        Answer(dialog, answer);
        Settle();

        Assert.Equal(moves ? TestAssets.Beach : TestAssets.Home, Profile.CurrentArea.areaLink.Path);
        var popUp = Window<Velmar.Utils.UI.PopUpWindow>();
        Assert.Equal(moves, popUp.IsShown);
        if (!moves)
        {
            return;
        }

        Assert.Equal(Game.Main.Local.GetText(AreaSelectionWindow.FirstArrivalKey), TextAt(popUp, "Card/Panel/Message"));
        // The arrival message is closed first, so that the way back starts without a leftover
        // pop-up.
        popUp.Hide();
        Settle();

        ShowCards()[0].OnPointerClick(new PointerEventData());
        Settle();
        // This is the same dialog that was answered earlier; had the move back asked anything, it
        // would be on view again.
        Assert.False(dialog.IsShown);
        Assert.Equal(TestAssets.Home, Profile.CurrentArea.areaLink.Path);
        Assert.Equal(new BigNumber(6_960_000), Profile.Credits.Value);
    }

    [Fact]
    public void Shown_again_after_a_move_the_window_frames_the_new_area_and_keeps_one_card_per_area()
    {
        Boot();
        SetLevel(2);
        ShowCards()[1].OnPointerClick(new PointerEventData());
        Settle();
        Answer(Window<DialogWindow>(), DialogAnswer.Yes);

        var cards = ShowCards();

        // The window has been filled twice by now, so cards added anew on each showing would make
        // six here.
        Assert.Equal(3, cards.Count);
        Assert.Equal([false, true, false], cards.Select(card => card.SceneObject.Find("Selection")!.ActiveSelf));
    }

    /// <summary>
    /// Only raises the level; a player already at or above it is left alone. Each pass adds the
    /// experience the next level needs and takes one level with a reward of zero, so going from 0
    /// to 2 takes two passes and adds no credits.
    /// </summary>
    private static void SetLevel(int level)
    {
        var levels = Profile.LevelManager;
        while (levels.Level < level)
        {
            levels.AddExperience(levels.NextLevelExperience);
            levels.LevelUp(false, new BigNumber(0));
        }
    }

    private List<AreaButton> ShowCards()
    {
        Game.UI.Show<AreaSelectionWindow>();
        Settle();
        var window = Window<AreaSelectionWindow>();
        Assert.True(window.IsShown);
        var cards = new List<AreaButton>();
        foreach (var child in window.SceneObject.Find("Card/Panel/Areas")!.Children)
        {
            // Inactive children and children without an AreaButton are passed over, so the list
            // holds just the cards a player could see.
            if (child.ActiveSelf && child.GetComponent<AreaButton>() is { } card)
            {
                cards.Add(card);
            }
        }

        return cards;
    }

    private static string Text(AreaButton card, string path) => card.SceneObject.Find(path)!.GetComponent<TextField>()!.Text;
}

/*
 * Checks that a change of the static number notation reaches the texts on screen at once and
 * survives a restart. One route goes through the settings button, which also stores the choice;
 * the others write the stored record or the static value directly. The static value outlives a
 * restart inside the process, so tests set it to something else before Restart where they need
 * proof that the boot read the store.
 */
using Borvale.Model;
using Borvale.Tests.Fixtures;
using Borvale.Windows;
using Velmar.Core;

namespace Borvale.Tests.Flow;

/// <summary>The number notation chosen in the settings window: every shown amount follows at once, and the choice is stored on its own.</summary>
public sealed class NotationTests : BootedGameTest
{
    private const string Button = "Card/Panel/Notation/Notation";
    private const string Cargo = "Bottom/Upgrades/Cargo";

    // 1.2345678 x 10^28.
    private static readonly BigNumber Credits = new("12345678000000000000000000000");

    /// <summary>
    /// Three taps go round the whole cycle back to letters. Digits are cut, not rounded: 1.2345678
    /// x 10^28 is 12.345678 x 10^27 and shows as 12.34e27.
    /// </summary>
    [Theory]
    [InlineData(1, NumberNotation.Scientific, "1.23e47", "1.23e28")]
    [InlineData(2, NumberNotation.Engineering, "123.45e45", "12.34e27")]
    [InlineData(3, NumberNotation.Letters, "123,45al", "12,34af")]
    public void Each_tap_on_the_notation_button_moves_to_the_next_notation_on_screen_and_in_store(int taps, NumberNotation expected, string sample, string credits)
    {
        Boot();
        Profile.AddCredits(Credits);
        Host.Step(30);
        Game.UI.ShowSettings();
        Settle();
        var window = Window<SettingsWindow>();
        var hud = Window<MainHud>();
        Assert.Equal("123,45al", TextAt(window, Button + "/Label"));

        for (var i = 0; i < taps; i++)
        {
            Click(window, Button);
        }

        Assert.Equal(expected, BigNumberExtentions.Notation);
        Assert.Equal(sample, TextAt(window, Button + "/Label"));
        Assert.Equal(credits, TextAt(hud, "Top/Credits"));
        Assert.Equal("$ " + Profile.CargoUpgrade.GetNextUpgradeCost().ToPrettyString(), TextAt(hud, Cargo + "/Cost/Text"));
        // Read before the profile is saved, so the tap itself must have stored the choice.
        Assert.Equal(expected, Game.Main.Serializator.Deserialize<SelectedNotation>()?.notation);

        Profile.Save();
        // Without this the static value would still hold the tapped notation, and the first two
        // cases would pass even if the boot read nothing.
        BigNumberExtentions.Notation = NumberNotation.Letters;
        Restart();
        Host.Step(30);
        Assert.Equal(expected, BigNumberExtentions.Notation);
        Assert.Equal(credits, TextAt(Window<MainHud>(), "Top/Credits"));
    }

    /// <summary>
    /// Nothing stored and a number outside the enum's named values both end in letters.
    /// </summary>
    [Theory]
    [InlineData(null, NumberNotation.Letters)]
    [InlineData(NumberNotation.Engineering, NumberNotation.Engineering)]
    [InlineData((NumberNotation)9, NumberNotation.Letters)]
    public void The_boot_reads_the_stored_notation_and_falls_back_to_letters(NumberNotation? stored, NumberNotation expected)
    {
        Boot();
        if (stored is { } notation)
        {
            Game.Main.Serializator.Serialize(new SelectedNotation { notation = notation });
        }

        // No case expects scientific, so a boot that left the value alone would fail each of them.
        BigNumberExtentions.Notation = NumberNotation.Scientific;
        Restart();

        Assert.Equal(expected, BigNumberExtentions.Notation);
    }

    [Fact]
    public void An_open_reward_window_and_the_revenue_show_a_new_notation_without_waiting_for_a_new_amount()
    {
        Boot();
        Game.UI.ShowOfflineRevenueWindow(Credits);
        Host.Step(30);
        var offline = Window<OfflineRevenueWindow>();
        Assert.Equal("12,34af", TextAt(offline, "Card/Panel/Revenue"));

        BigNumberExtentions.Notation = NumberNotation.Engineering;

        // No frame is stepped after the change, so the window has to rewrite its text during the
        // assignment.
        Assert.Equal("12.34e27", TextAt(offline, "Card/Panel/Revenue"));
        var revenue = Game.Simulation.RevenuePerSecond.Value;
        Span<char> expected = stackalloc char[64];
        // The method returns how many characters it wrote, and only that part of the buffer is
        // compared.
        Assert.Equal(expected[..MainHud.WriteRevenueText(Game.Main.Local, revenue, expected)].ToString(), TextAt(Window<MainHud>(), "Top/Revenue"));
    }
}

/*
 * Gives the saved profile a 24-digit credit amount, switches the notation through the settings
 * window, and compares the HUD's credits text between pictures taken before the switch, after it
 * and after a restart. The saved SelectedNotation record is read after both runs, so the pictures
 * and the stored choice must agree. A first run has to come before the edit, because EditProfile
 * fails when no profile has been saved.
 */
using System.Globalization;
using Engine.UI;
using Velmar.Core;

namespace EndToEnd.Tests.Play;

/// <summary>The number notation switched from the settings window: the HUD's credits follow at once and keep it after a restart.</summary>
public sealed class NotationPlayTests : PlayFolder
{
    // 1.23 x 10^23: "123,45ad" in letters, "1.23e23" in scientific notation.
    private const string Credits = "123456789012345678901234";

    [Fact]
    public void A_tap_on_the_notation_button_shows_the_credits_in_scientific_notation_and_it_stays_after_a_restart()
    {
        new ScriptedPlay(Data).Run(60);
        EditProfile(profile => ProfileFile.CurrentArea(profile)["credits"]!["stringValue"] = Credits);
        // No choice is stored yet, so a record found later must come from the tap.
        Assert.Null(ProfileFile.ReadRecord(Data, "SelectedNotation"));

        var play = new ScriptedPlay(Data);
        var credits = play.Place("MainHud", "MainHud.creditsText");
        var sample = play.Place("SettingsWindow", "SettingsWindow.notationText");
        play.Shot("letters", 60);
        play.Tap("MainHud", "MainHud.settingsButton", 70);
        play.Shot("open", 110);
        play.Tap("SettingsWindow", "SettingsWindow.notationButton", 120);
        play.Shot("tapped", 150);
        play.Tap("SettingsWindow", "SettingsWindow.closeButton", 160);
        play.Shot("scientific", 200);
        var first = play.Run(210);

        Assert.True(Region.Changed(first["open"], first["tapped"], sample.Bounds) > 0.05, "the notation button's sample amount did not change on the tap");
        var switched = TextChanged(first["letters"], first["scientific"], credits.Bounds);
        Assert.True(switched > 0.02, $"the HUD's credits did not change notation ({switched:P1} of the text changed)");
        Assert.Equal(NumberNotation.Scientific, NotationOf(ProfileFile.ReadRecord(Data, "SelectedNotation")));

        var restart = new ScriptedPlay(Data);
        restart.Shot("restarted", 60);
        var second = restart.Run(70);

        var kept = TextChanged(first["scientific"], second["restarted"], credits.Bounds);
        // The limits leave a gap between same and different: under 0.5% of the area may differ for
        // unchanged text, while a change of notation must move more than 2%.
        Assert.True(kept < 0.005, $"the credits do not show as before the restart ({kept:P1} of the text changed)");
        var back = TextChanged(first["letters"], second["restarted"], credits.Bounds);
        Assert.True(back > 0.02, $"the credits show in letters again after the restart ({back:P1} of the text differs from letters)");
        Assert.Equal(NumberNotation.Scientific, NotationOf(ProfileFile.ReadRecord(Data, "SelectedNotation")));
    }

    // The HUD's bar lets the moving scene through, so only the white text is compared: the share of the area's pixels
    // that are white in one picture and not in the other.
    private static double TextChanged(PngImage before, PngImage after, UIClip area)
    {
        var changed = 0;
        var total = 0;
        // The area is cut to the picture so that the loops read no pixel outside it.
        var inside = area.Intersect(new UIClip(0, 0, before.Width, before.Height));
        for (var y = inside.Y; y < inside.Y + inside.Height; y++)
        {
            for (var x = inside.X; x < inside.X + inside.Width; x++)
            {
                total++;
                changed += IsWhite(before[x, y]) != IsWhite(after[x, y]) ? 1 : 0;
            }
        }

        // The share is of the whole area, not of the text alone: 30 differing pixels out of 1000
        // give 0.03. An area without pixels counts as unchanged instead of dividing by zero.
        return total == 0 ? 0 : (double)changed / total;
    }

    private static bool IsWhite((byte R, byte G, byte B) p) => p.R > 225 && p.G > 225 && p.B > 225;

    /// <summary>
    /// Going through text accepts the value both as a JSON number and as a quoted one. A missing
    /// record or a missing entry gives null, which equals no notation in the asserts.
    /// </summary>
    private static NumberNotation? NotationOf(System.Text.Json.Nodes.JsonNode? record) =>
        record?["notation"] is { } stored ? (NumberNotation)int.Parse(stored.ToString(), CultureInfo.InvariantCulture) : null;
}

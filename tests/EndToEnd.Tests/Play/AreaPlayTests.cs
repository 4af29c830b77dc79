namespace EndToEnd.Tests.Play;

/// <summary>The second area chosen in the area selection once the player's level opens it.</summary>
public sealed class AreaPlayTests : PlayFolder
{
    /// <summary>The second area of the shipped settings' list, and the level (counted from 0) that opens it.</summary>
    private const string SecondArea = "Areas/Harbor";
    private const int SecondAreaLevel = 3;

    [Fact]
    public void At_the_level_that_opens_the_second_area_a_tap_on_its_button_moves_play_there()
    {
        new ScriptedPlay(Data).Run(60);
        EditProfile(profile => profile["level"] = SecondAreaLevel);

        var play = new ScriptedPlay(Data);
        var carrier = new Engine.UI.UIClip((play.Width / 2) - 30, (play.Height * 5) / 12, 60, play.Height / 5);
        play.Shot("first", 60);
        play.Tap("MainHud", "MainHud.chooseAreaButton", 70);
        play.Shot("choice", 110);
        var second = play.Tap("AreaSelectionWindow", "AreaSelectionWindow.buttonSet.1", 120);

        // The first move into an area asks first, then says on arrival that the area starts afresh.
        play.Shot("asked", 150);
        play.Tap("DialogWindow", "DialogWindow.yesButton", 160);
        play.Shot("told", 200);
        play.Tap("PopUpWindow", "PopUpWindow.okayButton", 210);
        play.Shot("second", 250);
        var run = play.Run(260);

        Assert.True(Region.Changed(run["first"], run["choice"], second.Bounds) > 0.2, "no area button where the second area's belongs");
        Assert.True(Region.Changed(run["choice"], run["asked"], second.Bounds) > 0.05, "no question before the first move into the area");
        Assert.True(Region.Changed(run["told"], run["second"], carrier) > 0.05, "no word on arrival, or it stayed after OK");
        Assert.Equal(SecondArea, (string)run.Profile["currentArea"]!["Path"]!);
        Assert.Contains(run.Profile["activatedAreas"]!.AsArray(), area => (string)area!["Path"]! == SecondArea);

        // The first area's brown carrier gives way to the second area's own (which keeps a few warm reins).
        var (before, after) = (Region.Share(run["first"], carrier, IsBrownCoat), Region.Share(run["second"], carrier, IsBrownCoat));
        Assert.True(before > 0.1, $"no brown carrier in the first area: {before:P0} of its box");
        Assert.True(after < before / 4, $"the first area's carrier still hauls in the second: {after:P0} of its box brown, {before:P0} before");
    }

    // The first area's pony: warm brown, not the red of a saddle.
    private static bool IsBrownCoat((byte R, byte G, byte B) p) => p.R > 140 && p.R - p.G is >= 50 and <= 120 && p.B < p.G;
}

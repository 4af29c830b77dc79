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
        var ground = new Engine.UI.UIClip(0, (play.Height * 2) / 3, play.Width / 8, play.Height / 6);
        play.Shot("first", 60);
        play.Tap("MainHud", "MainHud.chooseAreaButton", 70);
        play.Shot("choice", 110);
        var second = play.Tap("AreaSelectionWindow", "AreaSelectionWindow.buttonSet.1", 120);
        play.Shot("second", 170);
        var run = play.Run(180);

        Assert.True(Region.Changed(run["first"], run["choice"], second.Bounds) > 0.2, "no area button where the second area's belongs");
        Assert.Equal(SecondArea, (string)run.Profile["currentArea"]!["Path"]!);
        Assert.Contains(run.Profile["activatedAreas"]!.AsArray(), area => (string)area!["Path"]! == SecondArea);

        // The ground at the roadside takes the new area's tint.
        Assert.True(Region.Changed(run["first"], run["second"], ground) > 0.5, "the roadside kept the first area's look");
    }
}

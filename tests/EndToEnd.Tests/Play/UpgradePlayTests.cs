/*
 * Buys one level on each of the three upgrade tracks in a single scripted run and checks both the
 * saved profile and the screen. A short first run creates the profile, which is then given ample
 * credits and read as the starting point for the comparison.
 */
namespace EndToEnd.Tests.Play;

/// <summary>The three upgrade tracks bought from the HUD's upgrade buttons, with credits enough for each.</summary>
public sealed class UpgradePlayTests : PlayFolder
{
    private const string Plenty = "1000000000000";

    [Fact]
    public void A_tap_on_each_upgrade_button_buys_one_level_of_its_track()
    {
        // Nothing is saved on a fresh folder until the game has run, and the edit below needs a
        // profile to change.
        new ScriptedPlay(Data).Run(60);
        EditProfile(profile => ProfileFile.CurrentArea(profile)["credits"]!["stringValue"] = Plenty);
        var before = ProfileFile.CurrentArea(ProfileFile.Read(Data));

        var play = new ScriptedPlay(Data);
        play.Shot("before", 60);
        var tracks = new[] { "cargoUpgradeButton", "speedUpgradeButton", "fansUpgradeButton" };
        var levels = tracks.Select(track => (track, play.Place("MainHud", $"MainHud.{track}.levelText"))).ToList();
        for (var i = 0; i < tracks.Length; i++)
        {
            // The presses fall on frames 70, 90 and 110, between the screenshots at 60 and 150.
            play.Tap("MainHud", $"MainHud.{tracks[i]}.button", 70 + (20 * i));
        }

        play.Shot("after", 150);
        var run = play.Run(160);

        var after = ProfileFile.CurrentArea(run.Profile);
        Assert.Equal((int)before["cargoIndex"]! + 1, (int)after["cargoIndex"]!);
        Assert.Equal((int)before["speedLevel"]! + 1, (int)after["speedLevel"]!);
        Assert.Equal((int)before["fans"]! + 1, (int)after["fans"]!);
        // Credits earned during the run raise the balance, so this holds only while the three
        // prices together exceed them.
        Assert.True(run.Summary.Credits < System.Numerics.BigInteger.Parse(Plenty), $"credits {run.Summary.Credits}: nothing was paid");

        // Each button's level text changed with its purchase.
        foreach (var (track, place) in levels)
        {
            Assert.True(Region.Changed(run["before"], run["after"], place.Bounds) > 0.004, $"the level on the {track} did not change on screen");
        }
    }
}

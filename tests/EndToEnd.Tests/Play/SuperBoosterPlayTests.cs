namespace EndToEnd.Tests.Play;

/// <summary>
/// The flying super-booster button caught and taken for a watched ad. The button heads for the point the player
/// presses, so presses at one point of the road bring it there, and a press once it is there taps it.
/// </summary>
public sealed class SuperBoosterPlayTests : PlayFolder
{
    private static readonly string[] SuperBoosters = ["StormChase", "GoldenParade"];

    /// <summary>The cargo level the super boosters ask for.</summary>
    private const int CargoForSuperBoosters = 8;

    private const int FirstPress = 100;
    private const int LastPress = 700;

    [Fact]
    public void Presses_on_the_road_bring_the_super_booster_button_there_and_its_watched_ad_puts_it_in_force()
    {
        new ScriptedPlay(Data).Run(60);
        EditProfile(profile => ProfileFile.CurrentArea(profile)["cargoIndex"] = CargoForSuperBoosters);

        var play = new ScriptedPlay(Data);
        var close = LayoutProbe.AdCloseButton(play.Width, play.Height);
        for (var frame = FirstPress; frame <= LastPress; frame += 10)
        {
            play.TapScene(play.Width / 2, play.Height / 2, frame);
        }

        // Whenever the button was caught, its ad has counted down by then; presses on the ad's cover do nothing.
        play.Shot("ad", LastPress + 300);
        play.Tap(close, LastPress + 310);
        play.Shot("boosted", LastPress + 350);
        var run = play.Run(LastPress + 360);

        var edge = new Engine.UI.UIClip(0, play.Height / 4, 12, play.Height / 2);
        Assert.True(Region.Share(run["ad"], edge, Region.IsAdCover) > 0.9, "the super-booster button was not caught: no ad");
        Assert.True(Region.Share(run["boosted"], edge, Region.IsAdCover) < 0.1, "the ad stayed after the tap on its close control");
        Assert.Contains(BoosterPlayTests.Boosters(run.Profile), SuperBoosters.Contains);
    }
}

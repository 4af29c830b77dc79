/*
 * Plays twice over one data folder: a short first run leaves a saved profile, then a second taps
 * the HUD booster, closes the ad and must leave one of the temporary boosters among the active
 * ones in the saved profile.
 */
using System.Text.Json.Nodes;

namespace EndToEnd.Tests.Play;

/// <summary>The HUD's temporary booster taken for a watched ad.</summary>
public sealed class BoosterPlayTests : PlayFolder
{
    private static readonly string[] TemporaryBoosters = ["SpeedRush", "CashRain", "TurboRush", "GoldRain"];

    [Fact]
    public void A_tap_on_the_temporary_booster_and_the_watched_ad_put_the_booster_in_force()
    {
        new ScriptedPlay(Data).Run(60);

        var play = new ScriptedPlay(Data);
        var close = LayoutProbe.AdCloseButton(play.Width, play.Height);
        play.Tap("MainHud", "MainHud.tempBooster", 80);
        play.Shot("ad", 140);
        // 340 frames pass between the tap that opens the ad and this one, because the close
        // control only appears once the ad's countdown has run out.
        play.Tap(close, 420);
        play.Shot("boosted", 460);
        var run = play.Run(470);

        var edge = new Engine.UI.UIClip(0, play.Height / 4, 12, play.Height / 2);
        Assert.True(Region.Share(run["ad"], edge, Region.IsAdCover) > 0.9, "no ad after the tap on the temporary booster");
        Assert.True(Region.Share(run["boosted"], edge, Region.IsAdCover) < 0.1, "the ad stayed after the tap on its close control");
        // One match is enough, since the test does not fix which of the four boosters the HUD
        // offers.
        Assert.Contains(Boosters(run.Profile), TemporaryBoosters.Contains);
    }

    internal static IEnumerable<string> Boosters(JsonNode profile) =>
        profile["activeBoosters"]!.AsArray().Select(booster => (string)booster!["configName"]!);
}

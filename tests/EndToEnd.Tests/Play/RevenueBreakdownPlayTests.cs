/*
 * Drives the game through scripted taps and judges the result by how much of the place of the
 * panel's title and first line is paper-coloured. Place, Tap and Shot only prepare the script; Run
 * then plays it in one go, and the assertions read the pictures and the saved profile it returns.
 * A short run comes first, so the scripted one is a restart on an existing save.
 */
namespace EndToEnd.Tests.Play;

/// <summary>The revenue per second tapped on the HUD after a booster started: the breakdown panel opens over the game and closes.</summary>
public sealed class RevenueBreakdownPlayTests : PlayFolder
{
    private static readonly string[] TemporaryBoosters = ["SpeedRush", "CashRain", "TurboRush", "GoldRain"];

    [Fact]
    public void A_tap_on_the_revenue_opens_the_breakdown_with_the_started_booster_and_its_close_button_closes_it()
    {
        new ScriptedPlay(Data).Run(60);

        var play = new ScriptedPlay(Data);
        var title = play.Place("RevenueBreakdownWindow", "RevenueBreakdownWindow.Card/Panel/Title");
        var firstLine = play.Place("RevenueBreakdownWindow", "RevenueBreakdownWindow.lineTemplate");
        play.Tap("MainHud", "MainHud.tempBooster", 80);
        // The tap comes 340 frames after the booster's, so that the ad's countdown can run out
        // first.
        play.Tap(LayoutProbe.AdCloseButton(play.Width, play.Height), 420);
        play.Shot("hud", 470);
        play.Tap("MainHud", "MainHud.revenueButton", 480);
        play.Shot("open", 530);
        play.Tap("RevenueBreakdownWindow", "RevenueBreakdownWindow.closeButton", 540);
        play.Shot("closed", 590);
        var run = play.Run(600);

        Assert.True(Region.Share(run["hud"], title.Bounds, Region.IsPaper) < 0.2, "a panel before the tap on the revenue");
        Assert.True(Region.Share(run["open"], title.Bounds, Region.IsPaper) > 0.5, "no breakdown panel after the tap on the revenue");
        Assert.True(Region.Share(run["open"], firstLine.Bounds, Region.IsPaper) > 0.5, "the breakdown panel shows no lines");
        Assert.True(Region.Share(run["closed"], title.Bounds, Region.IsPaper) < 0.2, "the panel stayed after the tap on its close button");
        // One match among the saved boosters is enough, since the test does not fix which one was
        // started.
        Assert.Contains(BoosterPlayTests.Boosters(run.Profile), TemporaryBoosters.Contains);
    }
}

/*
 * Prepares a save by a short first run and an edit of the stored profile, then plays a scripted
 * second run on the same Data folder and compares both. The order matters: the edit needs the
 * profile written by the first run, and the second run reads the edited one at its start. Pictures
 * show whether the windows and the ad came and went, while the credits and levels in the saved
 * profiles show whether the reward was really given.
 */
using System.Numerics;

namespace EndToEnd.Tests.Play;

/// <summary>The two reward windows in play: the offline revenue offered on a restart after time away, and level-ups taken with and without the ad.</summary>
public sealed class RewardPlayTests : PlayFolder
{
    /// <summary>The time the save says the player was away: an hour, well past the offer's threshold.</summary>
    private const long SecondsAway = 3600;

    [Fact]
    public void A_restart_after_an_hour_away_offers_the_offline_revenue_and_closing_the_offer_pays_it()
    {
        var first = new ScriptedPlay(Data).Run(120);
        var start = SavedProfile.Default();
        var saved = first.Summary;
        // Moving the saved time stamp back by 3600 makes the next start see an hour's absence
        // without any waiting.
        EditProfile(profile => profile["lastSessionTimestamp"] = (long)profile["lastSessionTimestamp"]! - SecondsAway);

        var play = new ScriptedPlay(Data);
        var panel = play.Place("OfflineRevenueWindow", "OfflineRevenueWindow.Card/Panel");
        play.Shot("offer", 100);
        play.Tap("OfflineRevenueWindow", "OfflineRevenueWindow.closeButton", 110);
        play.Shot("paid", 150);
        var second = play.Run(160);

        Assert.True(Region.Share(second["offer"], panel.Bounds, Region.IsPaper) > 0.5, "no offline-revenue offer after the restart");
        Assert.True(Region.Share(second["paid"], panel.Bounds, Region.IsPaper) < 0.2, "the offer stayed after the tap on its close button");
        var paid = second.Summary.Credits - saved.Credits;
        var played = saved.Credits - start.Credits;
        // The payment must be over ten times what the first run earned: 50 credits played ask for
        // more than 500. The floor of 1 keeps the bar at 10 when that run earned nothing, so a
        // payment of zero cannot pass.
        Assert.True(paid > 10 * BigInteger.Max(played, 1), $"the hour away paid {paid}, two seconds of play {played}");
    }

    [Fact]
    public void A_level_up_taken_plainly_and_one_taken_with_the_ad_watched_to_its_close_control_each_add_a_level()
    {
        new ScriptedPlay(Data).Run(100);
        EditProfile(profile => profile["experience"] = 1_000_000);
        // Read after the edit and before the scripted run, so the level and credits are those this
        // run starts from.
        var before = SavedProfile.Read(Data);

        var play = new ScriptedPlay(Data);
        var panel = play.Place("NewLevelWindow", "NewLevelWindow.Card/Panel");
        var close = LayoutProbe.AdCloseButton(play.Width, play.Height);
        // Located once, because both level-ups are started from the same HUD button; the second
        // tap needs the first window closed again.
        var levelUp = play.Place("MainHud", "MainHud.levelUpButton");
        play.Tap(levelUp, 70);
        play.Shot("plain", 100);
        play.Tap("NewLevelWindow", "NewLevelWindow.closeButton", 110);
        play.Shot("paid", 150);
        play.Tap(levelUp, 160);
        play.Shot("offer", 190);
        play.Tap("NewLevelWindow", "NewLevelWindow.multiplyForVideoAdButton", 200);
        play.Shot("ad", 260);
        // The ad starts with the tap at 200: the shot at 260 falls inside its countdown, this one
        // 340 frames after the tap falls beyond it, and the closing tap follows ten frames later.
        play.Shot("closable", 540);
        play.Tap(close, 550);
        play.Shot("rewarded", 600);
        var run = play.Run(610);

        Assert.True(Region.Share(run["plain"], panel.Bounds, Region.IsPaper) > 0.5, "no level-up window after the tap on the level-up button");
        Assert.True(Region.Share(run["paid"], panel.Bounds, Region.IsPaper) < 0.2, "the level-up window stayed after the tap on its close button");
        Assert.True(Region.Share(run["offer"], panel.Bounds, Region.IsPaper) > 0.5, "no second level-up window");

        // The ad covers the window's edges in its dark colour; its close control shows only once the countdown ran out
        // (before, only the countdown's text crosses that corner).
        var edge = new Engine.UI.UIClip(0, play.Height / 4, 12, play.Height / 2);
        Assert.True(Region.Share(run["ad"], edge, Region.IsAdCover) > 0.9, "no ad after the tap on the multiply button");
        Assert.True(Region.Share(run["ad"], close.Bounds, Region.IsAdCover) > 0.6, "the ad offered its close control before the countdown ran out");
        Assert.True(Region.Share(run["closable"], close.Bounds, Region.IsAdCover) < 0.2, "no close control on the ad after its countdown");
        Assert.True(Region.Share(run["rewarded"], edge, Region.IsAdCover) < 0.1, "the ad stayed after the tap on its close control");
        Assert.True(Region.Share(run["rewarded"], panel.Bounds, Region.IsPaper) < 0.2, "the level-up window stayed after the watched ad");

        var after = run.Summary;
        // Exactly two levels, one for each window, so a level-up that counts twice or not at all
        // fails here.
        Assert.Equal(before.Level + 2, after.Level);
        Assert.True(after.Credits > before.Credits, $"credits {after.Credits}, before the level-ups {before.Credits}");
    }
}

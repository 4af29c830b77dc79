/*
 * Plays the packaged game by script twice on one data folder and compares the statistics record
 * saved by each run. The first run taps the scene and buys an upgrade; the second opens the
 * statistics window through the settings, with screenshots before and after. Each record has to be
 * read right after its run, because the next run saves over it. The saved start timestamp is
 * edited between the runs, so the order run, read, edit, run must stay.
 */
using System.Text.Json.Nodes;
using Borvale.Stats;

namespace EndToEnd.Tests.Play;

/// <summary>A short play of taps and an upgrade counted in the play statistics, kept over a restart and shown in their window.</summary>
public sealed class StatisticsPlayTests : PlayFolder
{
    private const int Taps = 4;

    [Fact]
    public void The_statistics_of_a_played_run_survive_a_restart_and_show_in_their_window()
    {
        var play = new ScriptedPlay(Data);
        for (var i = 0; i < Taps; i++)
        {
            // The four taps fall on frames 60, 100, 140 and 180, all before the upgrade button is
            // pressed at 240.
            play.TapScene(play.Width / 2, play.Height / 2, 60 + (40 * i));
        }

        play.Tap("MainHud", "MainHud.speedUpgradeButton.button", 240);
        var played = play.Run(600);
        var first = Statistics();

        Assert.Equal(1, (int)ProfileFile.CurrentArea(played.Profile)["speedLevel"]!);

        // The run holds five presses, four on the scene and one on the upgrade button, so an exact
        // four also shows that the button press is not counted.
        Assert.Equal(Taps, (long)first["taps"]!);
        // 600 frames of 1/60 s make 10 s; the range allows two seconds less and one more.
        Assert.True((double)first["secondsPlayed"]! is >= 8 and <= 11, $"played {first["secondsPlayed"]} s in 600 frames of 1/60 s");
        Assert.True((long)first["fansPassed"]! > 0, "no fan was counted as passed");
        Assert.True(Earned(first) > 0, "no credit was counted as earned");
        Assert.True((float)first["highestSpeed"]! > 2f, "the tap boost did not raise the highest speed");
        Assert.Equal(1, (long)first["areasUnlocked"]!);
        var firstStart = (long)first["firstStartUnixTime"]!;
        Assert.True(firstStart > 0, "no first start date");

        // The game's dates move by the fixed step while a loaded machine takes longer: the restart follows the quit at
        // once, so that no time away is reckoned and no offline offer covers the screen.
        EditProfile(profile => profile["lastSessionTimestamp"] = DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        var restart = new ScriptedPlay(Data);
        var panel = restart.Place("StatisticsWindow", "StatisticsWindow.Card/Panel");
        var taps = restart.Place("StatisticsWindow", "StatisticsWindow.tapsText");
        restart.Shot("hud", 60);
        restart.Tap("MainHud", "MainHud.settingsButton", 70);
        restart.Shot("settings", 110);
        restart.Tap("SettingsWindow", "SettingsWindow.statisticsButton", 120);
        restart.Shot("statistics", 170);
        var second = restart.Run(180);
        var kept = Statistics();

        // Frame 60 comes before the first press at 70, so this shows that the HUD alone does not
        // fill the panel's area with paper colour.
        Assert.True(Region.Share(second["hud"], panel.Bounds, Region.IsPaper) < 0.2, "a statistics panel before the taps");
        Assert.True(Region.Share(second["statistics"], panel.Bounds, Region.IsPaper) > 0.4, "no statistics panel after the taps on settings and statistics");
        Assert.True(Region.Share(second["statistics"], taps.Bounds, IsValueBlue) > 0.002, "no value written in the taps row");
        Assert.Equal(Taps, (long)kept["taps"]!);
        Assert.Equal(firstStart, (long)kept["firstStartUnixTime"]!);
        // The second run lasts 180 frames, or 3 s, so a gain above 2 s leaves one second of slack.
        Assert.True((double)kept["secondsPlayed"]! > (double)first["secondsPlayed"]! + 2, "the second run's play time was not added");
        Assert.True(Earned(kept) >= Earned(first), "the earned credits went down over the restart");
        Assert.True((long)kept["fansPassed"]! >= (long)first["fansPassed"]!, "the fans passed went down over the restart");
    }

    private static bool IsValueBlue((byte R, byte G, byte B) p) => p.B > 150 && p.R < 110 && p.G is > 70 and < 160;

    /// <summary>
    /// The amount is saved as decimal text and parsed as a BigInteger, so it is compared exactly at
    /// any size.
    /// </summary>
    private static System.Numerics.BigInteger Earned(JsonNode statistics) =>
        System.Numerics.BigInteger.Parse((string)statistics["creditsEarned"]!["stringValue"]!, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the file anew at each call, so the result belongs to the latest finished run.
    /// </summary>
    private JsonNode Statistics() =>
        ProfileFile.ReadRecord(Data, nameof(PlayStatistics)) ?? throw new InvalidOperationException("no play statistics are saved");
}

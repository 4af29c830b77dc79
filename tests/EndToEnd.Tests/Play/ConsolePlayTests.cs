/*
 * Plays the program with scripted key input and checks the console through three traces: the
 * credits in the run's summary, the log file in the data folder, and the pixels of the
 * screenshots. Each test queues its input and shots by frame number, and nothing can be checked
 * until Run returns. The second test repeats the typing without the Developer call and expects
 * none of the three traces.
 */
using System.Numerics;
using Engine.UI;

namespace EndToEnd.Tests.Play;

/// <summary>The developer console in the real program: typed open with --dev, a command that pays credits, the HUD showing them; and nothing of it without --dev.</summary>
public sealed class ConsolePlayTests : PlayFolder
{
    private const string AddCredits = "Game.Profile.AddCredits(1e30)";

    [Fact]
    public void With_dev_the_backquote_opens_the_console_and_a_typed_command_adds_credits_that_the_hud_shows()
    {
        var play = new ScriptedPlay(Data);
        play.Developer();
        var credits = play.Place("MainHud", "MainHud.creditsText");
        play.Console("Game.Profile.Credits", 80);
        play.Shot("before", 90);
        play.Type("`", 100);
        // The newline submits the command, so it has to come after the backquote at frame 100 has
        // opened the console.
        play.Type(AddCredits + "\n", 110);
        play.Shot("open", 120);
        play.Type("`", 130);
        play.Shot("after", 220);
        var run = play.Run(230);

        Assert.True(run.Summary.Credits >= BigInteger.Pow(10, 30), $"the profile has {run.Summary.Credits} credits, not the 10^30 the command added");
        var log = File.ReadAllText(Path.Combine(Data, "logs", "borvale.log"));
        // The expected text stops at the arrow because the credits value printed after it is not
        // fixed.
        Assert.Contains("[console] Game.Profile.Credits -> ", log, StringComparison.Ordinal);
        Assert.Contains($"[console] {AddCredits} -> done", log, StringComparison.Ordinal);

        var panel = new UIClip(0, 0, play.Width, play.Height * 2 / 5);
        Assert.True(Region.Share(run["open"], panel, IsConsoleDark) > 0.5, "the console's dark panel is not over the top of the screen while open");
        Assert.True(Region.Share(run["after"], panel, IsConsoleDark) < 0.3, "the console's panel is still shown after the second backquote");
        // Both shots are taken with the console closed, so the panel itself cannot account for the
        // changed pixels.
        var changed = Region.Changed(run["before"], run["after"], credits.Bounds);
        Assert.True(changed > 0.05, $"the HUD's credits look the same after the command ({changed:P1} of the text changed)");
    }

    [Fact]
    public void Without_dev_the_backquote_and_the_typed_command_do_nothing()
    {
        var play = new ScriptedPlay(Data);
        play.Type("`", 100);
        play.Type(AddCredits + "\n", 110);
        play.Shot("typed", 120);
        var run = play.Run(130);

        // The limit leaves room for credits earned in play, yet lies far below the 10^30 the
        // command would add.
        Assert.True(run.Summary.Credits < BigInteger.Pow(10, 6), $"the profile has {run.Summary.Credits} credits: the command ran without --dev");
        Assert.DoesNotContain("[console]", File.ReadAllText(Path.Combine(Data, "logs", "borvale.log")), StringComparison.Ordinal);
        Assert.True(Region.Share(run["typed"], new UIClip(0, 0, play.Width, play.Height * 2 / 5), IsConsoleDark) < 0.3, "a dark panel covers the top of the screen without --dev");
    }

    /// <summary>The console panel's near-black blue over the game.</summary>
    private static bool IsConsoleDark((byte R, byte G, byte B) p) => p.R < 45 && p.G < 45 && p.B < 50;
}

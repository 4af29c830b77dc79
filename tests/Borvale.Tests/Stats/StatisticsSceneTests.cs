/*
 * Checks the statistics against the real scene rather than hand-raised events. Fans are pushed
 * over the revenue line, frames are run with and without a pause, and the open window is watched
 * for allocations while its figures change. The record returned by Read is updated in place, so
 * the tests keep one reference and read its fields again after stepping.
 */
using Borvale.Tests.Scene;
using Borvale.Windows;

namespace Borvale.Tests.Stats;

/// <summary>The shipped game playing: fans paid and real play time counted, nothing while paused, and an open statistics window that allocates nothing.</summary>
public sealed class StatisticsSceneTests : ShippedScene
{
    private const int Frames = 1200;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Every_fan_paid_is_counted_as_passed_with_its_pay_as_earned(int count)
    {
        Freeze();
        var record = Game.Statistics.Read();
        var passed = record.fansPassed;
        var earned = record.creditsEarned.Value;
        var credits = Credits;

        AddFansBehindLine(Roads[0], count);
        Host.Step(30);

        Assert.Equal(passed + count, record.fansPassed);
        // The credits go through a new Read, because payouts are summed apart and folded into the
        // figure, whereas the count of fans is current on the record already held.
        Assert.Equal(Credits - credits, Game.Statistics.Read().creditsEarned.Value - earned);
    }

    [Fact]
    public void Play_time_follows_the_frames_and_stops_while_the_game_is_paused()
    {
        var record = Game.Statistics.Read();
        var start = record.secondsPlayed;

        Host.Step(60);
        var played = record.secondsPlayed - start;
        Host.Pause();
        Host.Step(120);
        var whilePaused = record.secondsPlayed - start - played;
        Host.Resume();
        Host.Step(60);

        Assert.Equal(60 * Host.FrameDelta, played, 3);
        Assert.Equal(0, whilePaused);
        // Asks for 50 of the 60 frames, which leaves room for a few that a resume may take.
        Assert.True(record.secondsPlayed - start > played + (50 * Host.FrameDelta), "play time did not go on after the resume");
    }

    [Fact]
    public void Frames_with_the_statistics_window_open_while_its_figures_change_allocate_nothing()
    {
        Game.Profile.AddCredits(1_000_000_000);
        Game.Main.WindowsManager.Show<StatisticsWindow>();
        Scene.speed = 40;
        var first = Roads[0];
        Assert.True(Host.StepUntil(() => Roads[0] != first, 600), "no road was recycled while warming up");
        // Three rounds of 400 frames, each opened by a key press, so the window and the tap path
        // have done their first-time work before anything is measured.
        for (var i = 0; i < Frames; i += 400)
        {
            Host.PressKey(Engine.Inputs.Key.Space);
            Host.Step(400);
        }

        var window = Game.Main.WindowsManager.GetWindow<StatisticsWindow>()!;
        Assert.True(window.IsShown);
        var played = window.SceneObject.Find("Card/Panel/TimePlayed/Value")!.GetComponent<Engine.UI.TextField>()!;
        var fans = window.SceneObject.Find("Card/Panel/FansPassed/Value")!.GetComponent<Engine.UI.TextField>()!;

        // The versions show whether the texts really changed while measuring; a window that stood
        // still would allocate nothing and prove nothing.
        var playedVersion = played.ContentVersion;
        var fansVersion = fans.ContentVersion;
        var allocatingFrames = new List<string>();
        for (var i = 0; i < Frames; i++)
        {
            if (i % 400 == 0)
            {
                Host.PressKey(Engine.Inputs.Key.Space);
            }

            // Read after the key press, so the cost of feeding in the input is left out and only
            // the frame itself counts.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > 0)
            {
                allocatingFrames.Add($"frame {i}: {allocated} B");
            }
        }

        Assert.True(played.ContentVersion - playedVersion >= 10, "the time played did not change on screen");
        Assert.True(fans.ContentVersion > fansVersion, "the fans passed did not change on screen");
        Assert.True(allocatingFrames.Count == 0, string.Join(", ", allocatingFrames));
    }
}

/*
 * Measures the bytes allocated on the test's thread by each single frame of the running game and
 * demands zero. Each test first warms the scene up, until a road has been recycled and a further
 * run of frames has passed, so that one-time allocations fall outside the measured loop. The loop
 * then reads the thread's counter right before and after Host.Step; the test's own strings and
 * lists are made outside that pair. Each test also counts the changes on screen, because frames in
 * which nothing happens would prove nothing.
 */
using Borvale.Tests.Scene;
using Borvale.UIElements;
using Borvale.Windows;
using Velmar.Core;
using Velmar.ServerTime;

namespace Borvale.Tests.Hud;

/// <summary>The shipped game with its HUD: changing amounts and a booster offer that comes and goes allocate nothing.</summary>
public sealed class HudAllocationTests : ShippedScene
{
    /// <summary>
    /// Length of the warm-up and of the measured run alike.
    /// </summary>
    private const int Frames = 1200;

    [Fact]
    public void Frames_in_which_the_booster_offer_cycles_allocate_nothing()
    {
        // The booster templates are shared assets that outlive this boot, so their durations are put back afterwards.
        var boosters = Game.Settings.boosters.tempBoosters.Select(link => link.Value!).ToArray();
        var durations = boosters.Select(booster => booster.buttonShowDuration).ToArray();
        try
        {
            foreach (var booster in boosters)
            {
                // A short showing time makes the offer come and go several times within the
                // measured frames.
                booster.buttonShowDuration = 0.5f;
            }

            PlayWhileTheOfferCycles();
        }
        finally
        {
            for (var i = 0; i < boosters.Length; i++)
            {
                boosters[i].buttonShowDuration = durations[i];
            }
        }
    }

    private void PlayWhileTheOfferCycles()
    {

        // Credits whose display no payout here changes, and the scene warmed up as in the steady play test.
        Game.Profile.AddCredits(1_000_000_000);
        // Looked up before measuring, so that the search is not charged to a frame.
        var offer = Game.Main.WindowsManager.GetWindow<MainHud>()!.SceneObject.Find("Boosters/Temp")!.GetComponent<TempBoosterButton>()!;
        Scene.speed = 40;
        var first = Roads[0];
        // The first road being a different one means that the scene has gone through its recycling
        // at least once.
        Assert.True(Host.StepUntil(() => Roads[0] != first, 600), "no road was recycled while warming up");
        // A whole unmeasured run lets the offer cycle before counting starts.
        Host.Step(Frames);

        var shown = offer.SceneObject.ActiveSelf;
        var changes = 0;
        var allocatingFrames = new List<string>();
        for (var i = 0; i < Frames; i++)
        {
            // The counter covers the current thread only, so allocations made on other threads are
            // not seen.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > 0)
            {
                allocatingFrames.Add($"frame {i}: {allocated} B");
            }

            if (offer.SceneObject.ActiveSelf != shown)
            {
                shown = !shown;
                changes++;
            }
        }

        // Four changes are two full rounds of the offer going and coming back.
        Assert.True(changes >= 4, $"the offer came and went only {changes} times");
        Assert.True(allocatingFrames.Count == 0, string.Join(", ", allocatingFrames));
    }

    [Fact]
    public void Frames_in_which_a_long_booster_counts_down_on_its_upgrade_card_allocate_nothing()
    {
        var serverTime = (ServerTimeManager)Game.Main.ServerTime;
        // The clock belongs to the shared time manager, so it is put back even when the test
        // fails.
        var previousClock = serverTime.Clock;
        var clock = new TestClock();
        serverTime.Clock = clock;
        try
        {
            PlayWhileALongBoosterCountsDown(clock);
        }
        finally
        {
            serverTime.Clock = previousClock;
        }
    }

    private void PlayWhileALongBoosterCountsDown(TestClock clock)
    {
        // Three hours left, so every second the badge shows is one it has not shown before.
        var booster = Game.Settings.boosters.tempBoosters.Select(link => link.Value!).First(b => b.target == BoosterTargetType.Speed);
        // The end is an absolute server time in seconds: now plus 3 * 3600 = 10,800.
        Game.Boosters.AddBooster(new BoosterInstance(booster, Game.Main.ServerTime.Now.Value + (3 * 3600)));

        // Warmed up as in the steady play test, with the clock moving.
        Scene.speed = 40;
        var first = Roads[0];
        Assert.True(Host.StepUntil(() => Roads[0] != first, 600), "no road was recycled while warming up");
        for (var i = 0; i < Frames; i++)
        {
            // The test clock is moved by one frame's length before every step, keeping server time
            // in pace with the scene.
            clock.AdvanceSeconds(Host.FrameDelta);
            Host.Step();
        }

        var badges = new List<BoosterStatus>();
        // Only active badges are collected, which is why this waits until the booster has been
        // running.
        Game.Main.WindowsManager.GetWindow<MainHud>()!.SceneObject.GetComponentsInChildren(badges, includeInactive: false);
        var texts = new List<Engine.UI.TextField>();
        foreach (var badge in badges)
        {
            badge.SceneObject.GetComponentsInChildren(texts, includeInactive: false);
        }

        Assert.NotEmpty(texts);
        var shown = new HashSet<string>();
        var allocatingFrames = new List<string>();
        for (var i = 0; i < Frames; i++)
        {
            clock.AdvanceSeconds(Host.FrameDelta);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > 0)
            {
                allocatingFrames.Add($"frame {i}: {allocated} B");
            }

            // Building the joined text allocates, so it comes after the frame has been measured.
            shown.Add(string.Join(" ", texts.Select(field => field.Characters.ToString())));
        }

        // The run lasts Frames * FrameDelta seconds, and a text per second is expected with a
        // quarter allowed off. At 60 frames a second, 1200 frames are 20 seconds and at least 15
        // different texts are needed.
        Assert.True(shown.Count >= Frames * Host.FrameDelta * 0.75, $"the badge showed only {shown.Count} texts");
        Assert.True(allocatingFrames.Count == 0, string.Join(", ", allocatingFrames));
    }

    [Fact]
    public void Frames_in_which_the_credits_the_revenue_and_the_gauge_change_allocate_nothing()
    {
        var hud = Game.Main.WindowsManager.GetWindow<MainHud>()!.SceneObject;
        var credits = hud.Find("Top/Credits")!.GetComponent<Engine.UI.TextField>()!;
        var revenue = hud.Find("Top/Revenue")!.GetComponent<Engine.UI.TextField>()!;
        Scene.speed = 40;
        var first = Roads[0];
        Assert.True(Host.StepUntil(() => Roads[0] != first, 600), "no road was recycled while warming up");
        // Three rounds of a key press and 400 frames, the same rhythm as the measured loop, so the
        // first tap's costs are paid here.
        for (var i = 0; i < Frames; i += 400)
        {
            Host.PressKey(Engine.Inputs.Key.Space);
            Host.Step(400);
        }

        // The first four-digit amount shown in a process makes the runtime's comparer for the memo's keys; the run
        // passes a thousand, so that one-time cost is paid here.
        Span<char> warmUp = stackalloc char[32];
        Assert.True(new BigNumber(1234).TryFormatPretty(warmUp, out _));

        var creditsChanges = 0;
        var revenueChanges = 0;
        var shownCredits = credits.Characters.ToString();
        var shownRevenue = revenue.Characters.ToString();
        var allocatingFrames = new List<string>();
        for (var i = 0; i < Frames; i++)
        {
            // Taps speed the carrier up, so the revenue and the gauge move as well as the credits.
            if (i % 400 == 0)
            {
                Host.PressKey(Engine.Inputs.Key.Space);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > 0)
            {
                allocatingFrames.Add($"frame {i}: {allocated} B c={credits.Characters.ToString()} r={revenue.Characters.ToString()}");
            }

            // The characters are compared in place, and a new string is made only when the text
            // has changed.
            if (!credits.Characters.SequenceEqual(shownCredits))
            {
                creditsChanges++;
                shownCredits = credits.Characters.ToString();
            }

            if (!revenue.Characters.SequenceEqual(shownRevenue))
            {
                revenueChanges++;
                shownRevenue = revenue.Characters.ToString();
            }
        }

        // Credits change with ordinary play, while the revenue moves mainly with the three taps,
        // at frames 0, 400 and 800, so far fewer changes are asked of it.
        Assert.True(creditsChanges >= 10, $"the credits text changed only {creditsChanges} times");
        Assert.True(revenueChanges >= 2, $"the revenue text changed only {revenueChanges} times");
        Assert.True(allocatingFrames.Count == 0, string.Join(", ", allocatingFrames));
    }
}

/*
 * Places fans behind the payout line of a road in the shipped scene, steps the host frame by frame
 * and checks what follows: the credits added, the fans leaving the road's queue, the pop texts and
 * the vibrations. Every test calls Freeze first and reads Revenue or Credits before the step that
 * pays, so the expected sums rest on the state before the crossing. ShownTexts picks out the pop
 * texts on show and is asked again after each step.
 */
using Velmar.Core;

namespace Borvale.Tests.Scene;

public sealed class RevenueTests : ShippedScene
{
    public static TheoryData<int, int> CrossingFans => new()
    {
        // road index, fans crossing in the same frame
        { 0, 1 },
        { 0, 2 },
        { 1, 3 },
        { 2, 2 },
    };

    [Theory]
    [MemberData(nameof(CrossingFans))]
    public void Every_fan_that_crossed_on_any_road_is_paid_exactly_once(int roadIndex, int count)
    {
        Freeze();
        var before = Credits;
        var revenue = Revenue;
        var fans = AddFansBehindLine(Roads[roadIndex], count);
        Host.Step();

        Assert.Equal(before + (revenue * count), Credits);
        // None of the added fans may still be queued; one left there could be paid again, which
        // the 30 further frames below would reveal.
        Assert.DoesNotContain(Roads[roadIndex].FanQueue, fans.Contains);
        Host.Step(30);
        Assert.Equal(before + (revenue * count), Credits);
    }

    [Fact]
    public void A_fan_placed_behind_the_line_is_passed_without_pay_or_text()
    {
        Freeze();
        var before = Credits;
        var fan = AddFansBehindLine(Roads[0], 1)[0];
        // Marks the fan as already paid before the step, so it must leave the queue without adding
        // credits.
        fan.RevenueGenerated = true;
        Host.Step();

        Assert.Equal(before, Credits);
        Assert.Empty(ShownTexts());
        Assert.DoesNotContain(fan, Roads[0].FanQueue);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-1, 2)]
    public void Above_fans_per_sector_a_fan_pays_double(int fansPerSectorOverFans, int multiplier)
    {
        Freeze();
        // Sets the limit relative to the current number: with 10 fans a limit of 10 still pays
        // single, and a limit of 9 pays double.
        Game.Settings.simulation.fansPerSector = Game.Simulation.Fans + fansPerSectorOverFans;
        var before = Credits;
        var revenue = Revenue;
        AddFansBehindLine(Roads[0], 1);
        Host.Step();

        Assert.Equal(before + (revenue * multiplier), Credits);
    }

    /// <remarks>The shipped scene pops a text at most every quarter second: the payouts after the first come within it.</remarks>
    [Theory]
    [InlineData(true, new[] { 1, 1, 1, 1 }, new[] { 1, 1, 1, 2 })]
    [InlineData(false, new[] { 1, 1, 1, 1 }, new[] { 0, 0, 0, 0 })]
    public void Texts_and_vibrations_keep_their_rates(bool vibration, int[] texts, int[] vibrations)
    {
        Freeze();
        Game.Profile.SetVibrationEnabled(vibration);
        Engine.Device.Vibrator.Reset();

        // Payments at frames 0 (three fans), 1, 4 and 7, one frame being 1/60 s.
        int[] framesBefore = [0, 1, 3, 3];
        int[] fanCounts = [3, 1, 1, 1];
        for (var i = 0; i < framesBefore.Length; i++)
        {
            // The paying step below counts as the last frame of the gap, so a gap of 3 takes two
            // idle steps first: after frame 1 come 2 and 3, and the payment falls on 4.
            if (framesBefore[i] > 1)
            {
                Host.Step(framesBefore[i] - 1);
            }

            AddFansBehindLine(Roads[1], fanCounts[i]);
            Host.Step();

            // Frame 7 is about 0.12 s after the first pop, still inside the quarter second, so the
            // text count stays at 1 in every round.
            Assert.Equal(texts[i], ShownTexts().Count);
            // With vibration on, the three fans of frame 0 give one call, frames 1 and 4 add none,
            // and frame 7 brings the second.
            Assert.Equal(vibrations[i], Engine.Device.Vibrator.CallCount);
        }
    }

    [Fact]
    public void Fans_paid_together_and_those_passed_over_since_the_last_pop_show_as_one_text_with_their_count()
    {
        Freeze();
        var revenue = Revenue.ToPrettyString();
        AddFansBehindLine(Roads[1], 3);
        Host.Step();
        Assert.Equal(revenue + " ×3", Assert.Single(ShownTexts()).text?.Text);

        AddFansBehindLine(Roads[1], 2);
        Host.Step();
        Assert.Single(ShownTexts());

        // Past the rate the next payout pops one text for itself and the two passed over.
        Host.Step(20);
        // This payout comes 22 frames after the first pop, about 0.37 s. Its own fan and the two
        // passed over make ×3, and the first text is still on show, hence two in all.
        AddFansBehindLine(Roads[1], 1);
        Host.Step();
        Assert.Contains(ShownTexts(), text => text.text?.Text == revenue + " ×3");
        Assert.Equal(2, ShownTexts().Count);
    }

    [Fact]
    public void A_paying_fans_pop_shows_the_revenue_over_its_rising_point()
    {
        Freeze();
        var expected = Revenue.ToPrettyString();
        AddFansBehindLine(Roads[0], 1);
        Host.Step();
        var pop = Assert.Single(ShownTexts());
        // Lets the text rise for a few frames, so the check below covers an anchor that follows
        // the moving point and not just its starting place.
        Host.Step(3);

        Assert.Equal(expected, pop.text?.Text);
        Assert.Equal(expected, pop.shadow?.Text);
        var anchor = pop.screenAnchor!;
        var canvas = anchor.SceneObject.GetComponentInParent<Engine.UI.Canvas>()!;
        var screen = Engine.Render.Camera.Main!.WorldToScreenPoint(pop.Node.Position);
        // The vertical axis is turned over and pixels become canvas units: on a screen 1000 high
        // at scale 2, a point at 300 is expected at 350.
        var expectedAnchor = new System.Numerics.Vector2(screen.X, Engine.Render.Camera.ScreenSize.Y - screen.Y) / canvas.ScaleFactor;
        Assert.InRange(System.Numerics.Vector2.Distance(expectedAnchor, anchor.AnchoredPosition), 0, 0.01f);
    }

    /// <summary>
    /// Texts whose node stands at height 500 or above do not count as shown. The list is a copy of
    /// the moment and does not follow later steps.
    /// </summary>
    private static List<Velmar.Utils.PopText> ShownTexts() => Scene.PopTexts.Where(text => text.Node.Position.Y < 500).ToList();
}

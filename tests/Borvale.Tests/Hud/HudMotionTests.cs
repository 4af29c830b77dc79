/*
 * Checks the HUD's motion formulas as plain static functions, with no game booted: each row gives
 * the inputs and the value expected at that moment.
 */
using System.Numerics;
using Borvale.UIElements;
using Borvale.Windows;

namespace Borvale.Tests.Hud;

/// <summary>The small motions of the HUD: the credits roll-up, the success pop and the flying button's steps.</summary>
public sealed class HudMotionTests
{
    /// <summary>
    /// Halfway in time 175 is reached, three quarters of the rise, so the motion starts fast and
    /// slows down. A time past 1 stays at the target, and a fall from 300 to 200 shows 200 at once.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 0f, 100)]
    [InlineData(100, 200, 0.5f, 175)]
    [InlineData(100, 200, 1f, 200)]
    [InlineData(100, 200, 1.5f, 200)]
    [InlineData(300, 200, 0.5f, 200)]
    public void A_roll_up_eases_from_the_old_credits_to_the_new_and_never_passes_them(long from, long to, float t, long expected) =>
        Assert.Equal(new BigInteger(expected), MainHud.RollUpValue(from, to, t).Value);

    /// <summary>
    /// From 1000, a rise of 100 is a tenth and shows at once, while 300 is above the fifth and
    /// rolls. From zero even a rise of 1 rolls; a fall does not.
    /// </summary>
    [Theory]
    [InlineData(1000, 1100, false)]
    [InlineData(1000, 1300, true)]
    [InlineData(0, 1, true)]
    [InlineData(1000, 900, false)]
    public void Only_a_rise_of_more_than_a_fifth_rolls_up_so_steady_payouts_show_at_once(long from, long to, bool rolls) =>
        Assert.Equal(rolls, MainHud.ShouldRollUp(from, to));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f / 3, 1.2f)]
    [InlineData(1f, 1f)]
    public void A_pop_swells_to_its_peak_a_third_of_the_way_and_ends_at_rest(float t, float expected) =>
        Assert.Equal(expected, PopAnimation.ScaleAt(t, 1.2f), 3);

    /// <summary>
    /// In the second row the target is 5 away and the step is 10, so the button lands on (3, 4) and
    /// not beyond it. In the third the distance is zero, and the result must still be the point
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0, 4, 4, 0)]
    [InlineData(0, 0, 3, 4, 10, 3, 4)]
    [InlineData(5, 5, 5, 5, 1, 5, 5)]
    public void The_flying_button_moves_at_most_its_step_and_stops_on_the_target(float fromX, float fromY, float toX, float toY, float step, float endX, float endY)
    {
        var end = SuperBoosterButton.MoveTowards(new Vector3(fromX, fromY, 0), new Vector3(toX, toY, 0), step);

        Assert.Equal(endX, end.X, 3);
        Assert.Equal(endY, end.Y, 3);
    }
}

/*
 * Covers small animation helpers, the numeric maps and vibration, with no container started. Tests
 * that depend on time step the host, whose frames work out at 60 per second, and compare the
 * result with a pose computed from that rate. Some set the time scale to zero to show that a
 * component runs on unscaled time. The vibrator keeps its calls in static state, so it is reset
 * after each test, and also at the start of the test that counts them.
 */
using System.Numerics;
using Engine.Device;
using Engine.Hosting;
using Engine.Render;
using Engine.Scenes;
using Engine.Timing;
using Velmar.Utils;

namespace Velmar.Tests.Toolkit;

public sealed class SmallAnimationTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose()
    {
        Vibrator.Reset();
        host.Dispose();
    }

    private static ManualAnimator MakeAnimator()
    {
        var door = new SceneObject("Door");
        // The object stays inactive until the states and their names are assigned, so the
        // components are first activated with complete settings.
        door.SetActive(false);
        var animator = door.AddComponent<Animator>();
        animator.states = [new AnimatorState { name = "Open", length = 2 }, new AnimatorState { name = "Close", length = 4 }];
        var manual = door.AddComponent<ManualAnimator>();
        manual.stateNames = ["Open", "Close"];
        door.SetActive(true);
        return manual;
    }

    /// <summary>
    /// Time is limited to 0..0.999 here, so a request for 1 stays just short of the end of the
    /// state. The index overload tested next stops at 0.99 instead.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.999f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    public void Evaluating_by_name_plays_the_state_at_the_normalised_time(float time, float expected)
    {
        var manual = MakeAnimator();

        manual.Evaluate(time, "Close");

        Assert.Equal("Close", manual.anim!.CurrentState);
        Assert.Equal(expected, manual.anim.NormalizedStateTime, 4);
    }

    [Theory]
    [InlineData(1f, 0.99f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    public void Evaluating_by_index_plays_the_state_of_that_identifier_and_takes_the_end_as_0_99(float time, float expected)
    {
        var manual = MakeAnimator();

        manual.Evaluate(time, 0);

        Assert.Equal("Open", manual.anim!.CurrentState);
        Assert.Equal(expected, manual.anim.NormalizedStateTime, 4);
    }

    [Fact]
    public void A_stopped_animator_holds_the_evaluated_pose()
    {
        var manual = MakeAnimator();
        manual.IsAnimating = false;

        manual.Evaluate(0.5f, "Open");
        host.Step(30);

        Assert.False(manual.IsAnimating);
        Assert.Equal(0.5f, manual.anim!.NormalizedStateTime, 4);
        manual.IsAnimating = true;
        // Thirty frames are half a second, a quarter of the 2-second state, so the held 0.5 moves
        // on to 0.75.
        host.Step(30);
        Assert.Equal(0.75f, manual.anim.NormalizedStateTime, 2);
    }

    [Fact]
    public void A_rotator_turns_about_its_forward_axis_on_unscaled_time()
    {
        var rotator = host.Create<Rotator>();
        Time.TimeScale = 0;

        // Fifteen frames are a quarter of a second and give a quarter turn, so the rotator makes
        // one full turn per second: X goes to Y, then to -X.
        host.Step(15);
        var quarter = Vector3.Transform(Vector3.UnitX, rotator.Node.LocalRotation);
        host.Step(15);
        var half = Vector3.Transform(Vector3.UnitX, rotator.Node.LocalRotation);

        Assert.Equal(0, quarter.X, 3);
        Assert.Equal(1, quarter.Y, 3);
        Assert.Equal(-1, half.X, 3);
        Assert.Equal(0, half.Z, 3);
    }

    [Fact]
    public void A_loop_animation_scales_by_its_curve_and_starts_over_each_duration()
    {
        var loop = host.Create<CustomLoopAnimation>();
        loop.curve = EasingCurve.Linear(0, 1, 1, 2);
        loop.duration = 0.5f;
        Time.TimeScale = 0;
        var scales = new List<float>();

        // A duration of 0.5 seconds is 30 frames, so 70 frames hold two restarts, seen below as
        // the two places where the scale drops. Sample 0 is at the curve's start, and sample 15 is
        // halfway, at 1.5.
        for (var i = 0; i < 70; i++)
        {
            host.Step();
            scales.Add(loop.Node.LocalScale.X);
        }

        Assert.Equal(1, scales[0], 4);
        Assert.Equal(1.5f, scales[15], 2);
        Assert.All(scales, s => Assert.InRange(s, 1, 2));
        Assert.Equal(2, scales.Zip(scales.Skip(1)).Count(pair => pair.Second < pair.First));
        Assert.Equal(loop.Node.LocalScale.Y, loop.Node.LocalScale.X);
    }

    [Fact]
    public void Without_a_container_the_bounce_and_the_effect_run_on_their_own_routines()
    {
        var button = host.Create<Velmar.Utils.UI.BounceAnimation>();
        var sparks = new SceneObject("Sparks");
        var fx = sparks.AddComponent<ParticleEffect>();
        fx.duration = 0.2f;
        fx.playOnAwake = false;
        sparks.SetActive(false);
        var effect = host.Create<Effect>();
        effect.fx = fx;
        effect.capacity = 1;

        button.Click();
        effect.Play(Vector3.Zero);
        // The wait outlasts the 0.2-second effect, so with a capacity of 1 the second Play can
        // reuse the only instance, which then stands at the new position.
        host.AdvanceTime(0.3);
        button.Release();
        effect.Play(Vector3.One);
        host.AdvanceTime(0.3);

        Assert.Equal(Vector3.One, button.Node.LocalScale);
        Assert.Equal(1, effect.SceneObject.ChildCount);
        Assert.Equal(Vector3.One, effect.SceneObject.GetChild(0).Node.Position);
    }

    /// <summary>
    /// The input is held to 0..1, so -1 gives the lower end and 2 the upper.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 10f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 10f)]
    public void A_float_map_interpolates_within_its_ends(float t, float expected) =>
        Assert.Equal(expected, new FloatMap(0, 10).Evaluate(t), 4);

    /// <summary>
    /// The first pair of numbers is the input range and the second the output range. An input of 20
    /// lies twice as far along as 10, so it gives 100 + 2 * 100 = 300.
    /// </summary>
    [Theory]
    [InlineData(5f, 150f)]
    [InlineData(20f, 300f)]
    [InlineData(-5f, 50f)]
    [InlineData(0f, 100f)]
    public void A_two_range_map_maps_linearly_without_clamping(float t, float expected) =>
        Assert.Equal(expected, new FloatMap2(0, 10, 100, 200).Evaluate(t), 4);

    [Fact]
    public void Vibration_reaches_the_device_vibrator()
    {
        Vibrator.Reset();

        Vibration.Vibrate(10);
        Vibration.Vibrate([0, 100, 50, 100], -1);

        Assert.Equal(2, Vibrator.CallCount);
        // Calls are indexed from the newest, so the single 10 ms vibration, made first, is at 1.
        Assert.Equal(10, Vibrator.GetCall(1).Milliseconds);
        // The expected 200 is the sum of the two 100 entries, without the 0 and the 50; 4 is the
        // pattern's length and -1 the repeat argument. The time is copied from the recorded call
        // because the test cannot know it beforehand.
        Assert.Equal(new VibratorCall(Vibrator.GetCall(0).Realtime, 200, 4, -1), Vibrator.GetCall(0));
    }
}

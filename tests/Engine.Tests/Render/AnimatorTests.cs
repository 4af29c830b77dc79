/*
 * Checks how Animator turns parameters, states and time into the pose of a scene part. Model
 * builds a root with one leg, attaches the given motions and runs a first frame; the tests then
 * advance the host and measure the leg. Angle reads a turn back from its rotation. Frequencies and
 * times are mostly chosen so that a motion is near its peak when measured, with tolerances wide
 * enough for a frame more or less.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Render;
using Engine.Scenes;

namespace Engine.Tests.Render;

public class AnimatorTests
{
    /// <summary>
    /// Motions that name no part get the leg. The leg sits at (0, 1, 0) so that a motion which
    /// overwrites the authored position, instead of adding to it, shows up. All setup comes before
    /// the first step.
    /// </summary>
    private static (Animator Animator, SceneObject Part) Model(TestHost host, params AnimatorMotion[] motions)
    {
        var root = new SceneObject("Model");
        var part = new SceneObject("Leg");
        part.SetParent(root);
        part.Node.LocalPosition = new Vector3(0, 1, 0);
        foreach (var motion in motions)
        {
            motion.part ??= part;
        }

        var animator = root.AddComponent<Animator>();
        animator.parameters =
        [
            new AnimatorParameter { name = "Speed", kind = AnimatorParameterKind.Float, value = 1 },
            new AnimatorParameter { name = "Active", kind = AnimatorParameterKind.Bool },
            new AnimatorParameter { name = "Jump", kind = AnimatorParameterKind.Trigger },
        ];
        animator.motions = motions;
        animator.states = [new AnimatorState { name = "Wave", length = 2 }];
        host.Step();
        return (animator, part);
    }

    [Fact]
    public void Parameter_identifiers_are_stable_and_unknown_ones_warn_once()
    {
        using var host = new TestHost();
        var (animator, _) = Model(host);
        using var capture = new LogCapture();

        animator.SetFloat(Animator.ParameterId("Speed"), 2.5f);
        animator.SetBool("Active", true);
        // Both calls use the same unknown name, and together they may log only one warning.
        animator.SetFloat("Missing", 1);
        animator.SetFloat("Missing", 2);

        // The copy is a different string object, so the identifier must depend on the characters
        // and not on the reference.
        Assert.Equal(Animator.ParameterId("Speed"), Animator.ParameterId(new string("Speed".ToCharArray())));
        Assert.Equal(2.5f, animator.GetFloat("Speed"));
        Assert.True(animator.GetBool(Animator.ParameterId("Active")));
        Assert.Single(capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_walk_cycle_swings_the_part_at_a_speed_set_by_its_parameter()
    {
        using var host = new TestHost();
        var (animator, leg) = Model(host, new AnimatorMotion { kind = MotionKind.WalkCycle, amplitude = 30, frequency = 1, speedParameter = "Speed" });

        // At one cycle per second a quarter second is a quarter cycle, where the swing peaks at
        // its amplitude of 30 degrees.
        host.AdvanceTime(0.25);
        var swing = Angle(leg);
        // Speed zero freezes the cycle where it is; the leg must stay at 30 degrees and not fall
        // back to rest.
        animator.SetFloat("Speed", 0);
        host.AdvanceTime(0.5);

        Assert.Equal(30, swing, 0);
        Assert.Equal(30, Angle(leg), 0);
        Assert.Equal(new Vector3(0, 1, 0), leg.Node.LocalPosition);
    }

    [Fact]
    public void A_bob_moves_the_part_from_its_authored_place_and_a_weight_of_zero_stills_it()
    {
        using var host = new TestHost();
        var (animator, leg) = Model(host, new AnimatorMotion { kind = MotionKind.Bob, amplitude = 0.5f, frequency = 1, weightParameter = "Active" });

        host.AdvanceTime(0.25);
        // Active is still false, which counts as weight zero, so the height stays at the authored
        // 1.
        Assert.Equal(1, leg.Node.LocalPosition.Y, 3);
        // The cycle has run on under zero weight: one frame later it is near its peak, about 1 +
        // 0.5. A cycle starting only now would barely have left 1.
        animator.SetBool("Active", true);
        host.Step();

        Assert.True(leg.Node.LocalPosition.Y > 1.4f);
    }

    [Fact]
    public void A_trigger_plays_its_motion_once_and_is_cleared()
    {
        using var host = new TestHost();
        var (animator, leg) = Model(host, new AnimatorMotion { kind = MotionKind.Spin, frequency = 2, trigger = "Jump" });

        host.AdvanceTime(0.2);
        Assert.Equal(0, Angle(leg, Vector3.UnitY), 1);
        animator.SetTrigger("Jump");
        // The step that starts the motion also uses up the trigger.
        host.Step();
        Assert.False(animator.GetBool("Jump"));
        // Two turns a second make 72 degrees in 0.1 second, plus 12 for a frame of 1/60 second. A
        // single turn lasts half a second, so after one more second the part is back at zero.
        host.AdvanceTime(0.1);
        var turning = Angle(leg, Vector3.UnitY);
        host.AdvanceTime(1);

        Assert.InRange(turning, 30, 180);
        Assert.Equal(0, Angle(leg, Vector3.UnitY), 1);
    }

    [Fact]
    public void Playing_a_state_poses_its_motions_at_once_even_while_disabled()
    {
        using var host = new TestHost();
        var (animator, leg) = Model(host, new AnimatorMotion { kind = MotionKind.Sway, amplitude = 20, frequency = 0.5f, state = "Wave" });
        animator.Enabled = false;

        // A quarter of the two second state is 0.5 second, and at half a cycle per second that is
        // a quarter cycle, the peak of 20 degrees. Play must set the pose itself, because a
        // disabled animator gets no updates.
        animator.Play("Wave", 0.25f);

        Assert.Equal("Wave", animator.CurrentState);
        Assert.Equal(0.25f, animator.NormalizedStateTime, 3);
        Assert.Equal(20, Angle(leg, Vector3.UnitZ), 0);
        host.AdvanceTime(0.5);
        Assert.Equal(20, Angle(leg, Vector3.UnitZ), 0);
    }

    /// <summary>The part's turn about <paramref name="axis"/> (x when not given), in degrees.</summary>
    private static float Angle(SceneObject part, Vector3? axis = null)
    {
        // A unit quaternion holds the axis times the sine of half the angle, with the cosine in W.
        // Atan2 recovers the signed half angle: 30 degrees about x gives X = 0.259 and W = 0.966,
        // and doubling 15 returns 30.
        var q = part.Node.LocalRotation;
        var around = axis ?? Vector3.UnitX;
        var projection = Vector3.Dot(new Vector3(q.X, q.Y, q.Z), around);
        return float.RadiansToDegrees(2 * MathF.Atan2(projection, q.W));
    }
}

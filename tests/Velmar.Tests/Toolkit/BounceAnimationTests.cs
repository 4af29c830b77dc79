/*
 * Checks the press and release animation of BounceAnimation, first by direct calls and then
 * through the two components that drive it, ButtonClickBounce for interface controls and
 * Physics2DButton for scene objects. A test presses, steps the host until the shrink is over,
 * releases and steps again until the scale is back at its start value. CurrentAnimation is the
 * handle the tests compare to tell whether a call started another routine. Twelve steps are enough
 * for either animation to finish, so shorter counts catch one midway.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Velmar.Core;
using Velmar.Utils;
using Velmar.Utils.UI;
using static TestSupport.UIBuilder;

namespace Velmar.Tests.Toolkit;

public sealed class BounceAnimationTests : ToolkitTest
{
    [Fact]
    public void A_press_shrinks_towards_the_pressed_scale_and_a_release_springs_back_exactly_even_with_game_time_stopped()
    {
        var sceneObject = new SceneObject("Button");
        sceneObject.Node.LocalScale = new Vector3(2);
        var button = sceneObject.AddComponent<BounceAnimation>();
        // With game time stopped, the scale can change only if the animation runs on unscaled
        // time.
        Time.TimeScale = 0;

        button.Click();
        var pressed = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            Host.Step();
            pressed.Add(button.Node.LocalScale.X);
        }

        // Sorting must change nothing, so the scale never grows during the press. Equal neighbours
        // are allowed, as the animation may end before the twelfth step.
        Assert.Equal(pressed.OrderDescending(), pressed);
        // The pressed scale is relative to the start scale: 0.9 of 2 is 1.8. The press only has to
        // come close to it, while the release below must end on exactly 2.
        Assert.InRange(pressed[^1], 1.8f, 1.83f);
        Assert.False(button.CurrentAnimation.IsRunning);

        button.Release();
        Host.Step(5);
        Assert.InRange(button.Node.LocalScale.X, 1.85f, 1.99f);
        Host.Step(6);
        Assert.Equal(new Vector3(2), button.Node.LocalScale);
    }

    [Fact]
    public void Releasing_a_control_that_was_never_pressed_does_not_bounce()
    {
        var button = Host.Create<BounceAnimation>();
        // The scale is changed after the component was created, so a release that wrote back some
        // earlier start scale would show up as a value other than 0.5.
        button.Node.LocalScale = new Vector3(0.5f);
        Host.Step();

        button.Release();
        Host.Step(3);

        Assert.False(button.CurrentAnimation.IsValid);
        Assert.Equal(new Vector3(0.5f), button.Node.LocalScale);
    }

    [Fact]
    public void A_second_release_after_one_press_bounces_only_once()
    {
        var button = Host.Create<BounceAnimation>();
        button.Click();
        Host.Step(12);

        button.Release();
        var bounce = button.CurrentAnimation;
        button.Release();

        // Equal handles show that the second release started no new routine, since the first one
        // had used up the press.
        Assert.Equal(bounce, button.CurrentAnimation);
    }

    [Fact]
    public void A_quick_release_runs_both_routines_and_the_later_one_ends_at_the_start_scale()
    {
        var button = Host.Create<BounceAnimation>();
        button.Click();
        var press = button.CurrentAnimation;
        Host.Step(2);

        button.Release();
        Host.Step();
        // Three steps in, the press is still shrinking, so the release did not stop it and both
        // routines write the scale. The bounce started later and ends later, so its last write
        // decides the final scale.
        Assert.True(press.IsRunning);
        Host.Step(12);

        Assert.Equal(Vector3.One, button.Node.LocalScale);
    }

    [Fact]
    public void A_press_plays_the_click_sound_once_as_an_effect_at_full_volume()
    {
        File.WriteAllBytes(Path.Combine(Host.ResourcesRoot, "Click.wav"), SilentWav.Bytes());
        // This one has no click sound assigned, so the single entry expected below also shows that
        // pressing it plays nothing.
        var silent = Host.Create<BounceAnimation>();
        var button = Host.Create<BounceAnimation>();
        button.clickSound = Link.Create<AudioClipLink>("Click");

        silent.Click();
        button.Click();

        var played = Assert.Single(Sound.Played);
        Assert.Equal("Click", played.Clip!.Name);
        Assert.Equal(SoundType.SFX, played.Type);
        Assert.Equal(1f, played.Volume);
    }

    [Fact]
    public void An_interface_control_presses_on_pointer_down_and_bounces_on_release_or_when_the_pointer_leaves()
    {
        var canvas = Canvas();
        var control = Rect(canvas, "Control", Vector2.Zero, new Vector2(200, 200));
        control.AddComponent<ButtonClickBounce>();
        // Only ButtonClickBounce was added, so the BounceAnimation found here came with it.
        var bounce = control.GetComponent<BounceAnimation>()!;
        Host.Step();

        Host.Press(Screen(0, 0));
        Host.Step(12);
        Assert.True(control.Node.LocalScale.X < 0.95f);
        Host.Release();
        Host.Step(12);
        Assert.Equal(Vector3.One, control.Node.LocalScale);

        Host.Press(Screen(0, 0));
        Host.Step(3);
        // The control reaches 100 units from its centre, so 400 is well outside, and the move
        // alone must start the bounce back.
        Host.Backend.Move(Screen(400, 400));
        Host.Step();
        var bounceBack = bounce.CurrentAnimation;
        Host.Release();
        Host.Step(12);

        // The pointer's release after leaving must not start a second bounce, so the handle is
        // still the one taken before it.
        Assert.Equal(bounceBack, bounce.CurrentAnimation);
        Assert.Equal(Vector3.One, control.Node.LocalScale);
    }

    [Fact]
    public void A_scene_object_button_registers_once_and_clicks_only_while_interactable()
    {
        var target = new SceneObject("Fan");
        var bounce = target.AddComponent<BounceAnimation>();
        var button = target.AddComponent<Physics2DButton>();
        var clicks = 0;
        void Count() => clicks++;

        button.AddListener(Count);
        // Adding the same listener again registers the button no second time but does keep a
        // second entry, so the one click below counts 2.
        button.AddListener(Count);
        Assert.Same(button, Assert.Single(Events.Registered));
        Assert.Same(target, button.gameObject);

        button.OnPointerDown(Vector3.Zero);
        Host.Step(12);
        Assert.True(target.Node.LocalScale.X < 0.95f);
        button.OnClick(Vector3.Zero);
        Host.Step(12);
        Assert.Equal(2, clicks);
        Assert.Equal(Vector3.One, target.Node.LocalScale);

        // RemoveListener takes off one of the two entries. The click after the button is
        // interactable again therefore adds 1, from 2 to 3.
        button.RemoveListener(Count);
        button.Interactable = false;
        button.OnPointerDown(Vector3.Zero);
        button.OnClick(Vector3.Zero);
        Assert.False(bounce.CurrentAnimation.IsRunning);
        Assert.Equal(2, clicks);

        button.Interactable = true;
        button.OnClick(Vector3.Zero);
        Assert.Equal(3, clicks);
        button.RemoveAllListeners();
        button.OnClick(Vector3.Zero);
        Assert.Equal(3, clicks);
    }
}

/*
 * Follows simulated touches, keys and text from TestHost into the static Input state. Events are
 * queued on the host and become visible at the next step, and one-frame signals such as
 * PointerDown must be gone a step later, so the tests assert between steps.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Inputs;

namespace Engine.Tests.Inputs;

public class InputTests
{
    [Fact]
    public void Tap_presses_in_one_frame_and_releases_in_the_next()
    {
        using var host = new TestHost();
        // A single call spans two frames: the press shows in the first step and the release in the
        // second. The ended touch is still counted there and disappears in the third.
        host.Tap(new Vector2(10, 20));
        host.Step();
        Assert.True(Input.PointerDown);
        Assert.True(Input.PointerHeld);
        Assert.Equal(new Vector2(10, 20), Input.PointerPosition);
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);

        host.Step();
        Assert.False(Input.PointerDown);
        Assert.True(Input.PointerUp);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);

        host.Step();
        Assert.False(Input.PointerUp);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Held_pointer_stays_down_until_released()
    {
        using var host = new TestHost();
        host.Press(new Vector2(1, 1));
        // The press belongs to the first of these frames; by the third the pointer is only held,
        // and the touch is stationary because nothing moved it.
        host.Step(3);
        Assert.True(Input.PointerHeld);
        Assert.False(Input.PointerDown);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        host.Backend.Move(new Vector2(5, 5));
        host.Step();
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        host.Release();
        host.Step();
        Assert.True(Input.PointerUp);
        Assert.False(Input.PointerHeld);
    }

    [Fact]
    public void Back_key_space_and_typed_text_last_one_frame()
    {
        using var host = new TestHost();
        Assert.False(Input.GetKeyDown(Key.Space));
        host.PressBack();
        host.PressKey(Key.Space);
        host.TypeText("héllo");
        host.Step();
        Assert.True(Input.BackKeyDown);
        Assert.True(Input.GetKeyDown(Key.Space));
        // Key and back events must not pass for a pointer press.
        Assert.False(Input.PointerDown);
        // The accented letter checks that typed text is not limited to ASCII.
        Assert.Equal("héllo", Input.TypedCharacters.ToString());
        host.Step();
        Assert.False(Input.BackKeyDown);
        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.True(Input.TypedCharacters.IsEmpty);
    }

    [Fact]
    public void Screen_figures_come_from_the_input_state()
    {
        using var host = new TestHost();
        // Set on the world's own input state and read back through the static class without a step
        // in between.
        host.World.Input.ScreenWidth = 540;
        host.World.Input.ScreenHeight = 960;
        host.World.Input.Dpi = 160;
        Assert.Equal((540, 960, 160f), (Input.ScreenWidth, Input.ScreenHeight, Input.Dpi));
    }
}

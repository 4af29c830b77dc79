/*
 * Covers InputScript, which takes KEY@FRAME and WIDTHxHEIGHT@FRAME texts and replays them by frame
 * number. The parsing tests also check that a refused text leaves the script empty. The replay
 * tests act as a frame loop: BeginFrame, then Apply with the frame number, then the queries on
 * InputState.
 */
using Engine.Inputs;

namespace Engine.Raylib.Tests;

/// <summary>Scripted key presses: what the command line's KEY@FRAME accepts, and the frames the key is down in.</summary>
public sealed class InputScriptTests
{
    /// <summary>
    /// Letter case does not matter, but the name must be one the script knows: ENTER and 0 are well
    /// formed and still refused. Frame 0 is refused because counting starts at one.
    /// </summary>
    [Theory]
    [InlineData("SPACE@3", true)]
    [InlineData("space@3", true)]
    [InlineData("F11@3", true)]
    [InlineData("escape@3", true)]
    [InlineData("ESCAPE@0", false)]
    [InlineData("ENTER@3", false)]
    [InlineData("0@3", false)]
    [InlineData("SPACE@0", false)]
    [InlineData("SPACE", false)]
    [InlineData("@3", false)]
    public void A_key_press_is_a_known_key_at_a_frame_from_one(string text, bool accepted)
    {
        var script = new InputScript();

        Assert.Equal(accepted, script.TryAddKey(text));
        Assert.Equal(!accepted, script.IsEmpty);
    }

    [Fact]
    public void A_scripted_key_is_down_in_its_frame_only_and_leaves_the_pointer_alone()
    {
        var script = new InputScript();
        script.TryAddKey("SPACE@3");
        script.TryAddKey("SPACE@5");
        var input = new InputState();
        var down = new List<int>();

        for (var frame = 1; frame <= 6; frame++)
        {
            // BeginFrame has to come before Apply, so that a press from one frame is not still
            // reported in the next.
            input.BeginFrame();
            // False is expected in all six frames, including 3 and 5 where a key goes down, so the
            // result does not signal a key press.
            Assert.False(script.Apply(frame, input));
            if (input.KeyPressedThisFrame(Key.Space))
            {
                down.Add(frame);
            }
        }

        Assert.Equal([3, 5], down);
        Assert.False(input.PointerPressedThisFrame);
    }

    [Fact]
    public void A_scripted_escape_is_the_back_key_in_its_frame_only()
    {
        var script = new InputScript();
        script.TryAddKey("ESCAPE@2");
        var input = new InputState();
        var back = new List<int>();

        for (var frame = 1; frame <= 3; frame++)
        {
            input.BeginFrame();
            script.Apply(frame, input);
            if (input.BackPressedThisFrame)
            {
                back.Add(frame);
            }
        }

        Assert.Equal([2], back);
    }

    /// <summary>
    /// The x may be in either case, but a comma is no separator. A width of 100 is too small and a
    /// height of 9000 too large.
    /// </summary>
    [Theory]
    [InlineData("600x800@5", true)]
    [InlineData("600X800@5", true)]
    [InlineData("600x800", false)]
    [InlineData("600x800@0", false)]
    [InlineData("100x800@5", false)]
    [InlineData("600x9000@5", false)]
    [InlineData("600,800@5", false)]
    [InlineData("x800@5", false)]
    public void A_resize_is_a_window_size_the_backend_allows_at_a_frame_from_one(string text, bool accepted)
    {
        var script = new InputScript();

        Assert.Equal(accepted, script.TryAddResize(text));
        Assert.Equal(!accepted, script.IsEmpty);
    }

    [Fact]
    public void A_resize_is_due_in_its_frame_only_and_the_last_one_given_for_a_frame_wins()
    {
        var script = new InputScript();
        script.TryAddResize("600x800@4");
        script.TryAddResize("700x900@4");
        script.TryAddResize("400x500@6");

        // The lookup matches the exact frame and does not carry a size forward: frame 5 gives null
        // between the resizes at 4 and 6.
        Assert.Equal([null, null, null, (700, 900), null, (400, 500), null], Enumerable.Range(1, 7).Select(script.ResizeAt));
    }
}

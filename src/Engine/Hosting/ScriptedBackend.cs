using System.Numerics;
using Engine.Inputs;
using Engine.Scenes;

namespace Engine.Hosting;

/// <summary>A headless backend fed by a script: pointer presses, moves and releases, the back key and typed text.</summary>
public sealed class ScriptedBackend : IBackend
{
    private readonly List<Action> thisFrame = [];
    private readonly List<Action> nextFrame = [];
    private InputState? input;
    private Vector2 pointer;
    private bool held;

    /// <summary>Frames drawn so far.</summary>
    public int DrawnFrames { get; private set; }

    /// <summary>Presses the primary pointer at <paramref name="position"/> in the next frame.</summary>
    public void Press(Vector2 position) => Queue(thisFrame, () => SetPointer(position, true));

    /// <summary>Releases the primary pointer in the next frame, where it is now or at <paramref name="position"/>.</summary>
    public void Release(Vector2? position = null) => Queue(thisFrame, () => SetPointer(position ?? pointer, false));

    /// <summary>Moves the primary pointer in the next frame, held or not.</summary>
    public void Move(Vector2 position) => Queue(thisFrame, () => SetPointer(position, held));

    /// <summary>Presses in the next frame and releases in the frame after.</summary>
    public void Tap(Vector2 position)
    {
        Press(position);
        Queue(nextFrame, () => SetPointer(position, false));
    }

    public void PressBack() => Queue(thisFrame, () => input!.PressBack());

    /// <summary>Presses <paramref name="key"/> in the next frame.</summary>
    public void PressKey(Key key) => Queue(thisFrame, () => input!.PressKey(key));

    public void PressKey(EditingKey key) => Queue(thisFrame, () => input!.PressKey(key));

    /// <summary>Types the characters of <paramref name="text"/> in the next frame.</summary>
    public void Type(string text) => Queue(thisFrame, () =>
    {
        foreach (var character in text)
        {
            input!.Type(character);
        }
    });

    public void Scroll(float notches) => Queue(thisFrame, () => input!.Scroll(notches));

    public void Poll(InputState state, ApplicationEvents events)
    {
        input = state;
        if (held)
        {
            state.SetFinger(0, pointer, true);
        }

        foreach (var action in thisFrame)
        {
            action();
        }

        thisFrame.Clear();
        thisFrame.AddRange(nextFrame);
        nextFrame.Clear();
    }

    public void Draw(World world) => DrawnFrames++;

    public void Present()
    {
    }

    private static void Queue(List<Action> frame, Action action) => frame.Add(action);

    private void SetPointer(Vector2 position, bool down)
    {
        pointer = position;
        held = down;
        input!.SetFinger(0, position, down);
    }
}

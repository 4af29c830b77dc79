using System.Numerics;

namespace Engine.Inputs;

/// <summary>
/// Input of the current frame, filled by the backend at the start of each frame. Positions are in pixels with the
/// origin at the top-left corner of the screen; the mouse is touch 0.
/// </summary>
public sealed class InputState
{
    private const int MaxTouches = 10;
    private readonly Touch[] touches = new Touch[MaxTouches];
    private readonly bool[] down = new bool[MaxTouches];
    private readonly char[] typed = new char[64];
    private readonly bool[] keysPressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] editingKeysPressed = new bool[Enum.GetValues<EditingKey>().Length];
    private int touchCount;
    private int typedCount;

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    public float Dpi { get; set; } = 96;

    public int TouchCount => touchCount;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>True while the primary pointer is held.</summary>
    public bool PointerHeld => down[0];

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    public bool BackPressedThisFrame { get; private set; }

    /// <summary>True in the frame <paramref name="key"/> was pressed.</summary>
    public bool KeyPressedThisFrame(Key key) => keysPressed[(int)key];

    /// <summary>True in the frame <paramref name="key"/> was pressed.</summary>
    public bool KeyPressedThisFrame(EditingKey key) => editingKeysPressed[(int)key];

    /// <summary>Characters typed this frame, in order.</summary>
    public ReadOnlySpan<char> TypedCharacters => typed.AsSpan(0, typedCount);

    /// <summary>Vertical wheel movement this frame, in notches.</summary>
    public float ScrollDelta { get; private set; }

    public Touch GetTouch(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)touchCount, nameof(index));
        return touches[index];
    }

    /// <summary>Starts a frame: drops ended touches, makes the rest stationary, clears this-frame flags.</summary>
    public void BeginFrame()
    {
        var write = 0;
        for (var i = 0; i < touchCount; i++)
        {
            if (touches[i].Phase != TouchPhase.Ended)
            {
                touches[write++] = touches[i] with { Phase = TouchPhase.Stationary };
            }
        }

        touchCount = write;
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        BackPressedThisFrame = false;
        Array.Clear(keysPressed);
        Array.Clear(editingKeysPressed);
        typedCount = 0;
        ScrollDelta = 0;
    }

    /// <summary>Reports a finger (0 is the mouse) at a position, held or not; the backend calls it once per frame per finger.</summary>
    public void SetFinger(int fingerId, Vector2 position, bool held)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)fingerId, (uint)MaxTouches, nameof(fingerId));
        var index = IndexOf(fingerId);
        var wasHeld = down[fingerId];
        if (fingerId == 0)
        {
            PointerPosition = position;
            PointerPressedThisFrame |= held && !wasHeld;
            PointerReleasedThisFrame |= !held && wasHeld;
        }

        down[fingerId] = held;
        if (held && index < 0)
        {
            touches[touchCount++] = new Touch(fingerId, position, TouchPhase.Began);
        }
        else if (index >= 0)
        {
            var phase = !held ? TouchPhase.Ended
                : touches[index].Phase == TouchPhase.Began ? TouchPhase.Began
                : touches[index].Position != position ? TouchPhase.Moved : TouchPhase.Stationary;
            touches[index] = new Touch(fingerId, position, phase);
        }
    }

    public void PressBack() => BackPressedThisFrame = true;

    public void PressKey(Key key) => keysPressed[(int)key] = true;

    public void PressKey(EditingKey key) => editingKeysPressed[(int)key] = true;

    public void Type(char character)
    {
        if (typedCount < typed.Length)
        {
            typed[typedCount++] = character;
        }
    }

    public void Scroll(float notches) => ScrollDelta += notches;

    private int IndexOf(int fingerId)
    {
        for (var i = 0; i < touchCount; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                return i;
            }
        }

        return -1;
    }
}

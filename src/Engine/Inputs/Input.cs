using System.Numerics;

namespace Engine.Inputs;

/// <summary>The current world's input of this frame; empty when no world runs.</summary>
public static class Input
{
    private static readonly InputState Empty = new();

    /// <summary>The current world's input; the world sets it when it becomes current or stops being it.</summary>
    internal static InputState? Current { get; set; }

    private static InputState State => Current ?? Empty;

    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>True while the primary pointer (mouse button or first finger) is held.</summary>
    public static bool PointerHeld => State.PointerHeld;

    /// <summary>True in the frame the primary pointer went down.</summary>
    public static bool PointerDown => State.PointerPressedThisFrame;

    /// <summary>True in the frame the primary pointer went up.</summary>
    public static bool PointerUp => State.PointerReleasedThisFrame;

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>True in the frame the back key (Escape) was pressed.</summary>
    public static bool BackKeyDown => State.BackPressedThisFrame;

    /// <summary>
    /// True in the frame <paramref name="key"/> was pressed. While a text input has the focus, space types a character
    /// into it and is not reported as a key press.
    /// </summary>
    public static bool GetKeyDown(Key key) => State.KeyPressedThisFrame(key) && !(key == Key.Space && Typing);

    /// <summary>True in the frame <paramref name="key"/> was pressed.</summary>
    public static bool GetKeyDown(EditingKey key) => State.KeyPressedThisFrame(key);

    public static ReadOnlySpan<char> TypedCharacters => State.TypedCharacters;

    /// <summary>True while a text input has the focus (the interface sets it as the focus moves).</summary>
    public static bool Typing { get; internal set; }

    public static float ScrollDelta => State.ScrollDelta;

    public static int ScreenWidth => State.ScreenWidth;

    public static int ScreenHeight => State.ScreenHeight;

    public static float Dpi => State.Dpi;
}

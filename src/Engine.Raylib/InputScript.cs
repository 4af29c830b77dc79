using System.Globalization;
using System.Numerics;
using Engine.Inputs;

namespace Engine.Raylib;

/// <summary>
/// Input to inject at given frames on top of the real devices, so that tests drive the real program: taps (press at
/// the frame, release at the next), key presses, typed text and window resizes.
/// </summary>
public sealed class InputScript
{
    /// <summary>The name that scripts the back key, which the input reports apart from the other keys.</summary>
    public const string BackKeyName = "ESCAPE";

    private readonly List<(int Frame, Vector2 Position)> taps = [];
    private readonly List<(int Frame, string Text)> typing = [];
    private readonly List<(int Frame, Key Key)> keys = [];
    private readonly List<(int Frame, EditingKey Key)> editingKeys = [];
    private readonly List<(int Frame, int Width, int Height)> resizes = [];
    private readonly List<int> backs = [];

    public bool IsEmpty => taps.Count == 0 && typing.Count == 0 && keys.Count == 0 && editingKeys.Count == 0 && resizes.Count == 0 && backs.Count == 0;

    public void AddTap(int frame, Vector2 position) => taps.Add((frame, position));

    public void AddTyping(int frame, string text) => typing.Add((frame, text));

    public void AddKey(int frame, Key key) => keys.Add((frame, key));

    /// <summary>Parses "X,Y@FRAME" (a tap) into the script; false when the text is not of that form.</summary>
    public bool TryAddTap(string text)
    {
        var at = text.IndexOf('@');
        var comma = text.IndexOf(',');
        if (at < 0 || comma < 0 || comma > at
            || !float.TryParse(text.AsSpan(0, comma), NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(text.AsSpan(comma + 1, at - comma - 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            || !int.TryParse(text.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            return false;
        }

        AddTap(frame, new Vector2(x, y));
        return true;
    }

    /// <summary>Parses "TEXT@FRAME" (typing) into the script; false when the text is not of that form.</summary>
    public bool TryAddTyping(string text)
    {
        var at = text.LastIndexOf('@');
        if (at < 0 || !int.TryParse(text.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            return false;
        }

        AddTyping(frame, text[..at]);
        return true;
    }

    /// <summary>Parses "KEY@FRAME" (a key press, the key named in any case, e.g. SPACE or TAB, or ESCAPE for the back key) into the script; false when the text is not of that form.</summary>
    public bool TryAddKey(string text)
    {
        var at = text.IndexOf('@');
        if (at < 0 || !int.TryParse(text.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            return false;
        }

        var name = text.AsSpan(0, at);
        if (name.Equals(BackKeyName, StringComparison.OrdinalIgnoreCase))
        {
            backs.Add(frame);
            return true;
        }

        if (!char.IsLetter(text[0]))
        {
            return false;
        }

        if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && Enum.IsDefined(key))
        {
            keys.Add((frame, key));
            return true;
        }

        if (Enum.TryParse<EditingKey>(name, ignoreCase: true, out var editingKey) && Enum.IsDefined(editingKey))
        {
            editingKeys.Add((frame, editingKey));
            return true;
        }

        return false;
    }

    /// <summary>
    /// Parses "WIDTHxHEIGHT@FRAME" (the player resizing the window, each side from the smallest window to 8192) into the
    /// script; false when the text is not of that form.
    /// </summary>
    public bool TryAddResize(string text)
    {
        var at = text.IndexOf('@');
        var x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        if (at < 0 || x < 0 || x > at
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(text.AsSpan(x + 1, at - x - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || !int.TryParse(text.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1
            || width < WindowPlacement.MinimumWidth || height < WindowPlacement.MinimumHeight || width > 8192 || height > 8192)
        {
            return false;
        }

        resizes.Add((frame, width, height));
        return true;
    }

    /// <summary>The window size the script asks for in <paramref name="frame"/>, if any (the last one given wins).</summary>
    public (int Width, int Height)? ResizeAt(int frame)
    {
        (int Width, int Height)? size = null;
        foreach (var resize in resizes)
        {
            if (resize.Frame == frame)
            {
                size = (resize.Width, resize.Height);
            }
        }

        return size;
    }

    /// <summary>Applies what is due in <paramref name="frame"/>; true when the script holds the pointer this frame.</summary>
    internal bool Apply(int frame, InputState input)
    {
        var holds = false;
        foreach (var (tapFrame, position) in taps)
        {
            if (tapFrame == frame)
            {
                input.SetFinger(0, position, true);
                holds = true;
            }
            else if (tapFrame + 1 == frame)
            {
                input.SetFinger(0, position, false);
                holds = true;
            }
        }

        foreach (var (keyFrame, key) in keys)
        {
            if (keyFrame == frame)
            {
                input.PressKey(key);
            }
        }

        foreach (var (keyFrame, key) in editingKeys)
        {
            if (keyFrame == frame)
            {
                input.PressKey(key);
            }
        }

        if (backs.Contains(frame))
        {
            input.PressBack();
        }

        foreach (var (typeFrame, text) in typing)
        {
            if (typeFrame == frame)
            {
                foreach (var character in text)
                {
                    input.Type(character);
                }
            }
        }

        return holds;
    }
}

using Engine.Services;

namespace Engine.Raylib;

/// <summary>The desktop clipboard of the open window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string? GetText() => Raylib_cs.Raylib.GetClipboardText_() is { Length: > 0 } text ? text : null;

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text);
}

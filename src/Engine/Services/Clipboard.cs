namespace Engine.Services;

/// <summary>The clipboard the game uses; the backend sets the desktop's, and without one it is kept in memory.</summary>
public static class Clipboard
{
    public static IClipboard Current { get; set; } = new MemoryClipboard();
}

namespace Engine.Services;

/// <summary>The desktop's text clipboard.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or none when it holds no text.</summary>
    string? GetText();

    void SetText(string text);
}

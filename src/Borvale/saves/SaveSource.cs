namespace Borvale.Saves;

/// <summary>Where an import found its text.</summary>
public enum SaveSource
{
    /// <summary>Neither the clipboard nor the save file held a save text.</summary>
    None,
    Clipboard,
    File,
}

namespace Engine.Inputs;

/// <summary>
/// The keys that work on a line being typed rather than on the game: completing it and stepping through what was
/// typed before. (Backspace and enter come as the typed characters '\b' and '\n'.)
/// </summary>
public enum EditingKey
{
    Tab,

    Up,

    Down,
}

namespace Borvale.Saves;

/// <summary>Why a save text was refused, in the order decoding checks.</summary>
public enum SaveTextProblem
{
    None,

    /// <summary>Not a save text of this game at all.</summary>
    Foreign,

    /// <summary>A format version newer than this game reads.</summary>
    Newer,

    /// <summary>Ours, but cut, altered or inflating beyond any real save.</summary>
    Damaged,

    /// <summary>Reads whole, but is not a profile this game can play: unreadable links or impossible values.</summary>
    Senseless,
}

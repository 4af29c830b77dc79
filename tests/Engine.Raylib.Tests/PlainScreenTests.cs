namespace Engine.Raylib.Tests;

/// <summary>How the plain screen wraps its text, measured here at one unit a character.</summary>
public sealed class PlainScreenTests
{
    public static TheoryData<string, float, string[]> Texts => new()
    {
        { "The game stopped", 40f, ["The game stopped"] },
        { "Your last save is safe", 10f, ["Your last", "save is", "safe"] },
        { "a  b   c", 3f, ["a b", "c"] },

        // A path has no spaces: it breaks where the line is full.
        { "/data/crashes/crash.txt", 10f, ["/data/cras", "hes/crash.", "txt"] },
        { "see /data/crashes/x.txt", 8f, ["see", "/data/cr", "ashes/x.", "txt"] },
        { string.Empty, 10f, [] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Lines_break_at_spaces_and_inside_a_word_too_long_for_one_line(string text, float width, string[] expected) =>
        Assert.Equal(expected, PlainScreen.Wrap(text, width, part => part.Length));
}

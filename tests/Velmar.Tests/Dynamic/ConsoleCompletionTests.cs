/*
 * Feeds partly typed console lines to ConsoleCompletion.Complete and checks the line it gives back
 * together with the candidate names. Two roots over a sample and its nested sample supply the
 * names, so both root names and member paths can be completed.
 */
using Velmar.Utils;

namespace Velmar.Tests.Dynamic;

/// <summary>Tab completion of roots and members, and that it never runs a call to find them.</summary>
public sealed class ConsoleCompletionTests
{
    private readonly DynamicSample sample = new() { next = new DynamicSample() };
    private readonly ConsoleEvaluator evaluator = new();

    public ConsoleCompletionTests()
    {
        evaluator.AddRoot("Sample", () => DynamicValue.Of(sample));
        evaluator.AddRoot("Settings", () => DynamicValue.Of(sample.next));
    }

    /// <summary>
    /// Each row holds the typed line, the completed line and the candidates joined by spaces. Names
    /// in the typed case win: "Sample.S" offers Scale and Speed but not slots, while "Sample.cr"
    /// finds Credits because nothing starts with "cr". With several candidates the line grows only
    /// by what they share.
    /// </summary>
    [Theory]
    [InlineData("Sa", "Sample", "Sample")]
    [InlineData("S", "S", "Sample Settings")]
    [InlineData("Sample.Cr", "Sample.Credits", "Credits")]
    [InlineData("Sample.cr", "Sample.Credits", "Credits")]
    [InlineData("Sample.Sp", "Sample.Speed", "Speed")]
    [InlineData("Sample.S", "Sample.S", "Scale Speed")]
    [InlineData("Sample.s", "Sample.slots", "slots")]
    [InlineData("Sample.next.wh", "Sample.next.where", "where")]
    [InlineData("Sample.where.", "Sample.where.", "Equals GetHashCode GetType ToString x y")]
    [InlineData("Sample.Levels[0].Comp", "Sample.Levels[0].CompareTo", "CompareTo")]
    [InlineData("Sample.count = Sample.Spe", "Sample.count = Sample.Speed", "Speed")]
    [InlineData("Sample.Twice(Sample.cou", "Sample.Twice(Sample.count", "count")]
    [InlineData("Sample.Nothing", "Sample.Nothing", "")]
    [InlineData("Sample.missing.x", "Sample.missing.x", "")]
    [InlineData("1.5e", "1.5e", "")]
    public void Tab_completes_as_far_as_the_matching_names_agree(string line, string completed, string candidates)
    {
        var (result, names) = ConsoleCompletion.Complete(line, evaluator);

        Assert.Equal(completed, result);
        Assert.Equal(candidates, string.Join(" ", names));
    }

    [Fact]
    public void The_path_before_the_dot_is_not_evaluated_when_it_calls_a_method()
    {
        var (result, names) = ConsoleCompletion.Complete("Sample.Fail().", evaluator);
        // Fail leaves no trace on the sample, but AddCredits would: had the path been run, Credits
        // would be 105 instead of 100.
        var (afterAssignment, _) = ConsoleCompletion.Complete("Sample.AddCredits(5).", evaluator);

        Assert.Equal("Sample.Fail().", result);
        Assert.Empty(names);
        Assert.Equal("Sample.AddCredits(5).", afterAssignment);
        Assert.Equal(100, (int)sample.Credits.Value);
    }
}
